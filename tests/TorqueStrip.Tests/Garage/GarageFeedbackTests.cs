using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Menu;

namespace TorqueStrip.Tests.Garage;

// What a player meets on the garage screens: tuning that keeps the damper, and what the screens say.
public class GarageFeedbackTests
{
    static void Press(MenuTestHost game, string path, float wait = 0.5f)
    {
        game.Host.Click(path);
        game.Seconds(wait);
    }

    static void BuyFirstTruck(MenuTestHost game)
    {
        Press(game, "Menu/Main/Shop");
        Press(game, "Menu/Second/ShopController/Column/Trucks");
        Press(game, "Menu/Third/TruckShop/Column/PROSTOCK");
        Press(game, "Menu/BottomBars/PROSTOCKBar/Truck1");
        Press(game, "Menu/Info/TruckPanel/Buy");
        Press(game, "Menu/Third/TruckShop/Column/Back");
        Press(game, "Menu/Second/ShopController/Column/Back");
    }

    static TruckInventory Stored(int id) => DataController.Instance.Get_Data().Single(t => t._TruckId == id);

    static void Change(Action<List<TruckInventory>> change)
    {
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        change(data.Truck_data._data);
        data.Save_Data();
    }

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
        Change(list => (list.Single(t => t._isselected)._Transmissions, list.Single(t => t._isselected)._TractionBars) = (1, 1));

        Press(game, "Menu/Main/Garage");
        Press(game, "Menu/Second/GarageController/Column/Tuning");
        Press(game, "Menu/BottomBars/TuningBar/FINALDRIVE");
        game.Host.SetSlider("Menu/Info/GaragePanel/FINAL DRIVE/FinalGear", 4.2f);
        game.Seconds(0.1f);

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
            list.Single(t => t._TruckId == 1).Damper = 7000;
            list.Single(t => t._TruckId == 2).Damper = 4000;
        });

        Press(game, "Menu/Main/Garage");
        Press(game, "Menu/Second/GarageController/Column/Tuning");
        Press(game, "Menu/BottomBars/TuningBar/SUSPENSION");
        Assert.Equal("7000", game.TextAt("Menu/Info/GaragePanel/SUSPENSION/DamperValue"));
        Select(2);
        Press(game, "Menu/BottomBars/TuningBar/FINALDRIVE");
        game.Host.SetSlider("Menu/Info/GaragePanel/FINAL DRIVE/FinalGear", 4.2f);
        game.Seconds(0.1f);

        Assert.Equal((4000, 4.2f), (Stored(2).Damper, Stored(2).FinalGear));
        Assert.Equal(7000, Stored(1).Damper);
    }
}
