using TorqueStrip.Game.Online;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.Online;

public sealed class FastestEtTests
{
    // The floor under believed opponent times must sit below what the fastest real truck runs: the best
    // Pro Diesel, every part at level 5, tuned by the ladder's search, on the strip the game races.
    [Fact]
    public void The_fastest_tuned_truck_runs_slower_than_the_impossible_time()
    {
        var tuned = StripLadder.BestTuning(StripLadder.AtLevel(StripLadder.Stock(16), 5));
        // It is a truck another copy may send, too.
        Assert.Null(PeerTruckCheck.Check(tuned));
        float et = StripLadder.Et(tuned);
        Assert.True(et > OnlineMatchController.FastestPossibleEt, $"a real truck ran {et} s");
        Assert.True(et < 9f, $"the fastest truck should run under 9 s, ran {et}");
    }
}
