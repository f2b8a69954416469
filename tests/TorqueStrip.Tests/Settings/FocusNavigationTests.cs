/*
 * Plays the menus by keyboard and gamepad alone and checks where the focus goes. Key turns one
 * simulated key press into frames, FocusedPath names the focused control by its place in the
 * object tree, and TabRound collects a whole round of Tab. The tests compare those paths with the
 * expected controls or with what FocusNavigation reports as reachable. Time has to run after a
 * screen change before the new screen is examined.
 */
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;

namespace TorqueStrip.Tests.Settings;

// The menus without a pointer: Tab and the arrows (or the D-pad) move the focus, Return or A presses, B is back.
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for one, so that calling this twice with the
    /// same key makes two presses and not one long one. The settle time lets a screen change
    /// finish.
    /// </summary>
    private static void Key(MenuTestHost game, KeyCode key, float settle = 0f)
    {
        InputState.SetKey(key, true);
        game.Frames(1);
        InputState.SetKey(key, false);
        game.Frames(1);
        if (settle > 0) game.Seconds(settle);
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        // Climbs from the object to its root, putting each name in front, so the path reads from
        // the root down.
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    private static string? FocusedPath => FocusNavigation.Focused is { } f ? PathOf(f.gameObject) : null;

    // Tab from wherever the focus is, once round, and the controls it lands on.
    private static List<string> TabRound(MenuTestHost game)
    {
        var seen = new List<string>();
        // The limit ends the round if the focus never comes back to its first control.
        for (int i = 0; i < 80; i++)
        {
            Key(game, KeyCode.Tab);
            string path = FocusedPath!;
            // The round ends on its first control without listing it again, so afterwards the
            // focus is on the first entry and not the last.
            if (seen.Count > 0 && path == seen[0]) break;
            seen.Add(path);
        }
        return seen;
    }

    // A message box takes the focus while it is up; when it closes, the focus is back where it was.
    [Fact]
    public void The_focus_goes_back_to_its_control_when_a_message_box_closes()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        FocusNavigation.Focus(game.Get<Button>("Menu/Main/Shop"));
        // Moves off the control focused by code, so the place to return to is one the arrows
        // reached.
        Key(game, KeyCode.RightArrow);
        Assert.Equal("Menu/Main/Race", FocusedPath);

        TorqueStrip.Game.UI.Message.instance.AppearMessage("Not enough points");
        game.Seconds(0.5f);
        // Tab pressed under the box has to land on its button and not on the menu behind it.
        Key(game, KeyCode.Tab);
        Assert.EndsWith("Ok", FocusedPath);
        Key(game, KeyCode.Return, settle: 0.5f);

        Assert.False(TorqueStrip.Game.UI.Message.instance.MessageBox.activeInHierarchy);
        Assert.Equal("Menu/Main/Race", FocusedPath);
        // Moving on to the neighbour shows that the focus really works from Race again and is not
        // just reported there.
        Key(game, KeyCode.RightArrow);
        Assert.Equal("Menu/Main/Online", FocusedPath);
    }

    [Fact]
    public void Tab_visits_every_main_menu_control_once_and_return_presses_the_focused_one()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        string[] expected =
        [
            "Menu/Header/Settings", "Menu/Header/Sound", "Menu/Header/Music", "Menu/Header/Controls",
            "Menu/Main/Achievements", "Menu/Main/LeaderBoards", "Menu/Main/ProvenBoards",
            "Menu/Main/Garage", "Menu/Main/Shop", "Menu/Main/Race", "Menu/Main/Online",
            "Menu/Main/Career", "Menu/Main/SpinWheel", "Menu/Main/DailyBonus", "Menu/Main/MileStones",
        ];
        // Nothing is focused until a key is used, so the round below begins at the first control.
        Assert.Null(FocusNavigation.Focused);
        var round = TabRound(game);
        // Comparing the lists in order proves the sequence as well as that no control is missed or
        // visited twice.
        Assert.Equal(expected, round);
        Assert.True(FocusNavigation.Showing);
        // The ring is drawn round the focused control, over everything else.
        var list = new UiDrawList();
        UiRenderer.Build(list, Screen.width, Screen.height, new ApproximateTextMeasurer());
        // Commands are drawn in list order, so the last one lies on top of the rest.
        var ring = list.Commands[^1];
        var focused = EventSystem.ScreenRectOf(FocusNavigation.Focused!.gameObject, Screen.width, Screen.height);
        Assert.Equal(FocusNavigation.RingColor, ring.BorderColor);
        Assert.True(ring.Rect.x < focused.x && ring.Rect.x + ring.Rect.width > focused.x + focused.width);

        // Shift+Tab walks back.
        InputState.SetKey(KeyCode.LeftShift, true);
        Key(game, KeyCode.Tab);
        InputState.SetKey(KeyCode.LeftShift, false);
        // The round stopped on Settings, the first control, so one step back wraps to the last.
        Assert.Equal("Menu/Main/MileStones", FocusedPath);

        // The arrows go to the neighbour that way.
        FocusNavigation.Focus(game.Get<Button>("Menu/Main/Garage"));
        Key(game, KeyCode.RightArrow);
        Assert.Equal("Menu/Main/Shop", FocusedPath);
        Key(game, KeyCode.DownArrow);
        Assert.Equal("Menu/Main/SpinWheel", FocusedPath);
        Key(game, KeyCode.GamepadRight);
        Assert.Equal("Menu/Main/DailyBonus", FocusedPath);
        Key(game, KeyCode.UpArrow);
        Assert.Equal("Menu/Main/Race", FocusedPath);

        Key(game, KeyCode.Return, settle: 1f);
        Assert.True(game.Visible("Menu/Second/RaceController"));
        // The focus never sits on what is no longer there to press.
        Assert.DoesNotContain(FocusNavigation.Reachable(), s => PathOf(s.gameObject).StartsWith("Menu/Main/", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_garage_control_is_reached_and_a_presses_and_b_goes_back()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1);
        // Buys a truck in the shop and walks back out, so that the garage is entered with a truck
        // owned.
        foreach (var path in new[] { "Menu/Main/Shop", "Menu/Second/ShopController/Column/Trucks", "Menu/Third/TruckShop/Column/PROSTOCK",
                     "Menu/BottomBars/PROSTOCKBar/Truck1", "Menu/Info/TruckPanel/Buy", "Menu/Third/TruckShop/Column/Back",
                     "Menu/Second/ShopController/Column/Back", "Menu/Main/Garage" })
        {
            game.Host.Click(path);
            game.Seconds(0.6f);
        }
        Assert.True(game.Visible("Menu/Second/GarageController"));

        var reachable = FocusNavigation.Reachable().Select(s => PathOf(s.gameObject)).ToList();
        Assert.Contains("Menu/Second/GarageController/Column/Upgrades", reachable);
        Assert.Contains("Menu/Second/GarageController/Column/Back", reachable);
        Assert.DoesNotContain("Menu/Main/Garage", reachable);
        // Both lists are sorted because only the set of controls matters here, not the order of
        // the round. A control that Tab cannot reach would make them differ.
        Assert.Equal(reachable.Order(), TabRound(game).Order());

        while (FocusedPath != "Menu/Second/GarageController/Column/Upgrades") Key(game, KeyCode.Tab);
        Key(game, KeyCode.GamepadA, settle: 0.6f);
        Assert.True(game.Visible("Menu/BottomBars/UpgradeBar"));

        // Two presses of B are needed: from the upgrade bar back through the garage to the main
        // menu.
        Key(game, KeyCode.GamepadB, settle: 1f);
        Key(game, KeyCode.GamepadB, settle: 1f);
        Assert.True(game.Visible("Menu/Main/Garage"));
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_keeps_the_value()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(4);
        game.Click("Menu/Header/Settings");
        var music = game.Get<Slider>("Settings/Panel/MusicVolume");
        FocusNavigation.Focus(music);
        Key(game, KeyCode.LeftArrow);
        Key(game, KeyCode.LeftArrow);
        // Two presses take the slider from the default of 100 to 90.
        Assert.Equal(90f, music.value);
        Assert.Equal(90, TorqueStrip.Game.Data.GameSettings.MusicVolume);
        // Left and right change the value of a focused slider, so they must not carry the focus
        // away from it.
        Assert.Equal("Settings/Panel/MusicVolume", FocusedPath);
    }
}
