/*
 * Walks through the shop, upgrade, tuning, service and prize wheel screens by clicking scene
 * paths, and checks both what is shown and what is stored. The tests share one route: buy the
 * first truck, go back to the menu, then open the garage, and each helper expects the screen where
 * the previous step ended. Where a state would take long to reach by hand, the test writes it into
 * the stored truck list or PlayerPrefs and then opens or refreshes the screen. The first helpers
 * are also used by GarageFeedbackTests.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;

namespace TorqueStrip.Tests.Garage;

// The garage screens in the real menu scene, pressed the way a player would.
public class GarageScreensTests
{
    /// <summary>
    /// Waits after the click so that the screens can finish changing. Pass a longer wait where a
    /// camera move or a video has to run.
    /// </summary>
    internal static void Press(MenuTestHost game, string path, float wait = 0.5f)
    {
        game.Host.Click(path);
        game.Seconds(wait);
    }

    /// <summary>
    /// Has to start at the main menu and ends inside the truck shop with its panel open, so callers
    /// must step back before going elsewhere.
    /// </summary>
    internal static void BuyFirstTruck(MenuTestHost game)
    {
        Press(game, "Menu/Main/Shop");
        Press(game, "Menu/Second/ShopController/Column/Trucks");
        Press(game, "Menu/Third/TruckShop/Column/PROSTOCK");
        Press(game, "Menu/BottomBars/PROSTOCKBar/Truck1");
        Press(game, "Menu/Info/TruckPanel/Buy");
    }

    /// <summary>
    /// Reads the stored records again on each call, and throws unless exactly one truck is
    /// selected.
    /// </summary>
    static TruckInventory Selected() => DataController.Instance.Get_Data().Single(t => t._isselected);

    /// <summary>
    /// Works only from inside the truck shop: it steps back twice to reach the main menu and then
    /// opens the garage.
    /// </summary>
    static void OpenGarage(MenuTestHost game)
    {
        Press(game, "Menu/Third/TruckShop/Column/Back");
        Press(game, "Menu/Second/ShopController/Column/Back");
        Press(game, "Menu/Main/Garage");
    }

    [Fact]
    public void A_first_truck_is_bought_fitted_and_upgraded_from_the_screens()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);

        BuyFirstTruck(game);
        Assert.True(game.Visible("Menu/Info/TruckPanel/Selected"));
        // The balance after the truck is the base for the later sums: 3000 less 1000 for the
        // wheels and 1500 for the manifold leaves 500.
        Assert.Equal(3000, PlayerPrefs.GetInt("SavedCoins"));

        Press(game, "Menu/Third/TruckShop/Column/WHEELS");
        Press(game, "Menu/BottomBars/WHEELSBar/Wheel2");
        Assert.Equal("1000", game.TextAt("Menu/Info/WheelInfoPanel/Price"));
        Assert.False(game.Visible("Menu/Info/TruckPanel"));
        Press(game, "Menu/Info/WheelInfoPanel/Buy");
        // Comparing the whole list of selected wheels, not just wheel 2, shows that the wheel
        // fitted before was deselected.
        Assert.Equal([2], Selected().wheelInventoryinfo.Where(w => w._isselected).Select(w => w._wheelid));

        OpenGarage(game);
        Press(game, "Menu/Second/GarageController/Column/Upgrades");
        Press(game, "Menu/BottomBars/UpgradeBar/ENGINE");
        Press(game, "Menu/Info/ShopItem/ENGINE/PickEngine_Manifold");
        Assert.Equal("1500", game.TextAt("Menu/Info/Price"));
        Press(game, "Menu/Info/ShopItem/Detail/Upgrade");

        Assert.Equal(1, Selected()._Manifold);
        Assert.Equal(500, PlayerPrefs.GetInt("SavedCoins"));
        // The label has moved on to the price of the next level, 2500, since the first one is now
        // fitted.
        Assert.Equal("2500", game.TextAt("Menu/Info/Price"));
        // One Pip image marks one fitted level, so a single upgrade must give a count of one.
        Assert.Equal(1, game.Object("Menu/Info/ShopItem/Detail").GetComponentsInChildren<Image>()
            .Count(i => i.name == "Pip"));
    }

    [Fact]
    public void A_locked_tuning_screen_stays_closed_and_an_open_one_stores_its_slider()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        OpenGarage(game);
        Press(game, "Menu/Second/GarageController/Column/Tuning");

        // Neither tuner is fitted yet, so the press must bring up a message naming both and leave
        // the panel hidden.
        Press(game, "Menu/BottomBars/TuningBar/ENGINERPM");
        Assert.Equal("Upgrade Snarl Tuner and Growl Tuner", game.Box.Msg.text);
        Assert.False(game.Visible("Menu/Info/GaragePanel/ENGINE RPM"));
        Press(game, "Messages/MessageBox/Panel/Ok");

        var data = DataController.Instance;
        // The list that Save_Data writes is loaded fresh, changed and saved. The screen is then
        // pressed again so that it checks the parts anew.
        data.Truck_data._data = data.Get_Data();
        var truck = data.Truck_data._data.Single(t => t._isselected);
        (truck._BDXTuner, truck._GTTuner) = (1, 1);
        data.Save_Data();
        Press(game, "Menu/BottomBars/TuningBar/ENGINERPM");
        Assert.True(game.Visible("Menu/Info/GaragePanel/ENGINE RPM"));
        Assert.Equal("4550", game.TextAt("Menu/Info/GaragePanel/ENGINE RPM/MaxRpmValue"));
        game.Host.SetSlider("Menu/Info/GaragePanel/ENGINE RPM/MaxRpm", 5210f);
        game.Seconds(0.1f);

        // The slider works with a float, but the record keeps a whole number, and the label must
        // show the same one.
        Assert.Equal(5210, Selected().MaxEngineRPM);
        Assert.Equal("5210", game.TextAt("Menu/Info/GaragePanel/ENGINE RPM/MaxRpmValue"));
    }

    [Fact]
    public void Fuel_is_refilled_by_a_video_watched_to_the_end()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        // Takes one unit from each service. Fuel drops from 16 to 15, and 15/16 is the 93.75%
        // shown on the dial.
        DataController.Instance.DeductAndSaveServices();
        OpenGarage(game);
        Press(game, "Menu/Second/GarageController/Column/Services");
        Press(game, "Menu/BottomBars/ServicesBar/Fuel");
        Assert.Equal("93.75%", game.TextAt("Menu/Info/ServicesPanel/Fuel/Dial/Percent"));
        int coins = PlayerPrefs.GetInt("SavedCoins");

        // Switches the payment from coins to a video, which is why the price label then reads
        // "Video Ad".
        Press(game, "Menu/Info/ServicesPanel/Fuel/PayVideo");
        Assert.Equal("Video Ad", game.TextAt("Menu/Info/ServicesPanel/Price"));
        // After two seconds the video is still running, and fuel must still be 15: the refill is
        // given at the end, not at the start.
        Press(game, "Menu/Info/ServicesPanel/Fuel/WatchAd", 2f);
        Assert.True(game.Visible("AdScreen/Overlay"));
        Assert.Equal(15, Selected().Fuel);
        // Carries the video past its end, 5.5 seconds after it was started. Only then does fuel
        // return to 16, with the coins unchanged.
        game.Seconds(3.5f);

        Assert.False(game.Visible("AdScreen/Overlay"));
        Assert.Equal(16, Selected().Fuel);
        Assert.Equal(coins, PlayerPrefs.GetInt("SavedCoins"));
        Assert.Equal("100%", game.TextAt("Menu/Info/ServicesPanel/Fuel/Dial/Percent"));
    }

    [Fact]
    public void Goals_panel_shows_only_on_the_main_level()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        // The panel is hidden through the alpha of its CanvasGroup, so the test reads that value
        // and not whether the object is active.
        var goals = game.Object("Menu/Main/DailyGoals").GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, goals.alpha);
        Assert.NotEqual("", game.TextAt("Menu/Main/DailyGoals/Goal1"));

        Press(game, "Menu/Main/Shop");
        Assert.Equal(0f, goals.alpha);
        Press(game, "Menu/Second/ShopController/Column/Back");
        Assert.Equal(1f, goals.alpha);
    }

    [Theory]
    [InlineData("Menu/Second/GarageController/Column/Services")]
    [InlineData("Menu/Second/GarageController/Column/Upgrades")]
    [InlineData("Menu/Info/Close")]
    [InlineData("Menu/Second/GarageController/Column/Back")]
    public void Leaving_a_tuning_screen_brings_the_camera_back_to_the_whole_truck(string leave)
    {
        // The data rows cover four ways out: two other garage sections, the close button and the
        // step back. One that forgot the camera would leave it at the suspension view.
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        OpenGarage(game);
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        // One level of traction bars opens the suspension screen, which has its own camera
        // position.
        data.Truck_data._data.Single(t => t._isselected)._TractionBars = 1;
        data.Save_Data();
        var camera = MenuCameraPositions.Instance;
        // Position 0 is the view of the whole truck, kept here to measure how far the camera is
        // from it.
        var front = camera.CameraPositions[0].position;

        Press(game, "Menu/Second/GarageController/Column/Tuning");
        Press(game, "Menu/BottomBars/TuningBar/SUSPENSION", wait: 1.2f);
        // _newpos is only the index of the target. The distance check after it shows that the
        // camera has really moved there, which is why the press waits 1.2 seconds.
        Assert.Equal(1, camera._newpos);
        Assert.True((camera.transform.position - front).magnitude > 1f);

        Press(game, leave, wait: 1.2f);
        Assert.Equal(0, camera._newpos);
        Assert.True((camera.transform.position - front).magnitude < 0.1f);
    }

    [Fact]
    public void Header_shows_the_two_digit_level_and_the_bar_climbs_to_the_progress()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        Assert.Equal("00", game.TextAt("Menu/Header/Level/Value"));

        BuyFirstTruck(game);
        // A level takes 100 points: 1250 gives level 12 with 50 left over, so the bar should stop
        // at about 0.5.
        PlayerPrefs.SetInt("PlayerXP", 1250);
        PlayerPrefs.Save();
        // Makes the header read the new value. The bar then climbs over time, so it is measured
        // only after 2.5 seconds.
        TruckShop.Instance.CheckPlayerXP();
        game.Seconds(2.5f);

        Assert.Equal("12", game.TextAt("Menu/Header/Level/Value"));
        Assert.InRange(game.Get<Image>("Menu/Header/Level/Bar/Fill").fillAmount, 0.5f, 0.52f);
    }

    [Fact]
    public void My_trucks_lists_only_owned_trucks_to_drive_and_the_shop_lists_all_again()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        // Truck 7 becomes owned but not selected, so choosing it on the screen later is a real
        // change. Truck 6 stays unowned to show what the list leaves out.
        data.Truck_data._data.Single(t => t._TruckId == 7)._isbuy = true;
        data.Save_Data();
        OpenGarage(game);

        Press(game, "Menu/Second/GarageController/Column/MyTrucks");
        Assert.Equal("MY TRUCKS", game.TextAt("Menu/Third/TruckShop/Column/Title"));
        Press(game, "Menu/Third/TruckShop/Column/PROSTREET");
        Assert.True(game.Visible("Menu/BottomBars/PROSTREETBar/Truck7"));
        Assert.False(game.Visible("Menu/BottomBars/PROSTREETBar/Truck6"));
        Press(game, "Menu/BottomBars/PROSTREETBar/Truck7");
        Press(game, "Menu/Info/TruckPanel/Select");
        Assert.Equal(7, Selected()._TruckId);
        Press(game, "Menu/Third/TruckShop/Column/Back");
        // The garage column must follow the new selection without being opened again from the main
        // menu.
        Assert.Equal(Selected()._name, game.TextAt("Menu/Second/GarageController/Column/TruckName"));

        Press(game, "Menu/Second/GarageController/Column/Back");
        Press(game, "Menu/Main/Shop");
        Press(game, "Menu/Second/ShopController/Column/Trucks");
        Press(game, "Menu/Third/TruckShop/Column/PROSTREET");
        Assert.Equal("TRUCK SHOP", game.TextAt("Menu/Third/TruckShop/Column/Title"));
        // Both lists use the same screen, so the owned-only filter must be gone when it is opened
        // from the shop.
        Assert.True(game.Visible("Menu/BottomBars/PROSTREETBar/Truck6"));
    }

    [Fact]
    public void The_banner_runs_while_the_prize_wheel_is_open()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        var network = (TorqueStrip.Platform.Services.LocalAdNetwork)TorqueStrip.Game.Ads.MediationAdsManager.Instance.Network!;

        // Without a truck the press brings up a question instead of the wheel, so the banner must
        // stay off.
        Press(game, "Menu/Main/SpinWheel");
        Assert.False(network.BannerVisible);
        Press(game, "Messages/MessageBox/Panel/No");

        // With a truck owned the same button opens the wheel, and the banner runs until Back is
        // pressed.
        game.OwnATruck();
        Press(game, "Menu/Main/SpinWheel", wait: 1f);
        Assert.True(network.BannerVisible);
        Press(game, "Menu/SpinWheelMenu/Back");
        Assert.False(network.BannerVisible);
    }
}
