using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.RaceCraft;

public class TimeslipTests
{
    // Runs the quick race with the throttle floored `lateBy` seconds after the green, to the results.
    private static (RaceTestHost game, Timeslip slip) Race(float lateBy)
    {
        var game = new RaceTestHost(truckId: 1);
        game.QuickRace();
        var race = game.Race;
        Assert.True(game.Host.RunUntil(() => race.CanDrive, 5f));
        if (lateBy > 0f) game.Seconds(lateBy);
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 40f), "no results");
        game.Host.RunFrames(2);
        return (game, race.Trace.Slip);
    }

    // The slip's ET is the race clock, the marks come in order, the trap matches the speed at the line, and the
    // readout shows the strip's 1148 ft once the truck has crossed.
    [Fact]
    public void Slip_ET_is_the_race_clock_and_its_marks_are_ordered()
    {
        var (game, slip) = Race(0f);
        using (game)
        {
            var p = slip.Player;
            Assert.Equal(game.Race.PlayerTimer, p.Et);
            float last = 0f;
            foreach (float mark in p.Marks)
            {
                Assert.True(mark > last, $"marks out of order: {string.Join(", ", p.Marks)}");
                last = mark;
            }
            Assert.InRange(p.Rt, 0f, 0.3f);
            // The results come 3 s after the player's finish; the opponent's lane is filled if it got there by then.
            if (game.Race.AICarHitFinish) Assert.Equal(game.Race.OpponentTimer, slip.Opponent.Et);
            else Assert.True(float.IsNaN(slip.Opponent.Et) && float.IsNaN(slip.Margin));
            float atLine = game.Race.VehicleRoot!.GetComponent<CarController>()!.MaxSpeed * Tachometer.MphPerMetrePerSecond;
            Assert.InRange(p.Mph, atLine * 0.9f, atLine * 1.02f);
            if (game.Race.AICarHitFinish) Assert.Equal(MathF.Abs(p.Et - slip.Opponent.Et), slip.Margin, 4);
            Assert.Equal("1148 Ft", game.Host.TextOf("Race/Hud/Distance/Feet"));
            Assert.Equal(Timeslip.Format(p.Et), game.Host.TextOf("Race/Results/Timeslip/You5"));
            Assert.Equal(Timeslip.Format(p.Rt), game.Host.TextOf("Race/Results/Timeslip/You0"));
        }
    }

    // Reaction time runs from the green to the truck leaving the line: a late foot shows in it (a gear still to
    // engage included), and the run after it is the same run.
    [Fact]
    public void Reaction_time_counts_from_the_green()
    {
        var (early, quick) = Race(0f);
        early.Dispose();
        var (late, slow) = Race(0.6f);
        late.Dispose();
        Assert.InRange(quick.Player.Rt, 0f, 0.3f);
        Assert.True(slow.Player.Rt >= 0.6f, $"R/T {slow.Player.Rt} for a foot 0.6 s late");
        float rt = slow.Player.Rt - quick.Player.Rt;
        Assert.InRange(slow.Player.Et - quick.Player.Et, rt - 0.1f, rt + 0.1f);
    }

    [Fact]
    public void Best_slip_is_kept_per_truck_and_only_a_faster_finished_run_replaces_it()
    {
        using var game = new RaceTestHost(truckId: 1);
        Assert.Empty(BestSlips.Load()._slips);
        Timeslip Run(int truck, float et, bool red = false) =>
            new() { TruckId = truck, Player = new TimeslipLane { Rt = 0.1f, Et = et, Mph = 90f, RedLight = red } };
        var book = BestSlips.Load();
        Assert.True(book.Offer(Run(1, 18f)));
        Assert.False(book.Offer(Run(1, 18.5f)));
        Assert.False(book.Offer(Run(1, 17f, red: true)));
        Assert.False(book.Offer(new Timeslip { TruckId = 1 }));
        Assert.True(book.Offer(Run(2, 20f)));
        Assert.True(book.Offer(Run(1, 17.5f)));
        PlayerPrefs.Save();
        var read = BestSlips.Load();
        Assert.Equal(17.5f, read.For(1)!.Player.Et);
        Assert.Equal(20f, read.For(2)!.Player.Et);
        Assert.True(float.IsNaN(read.For(1)!.Player.Ft60));
        Assert.Null(read.For(3));
    }

    // A finished race leaves its slip as the truck's best, and the garage shows it.
    [Fact]
    public void A_finished_race_becomes_the_best_slip_the_garage_shows()
    {
        var (game, slip) = Race(0f);
        using (game)
        {
            var best = BestSlips.Load().For(1);
            Assert.NotNull(best);
            Assert.Equal(slip.Player.Et, best!.Player.Et);
            Assert.Contains("ET " + Timeslip.Format(slip.Player.Et), BestSlipPanel.Describe(best));
        }
    }
}
