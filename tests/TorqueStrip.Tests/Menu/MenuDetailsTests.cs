/*
 * Walks the hosted menu by clicks and checks what it shows: the turntable and shop hints before
 * and after the first purchase, the race panel after a change of list, and the wording of the
 * controls question. Each test opens its own host at the menu and disposes it at the end. The
 * clicks depend on their order, as each needs the screen opened before it.
 */
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.UI;

namespace TorqueStrip.Tests.Menu;

// Menu details a player noticed: the turntable before a truck is owned, a race panel left over, the
// controls question.
public sealed class MenuDetailsTests
{
    [Fact]
    public void Before_a_truck_is_owned_the_turntable_is_empty_and_points_at_the_shop()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        var shop = TruckShop.Instance;
        Assert.False(shop.Truck!.activeSelf);
        // All also passes on an empty list; the index at the end of the test shows that there is a
        // body to hide.
        Assert.All(shop.TruckDummy, body => Assert.False(body.activeSelf));
        Assert.True(game.Visible("Menu/Main/FirstTruck"));
        Assert.Equal("GET YOUR FIRST TRUCK", game.TextAt("Menu/Main/FirstTruck/Title"));
        Assert.True(game.Visible("Menu/Main/ShopRing"));

        game.Click("Menu/Main/Shop");
        game.Seconds(0.5f);
        game.Click("Menu/Second/ShopController/Column/Trucks");
        game.Seconds(0.5f);
        game.Click("Menu/Third/TruckShop/Column/PROSTOCK");
        game.Click("Menu/BottomBars/PROSTOCKBar/Truck1");
        game.Click("Menu/Info/TruckPanel/Buy");
        // Buying leaves the player deep in the shop, and it takes two steps back to reach the main
        // screen, where the hints would show.
        game.Click("Menu/Third/TruckShop/Column/Back");
        game.Seconds(0.5f);
        game.Click("Menu/Second/ShopController/Column/Back");
        game.Seconds(0.5f);

        Assert.False(game.Visible("Menu/Main/FirstTruck"));
        Assert.False(game.Visible("Menu/Main/ShopRing"));
        Assert.True(shop.Truck.activeSelf);
        Assert.True(shop.TruckDummy[0].activeSelf);
    }

    [Fact]
    public void Switching_race_lists_closes_the_race_panel_of_the_list_before()
    {
        using var game = MenuTestHost.AtMenu();
        game.OwnATruck();
        game.Click("Menu/Main/Race");
        game.Seconds(0.5f);
        game.Click("Menu/Second/RaceController/RaceList/PROSTOCKRaces/Race6");
        // The panel must be seen open first, or the check that it closes would pass without
        // proving anything.
        Assert.True(game.Visible("Menu/Info/RaceInfoPanel"));

        game.Click("Menu/Second/RaceController/Column/DailyChallenge");
        Assert.False(game.Visible("Menu/Info/RaceInfoPanel"));
        Assert.True(game.Visible("Menu/Second/RaceController/RaceList/DailyChallenge"));
    }

    [Fact]
    public void The_controls_question_says_what_it_switches()
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Header/Controls");
        game.Seconds(0.5f);
        Assert.Equal(UIController.ControlsQuestion, game.Box.Msg.text);
        // The text was just compared with the constant it comes from, so these two lines check
        // that the constant itself names both ways to steer.
        Assert.Contains("joystick", game.Box.Msg.text);
        Assert.Contains("A and D", game.Box.Msg.text);
    }
}
