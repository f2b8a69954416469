using TorqueStrip.Game.Content;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.RaceCraft;

public class StartTreeTests
{
    // Rows: stage, amber 1, 2, 3, green, red.
    [Theory]
    [InlineData(false, 3, false, false, "100000")]   // online, waiting for the other player: only staged
    [InlineData(true, 3, false, false, "110000")]
    [InlineData(true, 2, false, false, "101000")]
    [InlineData(true, 1, false, false, "100100")]
    [InlineData(false, 0, true, false, "100010")]
    [InlineData(true, 2, false, true, "101001")]     // left early: red at once, the count goes on
    [InlineData(false, 0, true, true, "100001")]     // and no green for the jumped lane
    public void Bulbs_follow_the_countdown(bool counting, int countdown, bool started, bool redLight, string expected)
    {
        var lit = new bool[StartTreeLights.Rows];
        StartTree.Lights(lit, counting, countdown, started, redLight);
        Assert.Equal(expected, string.Concat(lit.Select(b => b ? '1' : '0')));
    }

    // The real race: an amber per second of the countdown on the strip's tree and the HUD's, then green; the
    // feet read 0 on the line.
    [Fact]
    public void Tree_lights_in_time_with_the_countdown_and_feet_start_at_zero()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var tree = game.Race.GetComponent<StartTree>()!;
        bool Lit(Image? bulb, int row) => bulb!.color == StartTreeLights.Lit(row);
        bool SceneLit(int row) => tree.PlayerBulbs[row]!.color == StartTreeLights.Lit(row);
        var seen = new List<int>();
        while (true)
        {
            game.Host.Frame();
            if (game.Race.CanDrive) break;
            for (int row = StartTreeLights.Amber1; row < StartTreeLights.Amber1 + 3; row++)
                if (Lit(tree.PlayerHud[row], row) && SceneLit(row) && !seen.Contains(row)) seen.Add(row);
            Assert.False(SceneLit(StartTreeLights.Green));
            Assert.Equal("0 Ft", game.Host.TextOf("Race/Hud/Distance/Feet"));
        }
        Assert.Equal([1, 2, 3], seen);
        Assert.True(SceneLit(StartTreeLights.Green) && Lit(tree.PlayerHud[StartTreeLights.Green], StartTreeLights.Green));
        Assert.True(Lit(tree.OpponentHud[StartTreeLights.Green], StartTreeLights.Green));
        Assert.False(SceneLit(StartTreeLights.Amber1 + 2));
    }
}
