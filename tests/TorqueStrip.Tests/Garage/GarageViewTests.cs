/*
 * Checks two display pieces without the menu scene: the container that filters truck entries, and
 * the part panel that asks the shop to show a price and pips when it is enabled. The objects are
 * built by hand and wired to the managers of a GarageGame.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class GarageViewTests
{
    [Fact]
    public void Garage_lists_owned_trucks_and_shop_lists_all()
    {
        using var g = new GarageGame();
        g.Own(3);
        var container = new GameObject("Trucks").AddComponent<GarageContainer>();
        // An entry's place in the list stands for its truck: truck id 3 is entry 2, counted from
        // zero.
        container._GarageInventory = Enumerable.Range(1, 20).Select(i => new GameObject($"Truck{i}")).ToList();

        container.ShowTrucksInGarage();
        Assert.Equal([2], container._GarageInventory.Select((e, i) => (e, i)).Where(x => x.e.activeSelf).Select(x => x.i));

        container.ShowShopTrucks();
        Assert.All(container._GarageInventory, e => Assert.True(e.activeSelf));
    }

    [Fact]
    public void Opening_a_part_panel_shows_its_pips_and_price()
    {
        using var g = new GarageGame();
        g.Own(1, t => t._wastegage = 2);
        var price = GarageGame.Widget<Text>("Price");
        var pips = Enumerable.Range(0, 5).Select(i =>
            GarageGame.Widget<Image>("Pip", GarageGame.Widget<Image>("Slot").transform)).ToArray();
        g.Shop._PricaValue = price;
        g.Shop.UpgradeLevel = pips;
        var panel = new GameObject("WastegatePanel");
        // Inactive while it is set up, so the panel first wakes with its part already chosen.
        // Enabling it is what triggers the refresh.
        panel.SetActive(false);
        panel.AddComponent<ItemInformation>()._OpenItemInfo = InventoryType.Turbo_Wastegage;

        panel.SetActive(true);

        Assert.Equal("10 Gems", price.text);
        // Pips follow the level, and the price is that of the next step: level 2 shows 10 gems and
        // level 3 shows 15.
        Assert.Equal(2, pips.Count(p => p.gameObject.activeSelf));
        Assert.Equal(InventoryType.Turbo_Wastegage, g.Shop.SelectedInventory);

        // Reopening after an upgrade elsewhere refreshes the panel.
        panel.SetActive(false);
        g.Own(1, t => t._wastegage = 3);
        panel.SetActive(true);
        Assert.Equal("15 Gems", price.text);
        Assert.Equal(3, pips.Count(p => p.gameObject.activeSelf));
    }
}
