using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;
using Xunit.Abstractions;

namespace TorqueStrip.Tests.RaceCraft;

public class CameraFramingTests(ITestOutputHelper output)
{
    private static readonly string[] HudWidgets =
        ["Race/Hud/Tacho", "Race/Hud/Throttle", "Race/Hud/Distance", "Race/Hud/OpponentStrength", "Race/Hud/ClockPanel", "Race/Hud/Tree",
         "Race/Hud/KeyHint", "Race/Hud/Shift"];

    // Real races with the throttle floored at the green or late, so either truck leads: every frame from the
    // countdown to the finish the player's truck is whole on screen and clear of the HUD, and the opponent never
    // stands over the tachometer larger than the player's own truck.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, false)]
    [InlineData(2.5f, false)]
    [InlineData(0f, true)]      // fully upgraded: the player runs away from the opponent
    public void Player_stays_framed_clear_of_the_HUD_and_the_opponent_off_the_dial(float lateBy, bool upgraded)
    {
        using var game = new RaceTestHost(truckId: 1);
        if (upgraded) LaunchTests.Upgrade(game);
        game.QuickRace();
        var race = game.Race;
        var camera = game.Object("RaceCamera").GetComponent<Camera>()!;
        var player = race.VehicleRoot!.transform;
        var opponent = race.OpponentRoot!.transform;
        var hud = HudWidgets.Select(p => (p, rect: Framing.Widget(game.Object(p)))).ToArray();
        var tach = hud[0].rect;
        var screen = new RectF(0, 0, Framing.Width, Framing.Height);
        float greenAt = -1f, clock = 0f, worstRatio = 0f;
        int frames = 0;
        while (!race.FinishLineCol && clock < 60f)
        {
            game.Host.Frame();
            clock += Game.GameHost.FrameTime;
            if (race.CanDrive && greenAt < 0f) greenAt = clock;
            if (greenAt >= 0f && clock - greenAt >= lateBy) game.Host.SetSlider("Race/Hud/Throttle", 1f);
            if (race.FinishLineCol) break;
            frames++;
            var mine = Framing.Project(camera, player);
            Assert.True(mine is not null, $"the player's truck is behind the camera at {clock:0.00} s");
            Assert.True(Framing.Inside(mine!.Value, screen), $"the player's truck leaves the screen at {clock:0.00} s: {mine}");
            foreach (var (path, rect) in hud)
                if (game.Host.IsVisible(path)) Assert.False(Framing.Overlaps(mine.Value, rect), $"the player's truck runs under {path} at {clock:0.00} s: {mine}");
            if (Framing.Visible(camera, opponent) is { } theirs && Framing.Overlaps(theirs, tach))
            {
                float ratio = theirs.height / mine.Value.height;
                worstRatio = MathF.Max(worstRatio, ratio);
                Assert.True(ratio <= 1.3f, $"the opponent stands over the dial {ratio:0.00}x the player's height at {clock:0.00} s "
                    + $"(opponent {theirs}, player {mine}, lead {opponent.position.x - player.position.x:0.0} m, view {game.Object("RaceCamera").GetComponent<GamePlayCameraPositions>()!.Target?.name})");
            }
        }
        Assert.True(race.FinishLineCol, "the race did not finish");
        output.WriteLine($"{frames} frames, worst opponent-over-dial ratio {worstRatio:0.00}");
    }

    // With speed the view widens and shakes a little; with Reduce motion it does neither.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speed_widens_the_view_unless_motion_is_reduced(bool reduce)
    {
        using var game = new RaceTestHost(truckId: 1);
        if (reduce) TorqueStrip.Platform.Store.PlayerPrefs.SetInt(RaceSwitches.ReduceMotionKey, 1);
        game.QuickRace();
        var camera = game.Object("RaceCamera").GetComponent<Camera>()!;
        float still = camera.fieldOfView;
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        var player = game.Race.VehicleRoot!.transform;
        float widest = still, wobble = 0f;
        while (!game.Race.FinishLineCol)
        {
            game.Host.Frame();
            widest = MathF.Max(widest, camera.fieldOfView);
            // The camera's height over the truck moves only by the glide and the shake.
            wobble = MathF.Max(wobble, MathF.Abs(camera.transform.position.y - player.position.y - 4.2f));
        }
        if (reduce)
        {
            Assert.Equal(still, widest);
            Assert.True(wobble < 0.01f, $"the camera moved {wobble} m up or down");
        }
        else
        {
            Assert.InRange(widest - still, 2f, GamePlayCameraPositions.ExtraFieldOfView);
            Assert.InRange(wobble, 0.005f, GamePlayCameraPositions.ShakeAmplitude + 0.01f);
        }
    }
}

public class WorldLabelTests
{
    // A name over a truck shrinks with distance but never grows past its share of the screen as the camera passes.
    [Theory]
    [InlineData(20f, 0.035f, 26.5f)]
    [InlineData(1f, 0.035f, 37.8f)]
    [InlineData(1f, 0f, 530f)]
    public void Label_size_is_capped_near_the_camera(float distance, float cap, float expected)
    {
        using var world = new TestWorld();
        var label = new GameObject("Name").AddComponent<TextMesh>();
        label.characterSize = 0.5f;
        label.maxScreenShare = cap;
        Assert.Equal(expected, label.ScreenSize(1060f, distance, 1080), 1);
    }
}
