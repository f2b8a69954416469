using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Engine;

// Steady frames of the real game make no garbage: a collection in the middle of a run is a hitch. The
// frame step and the UI draw list are counted apart, so a failure says which side made it.
// Code the JIT has not optimised yet can allocate where optimised code does not (a boxed number in an
// interpolated write): DOTNET_ReadyToRun=0 DOTNET_TC_CallCounting=0 keeps all of it unoptimised.
public class FrameGarbageTests
{
    private const float Dt = 1f / 60f;
    private const int SteadyFrames = 300;

    private static readonly UiDrawList List = new();
    private static readonly ApproximateTextMeasurer Measurer = new();

    // Frames as the window runs them (step, then the UI draw list), the clock moving with them so the
    // daily countdowns tick. The first second is left out: labels are laid out once there. Garbage made
    // every frame shows in every window; a one-off (code the JIT swaps while the suite runs) is not per
    // frame, so the first clean window of up to three counts.
    private static (long step, long ui) Garbage(RaceTestHost game, int frames)
    {
        for (int i = 0; i < 60; i++) Frame(game);
        var bytes = Window(game, frames);
        for (int tries = 1; tries < 3 && bytes != (0, 0); tries++) bytes = Window(game, frames);
        return bytes;
    }

    private static (long step, long ui) Window(RaceTestHost game, int frames)
    {
        long step = 0, ui = 0;
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            game.Clock.Advance(TimeSpan.FromSeconds(Dt));
            game.Host.Frame(Dt);
            long b = GC.GetAllocatedBytesForCurrentThread();
            UiRenderer.Build(List, 1280, 720, Measurer);
            long c = GC.GetAllocatedBytesForCurrentThread();
            step += b - a;
            ui += c - b;
        }
        return (step, ui);
    }

    private static void Frame(RaceTestHost game)
    {
        game.Clock.Advance(TimeSpan.FromSeconds(Dt));
        game.Host.Frame(Dt);
        UiRenderer.Build(List, 1280, 720, Measurer);
    }

    private static void AssertNone((long step, long ui) bytes, string scene) =>
        Assert.True(bytes == (0, 0),
            $"{SteadyFrames} steady {scene} frames allocated {bytes.step} B in the frame step and {bytes.ui} B in the UI draw list; " +
            "`dotnet run -c Release --project bench/TorqueStrip.Bench -- alloc --types` names the types");

    [Fact]
    public void Menu_frames_make_no_garbage_while_the_goals_countdown_ticks()
    {
        using var game = new RaceTestHost();
        game.Seconds(PlayServices.SignInDelay);   // past the sign-in made once after the start
        var timer = EngineObject.FindObjectOfType<InGameDailyDialog>()!.Timer!;
        string before = timer.text;

        var bytes = Garbage(game, SteadyFrames);

        Assert.StartsWith("New Goals In", before);
        Assert.NotEqual(before, timer.text);   // the shown text changed in the window
        AssertNone(bytes, "menu");
    }

    // The screens a player stays on: the garage's sheets and predictions, the shop, the race list, the wheel.
    [Theory]
    [InlineData("Menu/Main/Garage")]
    [InlineData("Menu/Main/Garage", "Menu/Second/GarageController/Column/Upgrades", "Menu/BottomBars/UpgradeBar/ENGINE")]
    [InlineData("Menu/Main/Garage", "Menu/Second/GarageController/Column/Tuning")]
    [InlineData("Menu/Main/Garage", "Menu/Second/GarageController/Column/Services")]
    [InlineData("Menu/Main/Shop", "Menu/Second/ShopController/Column/Trucks")]
    [InlineData("Menu/Main/Race")]
    [InlineData("Menu/Main/SpinWheel")]
    [InlineData("Menu/Main/Career")]
    public void A_menu_screen_left_open_makes_no_garbage(params string[] route)
    {
        using var game = new RaceTestHost();
        game.Seconds(PlayServices.SignInDelay);
        foreach (string button in route)
        {
            game.Click(button);
            game.Seconds(1f);
        }

        AssertNone(Garbage(game, SteadyFrames), string.Join(" > ", route));
    }

    [Fact]
    public void Race_frames_make_no_garbage_while_the_clock_and_readouts_change()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var race = game.Race;
        Assert.True(game.Host.RunUntil(() => race.CanDrive, 10f), "the race never started");
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        game.Seconds(LaunchCoach.CallSeconds);   // past the launch call, shown once and hidden
        string clock = race.RaceTimertxt!.text;

        var bytes = Garbage(game, SteadyFrames);

        Assert.False(race.FinishLineCol, "the window ran past the finish");
        Assert.NotEqual(clock, race.RaceTimertxt.text);
        AssertNone(bytes, "race");
    }

    // The race asks for a fade on every step after the finish line, long after the HUD is clear.
    [Fact]
    public void Asking_for_a_fade_every_frame_makes_no_garbage_and_still_adds_up()
    {
        var (world, fade, group) = Menu.UiEffectsTests.FadingHud();
        using var _ = world;
        fade.FadeOut();
        world.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            fade.FadeOut();
            world.Frames(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0f, group.alpha);   // n fades at 0.05 a second each clear it within 10 s
        Assert.False(group.interactable);
        Assert.Equal(0, bytes);
    }
}
