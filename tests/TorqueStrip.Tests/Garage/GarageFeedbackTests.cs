/*
 * Drives the real menu scene to check two things: that moving one tuning slider does not overwrite
 * the damper stored for a truck, and that the upgrade and shop screens report prices, changes and
 * refusals correctly. The helpers prepare truck records directly in the store, the tests then
 * press buttons by their scene path, and the results are read back both from labels and from
 * freshly loaded records. Navigation is reused from GarageScreensTests, so a path renamed there
 * affects these tests too.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;

namespace TorqueStrip.Tests.Garage;

// What a player meets on the garage screens: tuning that keeps the damper, and what the screens say.
public class GarageFeedbackTests
{
    static void Press(MenuTestHost game, string path, float wait = 0.5f) => GarageScreensTests.Press(game, path, wait);

    // The first truck bought, and the shop left again for the menu.
    static void BuyFirstTruck(MenuTestHost game)
    {
        // The shared helper stops inside the truck shop. Two steps back are needed before the main
        // menu buttons can be pressed.
        GarageScreensTests.BuyFirstTruck(game);
        Press(game, "Menu/Third/TruckShop/Column/Back");
        Press(game, "Menu/Second/ShopController/Column/Back");
    }

    /// <summary>
    /// Reads the records again on each call, so a value kept from before a change can be compared
    /// with one read after it. Single throws if the id is missing or appears twice.
    /// </summary>
    static TruckInventory Stored(int id) => DataController.Instance.Get_Data().Single(t => t._TruckId == id);

    /// <summary>
    /// Loads the stored records into the list that Save_Data writes, edits that list and saves it.
    /// Editing a list from a separate Get_Data call would leave the saved one untouched.
    /// </summary>
    static void Change(Action<List<TruckInventory>> change)
    {
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        change(data.Truck_data._data);
        data.Save_Data();
    }

    /// <summary>
    /// Sets the flag on the whole list in one pass, so the former truck is deselected too. Code
    /// that looks up the selected truck with Single fails on two selected trucks, and also on none,
    /// which an unknown id would cause.
    /// </summary>
    static void Select(int id) => Change(list =>
    {
        foreach (var t in list) t._isselected = t._TruckId == id;
    });

    [Fact]
    public void Moving_only_the_final_drive_keeps_the_damper_of_a_truck_never_opened_on_suspension()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        // Tuning screens stay closed until the parts they depend on are fitted, so the part levels
        // are stored before the garage is opened.
        Change(list => (list.Single(t => t._isselected)._Transmissions, list.Single(t => t._isselected)._TractionBars) = (1, 1));

        Press(game, "Menu/Main/Garage");
        Press(game, "Menu/Second/GarageController/Column/Tuning");
        Press(game, "Menu/BottomBars/TuningBar/FINALDRIVE");
        game.Host.SetSlider("Menu/Info/GaragePanel/FINAL DRIVE/FinalGear", 4.2f);
        game.Seconds(0.1f);

        // The test never opens SUSPENSION and never sets 5200. That is the truck's own damper, and
        // it must still be there after the final drive has been stored.
        Assert.Equal((5200, 4.2f), (Stored(1).Damper, Stored(1).FinalGear));
    }

    [Fact]
    public void Tuning_another_truck_stores_its_own_damper_not_the_one_last_opened()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        Change(list =>
        {
            foreach (var t in list.Where(t => t._TruckId is 1 or 2))
                (t._isbuy, t._TractionBars, t._Transmissions) = (true, 1, 1);
            // The two dampers differ on purpose, so a value carried from one truck to the other
            // shows up at once.
            list.Single(t => t._TruckId == 1).Damper = 7000;
            list.Single(t => t._TruckId == 2).Damper = 4000;
        });

        Press(game, "Menu/Main/Garage");
        Press(game, "Menu/Second/GarageController/Column/Tuning");
        Press(game, "Menu/BottomBars/TuningBar/SUSPENSION");
        Assert.Equal("7000", game.TextAt("Menu/Info/GaragePanel/SUSPENSION/DamperValue"));
        // The selection changes in the store alone, after the suspension screen has shown 7000.
        // The next screen must therefore take its damper from truck 2's record and not from what
        // was last displayed.
        Select(2);
        Press(game, "Menu/BottomBars/TuningBar/FINALDRIVE");
        game.Host.SetSlider("Menu/Info/GaragePanel/FINAL DRIVE/FinalGear", 4.2f);
        game.Seconds(0.1f);

        Assert.Equal((4000, 4.2f), (Stored(2).Damper, Stored(2).FinalGear));
        Assert.Equal(7000, Stored(1).Damper);
    }

    [Fact]
    public void Upgrade_waits_for_a_part_marks_the_chosen_one_and_says_what_it_changed()
    {
        const string Detail = "Menu/Info/ShopItem/Detail";
        const string Pick = "Menu/Info/ShopItem/ENGINE/PickEngine_Manifold";
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        BuyFirstTruck(game);
        Press(game, "Menu/Main/Garage");
        Press(game, "Menu/Second/GarageController/Column/Upgrades");
        Press(game, "Menu/BottomBars/UpgradeBar/ENGINE");
        int points = PlayerPrefs.GetInt("SavedCoins");

        Assert.Equal("CHOOSE A PART", game.TextAt(Detail + "/PartName"));
        Assert.False(game.Get<Button>(Detail + "/Upgrade").IsInteractable());
        // Clicking a disabled button through the host throws, so the exception shows that the
        // press was refused; the unchanged coins confirm it.
        Assert.Throws<TorqueStrip.Game.ScriptException>(() => game.Host.Click(Detail + "/Upgrade"));
        Assert.Equal(points, PlayerPrefs.GetInt("SavedCoins"));

        Press(game, Pick);
        Assert.True(game.Get<Button>(Detail + "/Upgrade").IsInteractable());
        var other = "Menu/Info/ShopItem/ENGINE/PickEngine_Pistons";
        Assert.NotEqual(game.Get<Image>(other).color, game.Get<Image>(Pick).color);
        // Has to be read before the click, since the change line is compared with the numbers on
        // both sides of the upgrade.
        var before = Stored(1);
        // Clicks and runs a single frame instead of using Press, whose half-second wait could let
        // the flash fade before its colour is read.
        game.Host.Click(Detail + "/Upgrade");
        game.Frames(1);

        var after = Stored(1);
        Assert.Equal(1, after._Manifold);
        Assert.True(after._power1 > before._power1);
        Assert.Equal($"POWER {before._power1} → {after._power1}   TORQUE {before._power2} → {after._power2}",
            game.TextAt(Detail + "/Change"));
        // The new level flashes bright and settles back to the lit colour.
        var pip = game.Get<Image>(Detail + "/Slot1/Pip");
        // Green has to exceed the lit colour by more than 0.05, so a rounding difference does not
        // pass for a flash.
        Assert.True(pip.color.g > TorqueStrip.Game.Scenes.UiBuilder.Amber.g + 0.05f);
        game.Seconds(PartChoice.FlashSeconds + 0.2f);
        Assert.Equal(TorqueStrip.Game.Scenes.UiBuilder.Amber, pip.color);

        // Another group starts over: no part, an empty bar of five slots, no change line.
        Press(game, "Menu/BottomBars/UpgradeBar/TURBO");
        Assert.Equal("CHOOSE A PART", game.TextAt(Detail + "/PartName"));
        Assert.Equal("", game.TextAt(Detail + "/Change"));
        Assert.False(game.Get<Button>(Detail + "/Upgrade").IsInteractable());
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(game.Get<Image>($"{Detail}/Slot{i}").enabled));
    }

    [Fact]
    public void Shop_bars_show_their_numbers_over_the_catalog_range_and_a_price_out_of_reach_turns_red()
    {
        const string Panel = "Menu/Info/TruckPanel";
        using var game = MenuTestHost.AtMenu();
        game.Seconds(1f);
        Press(game, "Menu/Main/Shop");
        Press(game, "Menu/Second/ShopController/Column/Trucks");
        Press(game, "Menu/Third/TruckShop/Column/PROSTOCK");
        Press(game, "Menu/BottomBars/PROSTOCKBar/Truck1");
        var starter = Stored(1);
        Assert.Equal(starter._power1.ToString(), game.TextAt(Panel + "/PowerValue"));
        // The fixed culture keeps a decimal point in the expected text, whatever language the
        // machine uses.
        Assert.Equal(starter._powerTurbine.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
            game.TextAt(Panel + "/TurboValue"));
        // normalizedValue is the position between the bar's lowest and highest value, from 0 to 1.
        // The first truck should fill about a fifth of the bar, neither nothing nor all of it.
        Assert.InRange(game.Get<Slider>(Panel + "/Power").normalizedValue, 0.15f, 0.25f);
        var price = game.Get<Text>("Menu/Info/Price");
        // Kept as the reference colour while the price can be paid. The check that NotEnough is
        // hidden confirms that state.
        var affordable = price.color;
        Assert.False(game.Visible(Panel + "/NotEnough"));

        // The dearest truck is looked up in the catalog, so the test does not depend on a fixed id
        // or price.
        var top = DataController.Instance.Get_Data().OrderByDescending(t => t._cost).First();
        // The class in capitals is part of the button and bar names, as in PROSTOCKBar.
        string cls = top._tc.ToString().ToUpperInvariant();
        Press(game, "Menu/Third/TruckShop/Column/" + cls);
        Press(game, $"Menu/BottomBars/{cls}Bar/Truck{top._TruckId}");
        Assert.InRange(game.Get<Slider>(Panel + "/Torque").normalizedValue, 0.8f, 1f);
        Assert.NotEqual(affordable, price.color);
        Assert.True(game.Visible(Panel + "/NotEnough"));
        // Buy can still be pressed without enough coins. The press must end in a message and leave
        // the truck unowned.
        Press(game, Panel + "/Buy");
        Assert.Equal(TruckShop.NoCoinsForTruck, game.Box.Msg.text);
        Assert.False(Stored(top._TruckId)._isbuy);

        // The upgrade screen shares the price label: it is back to its own colour there.
        Press(game, "Messages/MessageBox/Panel/Ok");
        Press(game, "Menu/Info/Close");
        Assert.Equal(affordable, price.color);
    }
}
