/*
 * Brings the game to each main screen the way a player would and runs LayoutCheck on it at several
 * window sizes. Build makes the cases, Reach clicks through the menus or starts a race, and the
 * theory then fails with the full list of faults. The results screen gets a further check that its
 * texts and buttons stay within their panels. A last test feeds the checker a layout with known
 * faults, to show that it does report them.
 */
using TorqueStrip.Game.Entry;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;
using TorqueStrip.Tests.Platform;

namespace TorqueStrip.Tests.Settings;

// Every screen whole and legible from 1024x576 up, at 4:3 and at 21:9.
public sealed class LayoutCheckTests
{
    /// <summary>
    /// Seven screens at three sizes make 21 cases, each with its own game.
    /// </summary>
    public static readonly TheoryData<string, int, int> Cases = Build();

    private static TheoryData<string, int, int> Build()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in new[] { "menu", "garage", "truck shop", "races", "settings", "race", "results" })
            foreach (var (w, h) in new[] { (1024, 576), (1440, 1080), (2560, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    private static void Press(MenuTestHost game, string path, float wait = 0.6f)
    {
        game.Host.Click(path);
        // Gives the screen change time to finish, so the next path is there to be clicked.
        game.Seconds(wait);
    }

    // Brings the game to the screen, at the reference size, the way a player gets there.
    private static void Reach(MenuTestHost game, string screen)
    {
        // Lets the menu come up. The garage and results cases call Reach again for an earlier
        // screen and simply wait through this once more.
        game.Seconds(4);
        switch (screen)
        {
            case "menu": break;
            case "settings": Press(game, "Menu/Header/Settings"); break;
            case "races": Press(game, "Menu/Main/Race", 1f); break;
            case "truck shop":
                Press(game, "Menu/Main/Shop");
                Press(game, "Menu/Second/ShopController/Column/Trucks");
                Press(game, "Menu/Third/TruckShop/Column/PROSTOCK");
                Press(game, "Menu/BottomBars/PROSTOCKBar/Truck1", 1f);
                break;
            case "garage":
                Reach(game, "truck shop");
                // The garage needs a truck, so one is bought here, followed by two steps back to
                // the main menu.
                Press(game, "Menu/Info/TruckPanel/Buy");
                Press(game, "Menu/Third/TruckShop/Column/Back");
                Press(game, "Menu/Second/ShopController/Column/Back");
                Press(game, "Menu/Main/Garage");
                Press(game, "Menu/Second/GarageController/Column/Upgrades", 1f);
                // The longest the best-slip note gets: after a finished run.
                var slip = new TorqueStrip.Game.Racing.Timeslip { TruckId = 1 };
                (slip.Player.Rt, slip.Player.Ft60, slip.Player.Ft330, slip.Player.Ft660, slip.Player.Et, slip.Player.Mph) =
                    (0.494f, 3.246f, 8.807f, 13.152f, 18.06f, 74.56f);
                // Puts the text in directly, with the wording the game itself would produce, which
                // saves driving a race for it.
                game.Get<Text>("Menu/Second/GarageController/Column/BestSlip").text = TorqueStrip.Game.Garage.BestSlipPanel.Describe(slip);
                break;
            case "race":
                QuickRaceOption.Prepare(game.Host, 1);
                game.Seconds(6);
                // Stops here if the race did not start; otherwise some other screen would be
                // measured under this name.
                Assert.NotNull(game.Host.Find<TorqueStrip.Game.Racing.GamePlayController>());
                break;
            case "results":
                // The results panel with the timeslip beside it.
                Reach(game, "race");
                // Full throttle is held through the slider so that the truck finishes the run by
                // itself.
                game.Host.SetSlider("Race/Hud/Throttle", 1f);
                game.Seconds(20);
                // The finishing time is not fixed, so this waits up to 20 more seconds until the
                // timeslip shows.
                Assert.True(game.Host.RunUntil(() => game.Host.IsVisible("Race/Results/Timeslip"), 20), "the results and their timeslip are up");
                game.Seconds(5); // the rows slide in
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_is_whole_and_legible(string screen, int width, int height)
    {
        using var game = MenuTestHost.AtMenu();
        Reach(game, screen);
        var faults = LayoutCheck.Faults(width, height);
        // Faults leaves the screen at the tested size. It is put back before any assertion can
        // throw, so later tests start from the default.
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        var (drawn, buttons) = LayoutCheck.LastChecked;
        // An empty or unfinished screen would have no faults either; these minimums keep it from
        // passing.
        Assert.True(drawn > 30 && buttons > 0, $"{screen}: only {drawn} pieces and {buttons} buttons to check");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
        if (screen == "results")
        {
            AssertInside(game, "Race/Results/Timeslip", game.Object("Race/Results/Timeslip").GetComponentsInChildren<Text>(), width, height);
            AssertInside(game, "Race/Results", game.Object("Race/Results").GetComponentsInChildren<Button>(), width, height);
        }
    }

    // The slip's figures stay on the paper and the results' buttons on their panel: one that runs past the
    // card is cut at the window's edge or hangs in the air.
    private static void AssertInside(MenuTestHost game, string path, IEnumerable<Component> pieces, int width, int height)
    {
        // Only the left and right edges are compared; a piece that runs out at the top or bottom
        // is not noticed here.
        var box = EventSystem.ScreenRectOf(game.Object(path), width, height);
        foreach (var piece in pieces)
        {
            var r = EventSystem.ScreenRectOf(piece.gameObject, width, height);
            Assert.True(r.x >= box.x - LayoutCheck.Tolerance && r.x + r.width <= box.x + box.width + LayoutCheck.Tolerance,
                $"{piece.gameObject.name} ({r.x:0}..{r.x + r.width:0}) leaves {path} ({box.x:0}..{box.x + box.width:0}) at {width}x{height}");
        }
    }

    // The check itself: a button pushed past the edge and two buttons over each other are both reported.
    [Fact]
    public void The_check_finds_a_widget_past_the_edge_and_overlapping_buttons()
    {
        using var ui = new UiFixture(1024, 576);
        AddButton(ui, "Past", 1900, 540, 200, 80);
        // Left and Right start 100 apart and are 200 wide, and lie 20 apart and are 80 high. They
        // share 100 by 60 layout units, far above the tolerance even when scaled down to this
        // window.
        AddButton(ui, "Left", 600, 540, 200, 80);
        AddButton(ui, "Right", 700, 560, 200, 80);
        AddButton(ui, "Alone", 1200, 300, 200, 80);
        var faults = LayoutCheck.Faults(1024, 576);
        Assert.Contains(faults, f => f.Contains("past the 1024x576 window"));
        Assert.Contains(faults, f => f.Contains("buttons Left and Right overlap"));
        Assert.DoesNotContain(faults, f => f.Contains("Alone"));
        // The exact count shows that each mistake is reported once and that nothing else is.
        Assert.Equal(2, faults.Count);
    }

    private static void AddButton(UiFixture ui, string name, float x, float y, float w, float h)
    {
        var go = UiFixture.Box(name, ui.Canvas.transform, x, y, w, h);
        // The image must be opaque, since the check skips boxes that cannot be seen.
        go.GetComponent<Image>()!.color = Color.white;
        go.AddComponent<Button>();
    }
}
