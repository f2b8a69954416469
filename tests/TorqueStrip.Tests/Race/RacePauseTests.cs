/*
 * Checks that a paused race stands still, resumes where it was, and can be left as a loss. Each
 * test starts from Racing, which hands over a host with the truck already moving; the caller
 * disposes it. Press then sends the pause input and runs a frame, so the state can be read
 * straight afterwards. Time.timeScale is static, so the tests also check that it is back at 1.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

// The pause of a race: what stops, what carries on, and leaving as a loss.
public class RacePauseTests
{
    private const string Panel = "Race/Pause";

    // A quick race a second past the start signal, at full throttle.
    private static RaceTestHost Racing()
    {
        var game = new RaceTestHost();
        game.QuickRace();
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        // The throttle is set before the start signal, so the truck pulls away as soon as CanDrive
        // turns true.
        Assert.True(game.Host.RunUntil(() => game.Race.CanDrive, 6f));
        game.Seconds(1f);
        return game;
    }

    /// <summary>
    /// Takes either "button" for the HUD's pause button or the name of a key. The extra frame lets
    /// the game act on the input before the test looks.
    /// </summary>
    private static void Press(RaceTestHost game, string how)
    {
        if (how == "button") game.Host.Click("Race/Hud/Pause");
        else game.Host.PressKey(how);
        game.Host.Frame();
    }

    // A looping sound on the truck, as an engine's would be.
    private static AudioSource Rumble(Transform truck)
    {
        var go = new GameObject("Rumble");
        go.transform.SetParent(truck);
        var source = go.AddComponent<AudioSource>();
        // 4410 samples at 44100 Hz last a tenth of a second. Without looping the clip would run
        // out by itself, and its silence would prove nothing about the pause.
        source.clip = new AudioClip("rumble", new float[4410], 1, 44100);
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);
        return source;
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("GamepadStart")]
    [InlineData("button")]
    public void Pausing_stops_the_clock_the_trucks_and_their_sounds_until_resumed(string how)
    {
        using var game = Racing();
        var race = game.Race;
        var truck = race.VehicleRoot!.transform;
        var rumble = Rumble(truck);

        Press(game, how);
        Assert.True(game.Host.IsVisible(Panel));
        // Sampled after the pause took hold, so the comparisons after three more seconds can be
        // exact.
        float clock = race.RaceTimeCounter;
        var at = truck.position;
        game.Seconds(3f);

        Assert.Equal(clock, race.RaceTimeCounter);
        Assert.Equal(at, truck.position);
        Assert.False(rumble.isPlaying);

        // The same key closes the pause again, but the button case resumes through the panel's own
        // choice.
        if (how == "button") game.Host.Click(Panel + "/Panel/Choices/Resume");
        else Press(game, how);
        game.Seconds(0.5f);
        Assert.False(game.Host.IsVisible(Panel));
        Assert.True(race.RaceTimeCounter > clock);
        // Either ground axis may show the movement. A change of height alone does not count as
        // driving on.
        Assert.True(truck.position.z != at.z || truck.position.x != at.x);
        Assert.True(rumble.isPlaying);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Leaving_asks_first_and_then_pays_the_race_as_a_loss()
    {
        using var game = Racing();
        int points = game.Data.PlayerCoins;
        int xp = game.Data.PlayerXP;
        Press(game, "Escape");

        game.Host.Click(Panel + "/Panel/Choices/Leave");
        Assert.Equal(RacePause.LeaveQuestion, game.Host.TextOf(Panel + "/Panel/Ask/Text"));
        // Escape steps back from the question to the choices, and again back into the race.
        Press(game, "Escape");
        Assert.True(game.Host.IsVisible(Panel + "/Panel/Choices"));
        Assert.False(game.Host.IsVisible(Panel + "/Panel/Ask"));
        game.Host.Click(Panel + "/Panel/Choices/Leave");
        game.Host.Click(Panel + "/Panel/Ask/No");
        Assert.True(game.Host.IsVisible(Panel + "/Panel/Choices"));
        // Opening the question and answering No must not pay anything yet.
        Assert.Equal(points, game.Data.PlayerCoins);

        game.Host.Click(Panel + "/Panel/Choices/Leave");
        game.Host.Click(Panel + "/Panel/Ask/Yes");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.MenuAfterRace, 5f));
        game.Seconds(1f);

        // Leaving pays the 25 points of a lost race, while the XP stays the same and race 1
        // remains incomplete.
        Assert.Equal(points + 25, game.Data.PlayerCoins);
        Assert.Equal(xp, game.Data.PlayerXP);
        Assert.False(game.Data.GetResult().Single(r => r._raceid == 1)._iscomplete);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(game.Host.IsVisible("Menu/Main"));
    }

    [Fact]
    public void No_pause_once_the_truck_has_finished()
    {
        using var game = Racing();
        var race = game.Race;
        Assert.True(game.Host.RunUntil(() => race.FinishLineCol, 40f));
        // Tried twice: between the finish and the results, and again with the results open.
        // Neither press may open the panel or stop time.
        Press(game, "Escape");
        Assert.False(game.Host.IsVisible(Panel));
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 3.2f));
        Press(game, "P");
        Assert.False(game.Host.IsVisible(Panel));
        Assert.Equal(1f, Time.timeScale);
    }
}
