/*
 * Checks the upgrade shop: what a part costs, what buying a level does to the truck, and how the
 * price label, balances and pips follow. A test sets up a GarageGame and a truck, sets the
 * balance, and buys through Upgrade, which selects the part and then presses the button. The
 * outcome is read from the stored truck and the stored balances, so saving is tested along with
 * the arithmetic. The effect rows are checked one by one, and a last run over the whole shop
 * compares the result with UpgradeEffects.UpgradeAll.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class ShopInventoryTests
{
    // The upgrade screen's widgets: a price label, the balance labels and five pips in their slots.
    static (Text price, Image[] pips, Image[] slots) UpgradeScreen(GarageGame g)
    {
        var price = GarageGame.Widget<Text>("Price");
        var slots = Enumerable.Range(0, 5).Select(i => GarageGame.Widget<Image>($"Slot{i}")).ToArray();
        // Each pip is a child of its slot. The shop switches a pip by its game object but a slot
        // by its image's enabled flag, so hiding a slot's image does not hide the pip inside it.
        var pips = slots.Select((s, i) => GarageGame.Widget<Image>($"Pip{i}", s.transform)).ToArray();
        g.Shop._PricaValue = price;
        g.Shop.UpgradeLevel = pips;
        g.Shop.Points = GarageGame.Widget<Text>("Points");
        g.Shop.Gemstext = GarageGame.Widget<Text>("Gems");
        return (price, pips, slots);
    }

    /// <summary>
    /// Counts each pip's own active flag, whatever the state of its slot.
    /// </summary>
    static int PipsShown(Image[] pips) => pips.Count(p => p.gameObject.activeSelf);

    /// <summary>
    /// Sets the selected part directly, without GetInformation. A test that needs the price label
    /// before the purchase has to call GetInformation itself.
    /// </summary>
    static void Upgrade(GarageGame g, InventoryType part)
    {
        g.Shop.SelectedInventory = part;
        g.Shop.UpgradeItemLevel();
    }

    [Theory]
    [InlineData(2500, false, 2500)]
    [InlineData(2501, true, 1)]
    public void Points_must_exceed_the_price(int balance, bool bought, int left)
    {
        using var g = new GarageGame();
        g.Own(1);
        var (_, pips, _) = UpgradeScreen(g);
        g.Coins = balance;

        Upgrade(g, InventoryType.Engine_PipingKit);

        // The first piping kit level costs 2500. A balance of exactly 2500 is refused and stays
        // whole, while 2501 buys the level and leaves 1.
        Assert.Equal(bought ? 1 : 0, g.StoredSelected()._PipingKit);
        Assert.Equal(left, g.Store.GetInt("SavedCoins"));
        Assert.Equal(bought ? 1 : 0, PipsShown(pips));
        if (bought)
        {
            Assert.Empty(g.Shown);
            // The order matters: the coin sound for the payment comes before the install sound.
            Assert.Equal(["_CoinCollect", "_install_2"], g.Sounds);
            Assert.Equal("1", g.Shop.Points!.text);
        }
        else
        {
            Assert.Equal(["You dont have sufficient Points"], g.Shown);
            Assert.Empty(g.Sounds);
        }
    }

    [Fact]
    public void Wastegate_is_paid_in_gems_down_to_zero()
    {
        using var g = new GarageGame();
        g.Own(1);
        var (price, _, _) = UpgradeScreen(g);
        // Gems follow another rule than points: a balance equal to the price is enough, so 5 gems
        // pay the first level and leave 0.
        g.Gems = 5;
        int coins = g.Coins;

        g.Shop.GetInformation(InventoryType.Turbo_Wastegage);
        Assert.Equal("5 Gems", price.text);
        Upgrade(g, InventoryType.Turbo_Wastegage);

        Assert.Equal(0, g.Store.GetInt("SavedGems"));
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.Equal(1, g.StoredSelected()._wastegage);
        // After a purchase the label already shows the price of the next level, here 10 gems,
        // which the empty balance then fails to meet.
        Assert.Equal("10 Gems", price.text);
        Assert.Equal("0", g.Shop.Gemstext!.text);

        Upgrade(g, InventoryType.Turbo_Wastegage);
        Assert.Equal(["You dont have enough Gems."], g.Shown);
        Assert.Equal(1, g.StoredSelected()._wastegage);
    }

    [Fact]
    public void Finished_part_shows_five_pips_and_is_not_charged()
    {
        using var g = new GarageGame();
        // Level 5 is the last one, with one pip for each level.
        g.Own(1, t => t._Cam = 5);
        var (price, pips, slots) = UpgradeScreen(g);
        int coins = g.Coins;

        g.Shop.GetInformation(InventoryType.Engine_Cam);
        Assert.Equal("Upgraded", price.text);
        Assert.Equal(5, PipsShown(pips));
        // A slot's image is turned off when its pip is lit, so with all five pips shown no slot
        // image is left.
        Assert.All(slots, s => Assert.False(s.enabled));

        Upgrade(g, InventoryType.Engine_Cam);
        Assert.Equal(["This Item is fully Upgraded"], g.Shown);
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.Equal(5, g.StoredSelected()._Cam);

        // Opening a part at level 2 afterwards hides the other pips and lights their slots again.
        g.Shop.GetInformation(InventoryType.Engine_Pistons);
        // Pistons were not raised on this truck, so no pip is lit and the label gives the first
        // level's price. This catches pips or slots left over from the finished part.
        Assert.Equal(0, PipsShown(pips));
        Assert.All(slots, s => Assert.True(s.enabled));
        Assert.Equal("2500", price.text);
    }

    [Fact]
    public void Rpm_limits_are_replaced_while_power_accumulates()
    {
        using var g = new GarageGame();
        g.Own(1);
        g.Coins = 100000;

        Upgrade(g, InventoryType.Engine_Manifold);
        var first = g.StoredSelected();
        // The limits from the first level are noted here so that the second purchase can be
        // compared with them.
        Assert.Equal((2605, 695), (first._MaxRMP, first._MinRMP));
        Upgrade(g, InventoryType.Engine_Manifold);
        var second = g.StoredSelected();

        // The second level puts 2610 in place of 2605, and the minimum stays at 695 instead of
        // dropping again. The limits in a row are final values, not steps to add.
        Assert.Equal((2610, 695), (second._MaxRMP, second._MinRMP));
        // Each sum is the truck's starting power plus the gains of both levels together.
        Assert.Equal([29 + 3, 55 + 4, 75 + 5, 90 + 4, 100 + 4, 100 + 4],
            [second._power1, second._power2, second._power3, second._power4, second._power5, second._power6]);
        Assert.Equal(2, second._Manifold);
        // The two levels cost 1500 and 2500, so 96000 points remain.
        Assert.Equal(100000 - 1500 - 2500, g.Store.GetInt("SavedCoins"));
    }

    // Rows of the effect table that shape the progression: each upgrades from the given level.
    [Theory]
    [InlineData(InventoryType.Engine_Rod, 1, new[] { 1, 1, 1, 1, 0, 1 }, 0f, 0f, 2605, 700, 2750)]
    [InlineData(InventoryType.Engine_Rod, 4, new[] { 1, 1, 1, 1, 0, 1 }, 0f, 0f, 2605, 700, 3000)]
    [InlineData(InventoryType.Engine_Hads, 0, new[] { 2, 1, 2, 1, 1, 0 }, 0f, 0f, 2610, 695, 2500)]
    [InlineData(InventoryType.Engine_Pistons, 3, new[] { 1, 1, 1, 1, 1, 1 }, 0.1f, 0.1f, 2605, 695, 2900)]
    [InlineData(InventoryType.Turbo_Turbo, 1, new[] { 5, 4, 3, 2, 1, 2 }, 0.1f, 0.1f, 2620, 695, 4500)]
    [InlineData(InventoryType.Turbo_Turbo, 4, new[] { 1, 2, 1, 1, 1, 1 }, 0.1f, 0.3f, 2620, 695, 6000)]
    [InlineData(InventoryType.Turbo_InterCooler, 0, new[] { 3, 2, 1, 1, 1, 2 }, 0.1f, 0.1f, 2605, 710, 2500)]
    [InlineData(InventoryType.Fuel_RaceTuner, 2, new[] { 3, 3, 3, 3, 3, 3 }, 0.2f, 0.3f, 2620, 699, 3000)]
    [InlineData(InventoryType.DriveTrain_RearEnd, 3, new[] { 1, 1, 1, 1, 1, 1 }, 0.1f, 0.2f, 2610, 695, 1500)]
    [InlineData(InventoryType.Transmissions_Transmission, 2, new[] { 1, 1, 1, 1, 1, 1 }, 0f, 0.1f, 2600, 699, 2750)]
    [InlineData(InventoryType.Suspensions_SolidSuspension, 4, new[] { 1, 1, 1, 1, 1, 1 }, 0f, 0f, 2600, 699, 2000)]
    public void Upgrade_changes_engine_values_by_its_row(InventoryType part, int from, int[] pow, float turP,
        float shift, int maxRmp, int minRmp, int price)
    {
        // A row gives the part, the level it starts from, the six power gains, the turbine gain,
        // the cut in shift time, the final RPM limits and the price. For example, the turbo going
        // from 4 to 5 adds 0.1 to the turbine, takes 0.3 off the shift value, sets the limits to
        // 2620 and 695, and costs 6000.
        using var g = new GarageGame();
        // The truck as it was before the purchase, already at the row's starting level. The gains
        // below are differences from it, so they do not depend on the truck's own base values.
        var before = g.Own(3, t => SetLevel(t, part, from));
        g.Coins = 50000;

        Upgrade(g, part);

        var after = g.StoredSelected();
        Assert.Equal(from + 1, LevelOf(after, part));
        Assert.Equal(pow, new[]
        {
            after._power1 - before._power1, after._power2 - before._power2, after._power3 - before._power3,
            after._power4 - before._power4, after._power5 - before._power5, after._power6 - before._power6,
        });
        Assert.Equal(before._powerTurbine + turP, after._powerTurbine, 5);
        // The shift gain is given as a positive number but lowers the stored value.
        Assert.Equal(before._shift - shift, after._shift, 5);
        Assert.Equal((maxRmp, minRmp), (after._MaxRMP, after._MinRMP));
        Assert.Equal(50000 - price, g.Store.GetInt("SavedCoins"));
    }

    [Fact]
    public void First_turbo_level_is_free_and_adds_the_big_boost()
    {
        using var g = new GarageGame();
        g.Own(1);
        var (price, _, _) = UpgradeScreen(g);
        g.Coins = 3000;

        g.Shop.GetInformation(InventoryType.Turbo_Turbo);
        Assert.Equal("Free", price.text);
        Upgrade(g, InventoryType.Turbo_Turbo);

        var truck = g.StoredSelected();
        Assert.Equal(1, truck._Turbo);
        // The first turbo level adds 3.0 to the turbine, far more than the 0.1 that the later
        // turbo rows tested above add.
        Assert.Equal(0.2f + 3.0f, truck._powerTurbine, 5);
        Assert.Equal((2620, 690), (truck._MaxRMP, truck._MinRMP));
        Assert.Equal(3000, g.Store.GetInt("SavedCoins"));
        // Nothing is paid, so the coin sound is missing and only the install sound plays.
        Assert.Equal(["_install_3"], g.Sounds);
        Assert.Equal("4500", price.text);
    }

    [Fact]
    public void Turbo_migration_runs_once_and_only_boosts_an_installed_turbo()
    {
        using var g = new GarageGame();
        // A new game has already set the migration flag at start-up, and a truck without a turbo
        // keeps its base value of 0.2.
        Assert.Equal(1, g.Store.GetInt("turboupdate"));
        Assert.Equal(0.2f, g.Stored(1)._powerTurbine);

        // A save from before the migration, with a turbo on the selected truck.
        g.Own(2, t => t._Turbo = 2);
        // Removing the flag before the restart makes the migration run again on the saved trucks.
        g.Restart(store => store.DeleteKey("turboupdate"));
        var migrated = g.Stored(2);
        Assert.Equal(0.2f + 3.0f, migrated._powerTurbine, 5);
        // The migration adds only the turbine boost. The RPM limits and the turbo level stay as
        // saved, whereas buying a turbo level would set the limits as well.
        Assert.Equal((2600, 700), (migrated._MaxRMP, migrated._MinRMP));
        Assert.Equal(2, migrated._Turbo);

        // The flag is now stored, so this restart must leave 3.2 alone. A second run would give
        // 6.2.
        g.Restart();
        Assert.Equal(0.2f + 3.0f, g.Stored(2)._powerTurbine, 5);
    }

    [Theory]
    [InlineData(InventoryType.None)]
    [InlineData(InventoryType.Engine)]
    [InlineData(InventoryType.TrucksID)]
    public void Upgrade_button_without_a_part_changes_nothing(InventoryType shown)
    {
        using var g = new GarageGame();
        g.Own(1);
        // The whole saved text is compared, so a change to any stored field of any truck would
        // show.
        string document = g.Store.GetString("TruckData");
        int coins = g.Coins;

        Upgrade(g, shown);

        Assert.Equal(document, g.Store.GetString("TruckData"));
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.Empty(g.Shown);
    }

    [Fact]
    public void Manifold_button_uses_its_own_steps_without_a_sound()
    {
        using var g = new GarageGame();
        g.Own(1, t => t._Manifold = 1);
        g.Coins = 10000;

        // This button works without a selected part and goes by the stored manifold level. From
        // level 1 it adds 0.2 to the turbine, takes 0.2 off the shift value and charges 2500.
        g.Shop.UpgradeManifoldLevel();

        var truck = g.StoredSelected();
        Assert.Equal(2, truck._Manifold);
        Assert.Equal(0.2f + 0.2f, truck._powerTurbine, 5);
        Assert.Equal(0.9f - 0.2f, truck._shift, 5);
        Assert.Equal((2610, 695), (truck._MaxRMP, truck._MinRMP));
        Assert.Equal(10000 - 2500, g.Store.GetInt("SavedCoins"));
        Assert.DoesNotContain(g.Sounds, s => s.StartsWith("_install"));
    }

    [Fact]
    public void Balances_are_stored_as_they_change()
    {
        using var g = new GarageGame();
        g.Shop.AddAmount(250);
        g.Shop.AddGems(4);
        g.Shop.AddSpins(3);
        // Restarting before the checks shows that the amounts were saved. A new game starts with
        // 5500 points and 6 gems, which gives 5750 and 10 here.
        g.Restart();

        Assert.Equal(5750, g.Store.GetInt("SavedCoins"));
        Assert.Equal(10, g.Store.GetInt("SavedGems"));
        Assert.Equal(3, g.Store.GetInt("SpinCount"));
        // Taking all 10 gems succeeds, as gems may be spent down to zero.
        Assert.True(g.Shop.DeductGems(10));
        Assert.Equal(0, g.Store.GetInt("SavedGems"));
    }

    [Fact]
    public void Upgrading_every_part_in_the_shop_matches_the_balance_tables()
    {
        using var g = new GarageGame();
        var stock = g.Own(11);
        g.Coins = 1_000_000;
        g.Gems = 100;
        // Enum values without a cost table are groups or other non-upgrades and are skipped. Each
        // remaining part is bought five times, from level 0 to the last level, so a newly priced
        // part joins this test by itself.
        foreach (var part in Enum.GetValues<InventoryType>().Where(p => UpgradeCost.Table(p) is not null))
            for (int i = 0; i < 5; i++) Upgrade(g, part);

        var shop = g.StoredSelected();
        // The list counts from 0, so index 10 is truck 11, the same truck that was upgraded
        // through the shop.
        var table = TorqueStrip.Game.Data.TruckCatalog.CreateTrucks()[10];
        UpgradeEffects.UpgradeAll(table);

        Assert.Equal(
            (table._power1, table._power2, table._power3, table._power4, table._power5, table._power6, table._MaxRMP, table._MinRMP),
            (shop._power1, shop._power2, shop._power3, shop._power4, shop._power5, shop._power6, shop._MaxRMP, shop._MinRMP));
        // Many small float steps add up here, so the comparison allows a rounding difference.
        Assert.Equal(table._powerTurbine, shop._powerTurbine, 4);
        Assert.Equal(table._shift, shop._shift, 4);
        Assert.True(shop._power1 > stock._power1 + 50);
        // No message means that no purchase was refused. If prices rise past the balances set
        // above, this check fails and the balances must grow too.
        Assert.Empty(g.Shown);
        Assert.Equal(100 - 55, g.Gems);
    }

    /// <summary>
    /// Must name the same field for a part as LevelOf does. A part added to the rows above needs a
    /// case in both, or the test throws.
    /// </summary>
    static void SetLevel(TruckInventory t, InventoryType part, int level)
    {
        switch (part)
        {
            case InventoryType.Engine_Rod: t._Rods = level; break;
            case InventoryType.Engine_Hads: t._Head = level; break;
            case InventoryType.Engine_Pistons: t._Pistons = level; break;
            case InventoryType.Turbo_Turbo: t._Turbo = level; break;
            case InventoryType.Turbo_InterCooler: t._interCooler = level; break;
            case InventoryType.Fuel_RaceTuner: t._BDXTuner = level; break;
            case InventoryType.DriveTrain_RearEnd: t._RearEnd = level; break;
            case InventoryType.Transmissions_Transmission: t._Transmissions = level; break;
            case InventoryType.Suspensions_SolidSuspension: t._SolidSuspensions = level; break;
            default: throw new ArgumentOutOfRangeException(nameof(part));
        }
    }

    /// <summary>
    /// Reads the level back from the stored truck, using the same pairs of part and field as
    /// SetLevel.
    /// </summary>
    static int LevelOf(TruckInventory t, InventoryType part) => part switch
    {
        InventoryType.Engine_Rod => t._Rods,
        InventoryType.Engine_Hads => t._Head,
        InventoryType.Engine_Pistons => t._Pistons,
        InventoryType.Turbo_Turbo => t._Turbo,
        InventoryType.Turbo_InterCooler => t._interCooler,
        InventoryType.Fuel_RaceTuner => t._BDXTuner,
        InventoryType.DriveTrain_RearEnd => t._RearEnd,
        InventoryType.Transmissions_Transmission => t._Transmissions,
        InventoryType.Suspensions_SolidSuspension => t._SolidSuspensions,
        _ => throw new ArgumentOutOfRangeException(nameof(part)),
    };
}
