/*
 * Tests the timed effects of the interface (count-down, typewriter label, camera glide and HUD
 * fade) and then the back key in the full menu. The effects run in a small TestWorld whose scene
 * is built by a callback, so a component exists only once Load has run, and time moves only
 * through Frames or Seconds. The back-key tests use MenuTestHost and check that a press leaves the
 * current screen first and asks to quit only on the main level.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Menu;

public sealed class UiEffectsTests
{
    // A count-down on a bare object: dial, number and start point are plain children.
    private static CounterModel NewCounter()
    {
        var root = new GameObject("Counter");
        var counter = root.AddComponent<CounterModel>();
        counter._spinner = new GameObject("Dial");
        counter._spinner.transform.SetParent(root.transform, false);
        counter._startPoint = new GameObject("Start");
        counter._startPoint.transform.SetParent(root.transform, false);
        var number = new GameObject("Number");
        number.transform.SetParent(root.transform, false);
        counter._text = number.AddComponent<Text>();
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        counter._smoke = smoke.AddComponent<Image>();
        // Four small pictures, smoke1 to smoke4; the frame counter checked later ends at this
        // number.
        counter._smokeFrames = [.. Enumerable.Range(1, 4).Select(i => Sprite.Solid("smoke" + i, 2, 2, Color.white))];
        return counter;
    }

    [Fact]
    public void The_count_down_shows_three_two_one_a_second_each_then_hides()
    {
        using var world = new TestWorld();
        // Filled in by the scene callback during Load, so it must not be used before that.
        CounterModel counter = null!;
        bool done = false;
        world.AddScene(0, () => counter = NewCounter());
        world.Load(0);
        world.Frames(1);
        counter.Spin(3, () => done = true);

        var shown = new List<string>();
        // Three seconds at 60 frames each are 180 frames; the limit of 190 leaves a little room
        // and ends the loop if the counter never hides.
        for (int i = 0; i < 190 && counter.gameObject.activeSelf; i++)
        {
            // Samples at frames 30, 90 and 150, the middle of each second, well away from the
            // moments when the number changes.
            if (i % 60 == 30) shown.Add(counter._text.text);
            world.Frames(1);
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.True(done);
        Assert.False(counter.gameObject.activeSelf);
        // The number must be back at its small size, or the next count would start with it grown.
        Assert.Equal(5f, counter._text.fontSize);
        Assert.False(counter._smoke.gameObject.activeSelf);
    }

    [Fact]
    public void A_count_from_one_is_a_single_step_and_the_number_grows_after_the_fast_spin()
    {
        using var world = new TestWorld();
        CounterModel counter = null!;
        int calls = 0;
        world.AddScene(0, () => counter = NewCounter());
        world.Load(0);
        world.Frames(1);
        counter.Spin(1, () => calls++);

        // A quarter of a second in, the dial is still in its fast spin and the number has not
        // begun to grow.
        world.Frames(15);
        Assert.Equal(12000f, counter._spinSpeed);
        Assert.Equal(counter._textMinAndMaxSize.x, counter._text.fontSize);
        // At 45 frames in all, the dial has slowed and the number is strictly between its smallest
        // and largest size.
        world.Frames(30);
        Assert.Equal(3000f, counter._spinSpeed);
        Assert.InRange(counter._text.fontSize, counter._textMinAndMaxSize.x + 1, counter._textMinAndMaxSize.y - 1);
        Assert.Equal(4, counter._smokeId);
        // This makes 65 frames, past the single second, so the callback must have come exactly
        // once.
        world.Frames(20);
        Assert.Equal(1, calls);
        Assert.False(counter.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("", 0.5f, "")]
    [InlineData("GO!", 0.05f, "G")]
    [InlineData("GO!", 0.5f, "GO!")]
    public void A_typewriter_label_types_its_own_text(string text, float after, string expected)
    {
        using var world = new TestWorld();
        Text label = null!;
        world.AddScene(0, () =>
        {
            var go = new GameObject("Typed");
            label = go.AddComponent<Text>();
            // Set before the animation is added, because the label's own text is what gets typed
            // out. After 0.05 s only the first letter of GO! is there.
            label.text = text;
            go.AddComponent<TextAnimation>();
        });
        world.Load(0);
        world.Seconds(after);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void The_camera_glides_to_a_viewpoint_for_one_second_and_stays_where_it_got_to()
    {
        using var world = new TestWorld();
        MenuCameraPositions cam = null!;
        world.AddScene(0, () =>
        {
            var a = new GameObject("A");
            var b = new GameObject("B");
            b.transform.position = new Vector3(10f, 0f, 0f);
            cam = new GameObject("Cam").AddComponent<MenuCameraPositions>();
            cam.CameraPositions = [a.transform, b.transform];
        });
        world.Load(0);
        world.Seconds(1.1f);
        Assert.False(cam._ismoveCamera);
        Assert.Equal(Vector3.zero, cam.transform.position);

        // Gliding to the viewpoint where the camera already stands still raises the moving flag,
        // though the position does not change.
        cam.ChangePosition(0);
        world.Seconds(0.5f);
        Assert.True(cam._ismoveCamera);
        Assert.Equal(Vector3.zero, cam.transform.position);

        // Given while the first glide is still running, so the second has to start its own full
        // second.
        cam.ChangePosition(1);
        world.Seconds(0.5f);
        float halfway = cam.transform.position.x;
        // The movement slows down as it nears the target: an even pace would have reached only 5
        // of the 10 units by now.
        Assert.InRange(halfway, 8f, 9.95f);
        world.Seconds(0.6f);
        Assert.False(cam._ismoveCamera);
        float stopped = cam.transform.position.x;
        world.Seconds(0.5f);
        Assert.Equal(stopped, cam.transform.position.x);
        // The glide ends by time and not by arrival, so the camera rests a little short of 10.
        Assert.True(stopped > halfway && stopped < 10f);
    }

    // A loaded scene with one HUD group and its fade.
    internal static (TestWorld world, FadeOutScript fade, CanvasGroup group) FadingHud()
    {
        // Handed to the caller together with the fade and its group; the caller has to dispose it.
        var world = new TestWorld();
        FadeOutScript fade = null!;
        world.AddScene(0, () =>
        {
            var go = new GameObject("Hud");
            go.AddComponent<CanvasGroup>();
            fade = go.AddComponent<FadeOutScript>();
        });
        world.Load(0);
        return (world, fade, fade.GetComponent<CanvasGroup>()!);
    }

    [Fact]
    public void Each_fade_out_call_adds_its_own_rate()
    {
        var (world, fade, group) = FadingHud();
        using var _ = world;
        fade.FadeOut();
        world.Seconds(2f);
        float one = 1f - group.alpha;
        // Three more calls on top of the one still running make four fades at once. One takes 0.05
        // per second, so two seconds cost 0.1 at first and 0.4 now.
        for (int i = 0; i < 3; i++) fade.FadeOut();
        world.Seconds(2f);
        float four = 1f - group.alpha - one;

        Assert.Equal(0.1f, one, 2);
        Assert.Equal(4 * one, four, 2);

        // Switched off by hand so that the check below proves FadeIn turns it on again.
        group.interactable = false;
        // Without this the four running fades would go on pulling the alpha down against the
        // fade-in.
        fade.StopAllCoroutines();
        fade.FadeIn();
        world.Seconds(1f);
        Assert.True(group.interactable);
        Assert.True(group.alpha > 1f - one - four);
    }

    [Fact]
    public void The_back_key_on_a_sub_screen_acts_like_its_back_button()
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Main/Shop");
        game.Seconds(0.4f);
        game.Click("Menu/Second/ShopController/Column/Trucks");
        game.Seconds(0.4f);

        // PressBack holds the key for one frame and lets go in the next, so one press goes up one
        // level: first from the truck shop to the shop, then to the main level.
        game.PressBack();
        game.Seconds(0.4f);
        Assert.False(game.Visible("Menu/Third/TruckShop"));
        Assert.True(game.Visible("Menu/Second/ShopController"));

        game.PressBack();
        game.Seconds(0.4f);
        Assert.False(game.Visible("Menu/Second/ShopController"));
        Assert.Equal(0f, game.Menu.MainMenu.anchoredPosition.x, 3);
        Assert.False(game.Visible("Messages/MessageBox"));
    }

    [Fact]
    public void The_back_key_on_the_prize_wheel_leaves_the_wheel_without_asking_to_quit()
    {
        using var game = MenuTestHost.AtMenu();
        game.OwnATruck();
        game.Click("Menu/Main/SpinWheel");
        game.Seconds(0.7f);
        Assert.True(game.Visible("Menu/SpinWheelMenu/SpinWheelRect"));

        game.PressBack();
        game.Seconds(0.3f);
        Assert.False(game.Visible("Menu/SpinWheelMenu"));
        Assert.True(game.Visible("Menu/Main/SpinWheel"));
        Assert.False(game.Visible("Messages/MessageBox"));

        // With the wheel closed, the same key now reaches the main level and brings up the quit
        // question.
        game.PressBack();
        game.Seconds(0.3f);
        Assert.Equal(MessageboxCase.ExitGame, game.Box.Case);
    }

    [Fact]
    public void The_back_key_on_the_main_level_asks_to_quit()
    {
        using var game = MenuTestHost.AtMenu();
        game.PressBack();
        game.Seconds(0.3f);

        Assert.Equal("Are you sure you want to quit?", game.Box.Msg.text);
        Assert.Equal(MessageboxCase.ExitGame, game.Box.Case);
        // Answering No must close the box without the host having been asked to quit.
        game.Click("Messages/MessageBox/Panel/No");
        game.Seconds(0.3f);
        Assert.False(game.Host.QuitRequested);
        Assert.False(game.Visible("Messages/MessageBox"));
    }

    [Fact]
    public void Declining_the_first_truck_question_keeps_the_back_key_asking_to_quit()
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Main/Garage");
        game.Seconds(0.3f);
        game.Click("Messages/MessageBox/Panel/No");
        game.Seconds(0.3f);

        game.PressBack();
        game.Seconds(0.3f);
        // The case must have moved on from FirstBuyTruck, which shows that the declined question
        // did not keep hold of the back key.
        Assert.Equal(MessageboxCase.ExitGame, game.Box.Case);
        Assert.True(game.Visible("Messages/MessageBox"));
    }
}
