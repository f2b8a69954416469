/*
 * Runs whole quick races with the throttle opened during the countdown, to check when an early
 * launch counts as a red light. Run sets the switch and the brake, steps frame by frame to the
 * green while watching the truck's position, then waits for the results and returns what the slip,
 * the screen and the leaderboard show. The tests only judge that tuple. The brake key is held in
 * static InputState, which outlives the disposed host, so Run must reset it even when an assertion
 * fails.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.RaceCraft;

public class ProStartTests
{
    // The quick race with the throttle opened a second into the countdown, the driver's brake (S) held or not,
    // to the results.
    private static (bool redLight, bool moved, string outcome, string footer, long? posted, float et) Run(bool proStart, bool brake)
    {
        using var game = new RaceTestHost(truckId: 1);
        game.SignIn();
        if (proStart) PlayerPrefs.SetInt(RaceSwitches.ProStartKey, 1);
        game.QuickRace();
        var race = game.Race;
        try
        {
            game.Seconds(1f);
            InputState.SetKey(KeyCode.S, brake);
            game.Host.SetSlider("Race/Hud/Throttle", 1f);
            bool moved = false;
            float staged = race.VehicleRoot!.transform.position.x;
            while (!race.CanDrive)
            {
                InputState.NextFrame();
                game.Host.Frame();
                // CanDrive is read again after the frame, so travel in the very frame that brings
                // the green is not a jump. A shift of 0.05 m is under the margin and leaves moved
                // false.
                if (!race.CanDrive && race.VehicleRoot.transform.position.x - staged > 0.1f) moved = true;
            }
            // Let go at the green, since a truck still on its brake could not run to the results.
            InputState.SetKey(KeyCode.S, false);
            Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 40f), "no results");
            game.Host.RunFrames(2);
            return (race.Trace.Slip.Player.RedLight, moved, game.Host.TextOf("Race/Results/OutcomeRow/Outcome"),
                game.Host.TextOf("Race/Results/Timeslip/Footer"), game.Best(Game.Rewards.GameServiceIds.leaderboard_pro_stock),
                race.PlayerTimer);
        }
        finally
        {
            InputState.Reset();
        }
    }

    [Fact]
    public void Leaving_before_the_green_under_Pro_start_is_a_red_light_and_a_loss()
    {
        var jump = Run(proStart: true, brake: false);
        Assert.True(jump.moved && jump.redLight);
        Assert.Equal("Fail", jump.outcome);
        Assert.StartsWith(RaceTrace.RedLightReason, jump.footer);
        Assert.Null(jump.posted);
    }

    // On the driver's brake the truck stands and revs; with Pro start off the race holds it, as it always did.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Held_on_the_brake_or_without_Pro_start_there_is_no_red_light(bool proStart, bool brake)
    {
        var run = Run(proStart, brake);
        Assert.False(run.moved);
        Assert.False(run.redLight);
        Assert.Equal("PASS", run.outcome);
        Assert.NotNull(run.posted);
    }
}
