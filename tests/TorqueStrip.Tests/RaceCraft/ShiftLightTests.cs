using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.RaceCraft;

public class ShiftLightTests
{
    // Seven lamps over the 1200 rpm below a 3000 rpm shift point: none below it, filling toward it, all at it.
    [Theory]
    [InlineData(1700f, 0)]
    [InlineData(1800f, 1)]
    [InlineData(2400f, 4)]
    [InlineData(2999f, 6)]
    [InlineData(3000f, 7)]
    [InlineData(4100f, 7)]
    public void Lamps_fill_toward_the_shift_point(float rpm, int lit) =>
        Assert.Equal(lit, Tachometer.LampsLit(rpm, 3000f, 1200f, 7));
}
