/*
 * Pins the garage price tables that UpgradeCost hands out for each part, and the rule that a
 * price's size decides its currency: entries of 1 to 100 read as gems and larger ones as points.
 * Parts supplies the enum range the sweeping tests walk, while the theory checks single totals
 * against fixed numbers.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;

namespace TorqueStrip.Tests.Data;

public class UpgradeCostTests
{
    /// <summary>
    /// Both ends count, so 8 to 30 gives the 23 parts expected below; the cast filter drops group
    /// values such as Engine and None, which have no table.
    /// </summary>
    static IEnumerable<InventoryType> Parts() =>
        Enum.GetValues<InventoryType>().Where(p => (int)p >= 8 && (int)p <= 30);

    [Theory]
    [InlineData(InventoryType.Engine_Manifold, 13500)]
    [InlineData(InventoryType.Engine_PipingKit, 16850)]
    [InlineData(InventoryType.Engine_Pistons, 14000)]
    [InlineData(InventoryType.Engine_Rod, 14000)]
    [InlineData(InventoryType.Engine_Hads, 13300)]
    [InlineData(InventoryType.Engine_Cam, 14000)]
    [InlineData(InventoryType.Turbo_InterCooler, 15000)]
    [InlineData(InventoryType.Turbo_EGR, 11000)]
    [InlineData(InventoryType.Turbo_Wastegage, 55)]
    [InlineData(InventoryType.Fuel_Injectors, 10500)]
    [InlineData(InventoryType.Fuel_Pump, 9900)]
    [InlineData(InventoryType.Fuel_Water, 6500)]
    [InlineData(InventoryType.Fuel_StreetTuner, 10850)]
    [InlineData(InventoryType.Fuel_RaceTuner, 14950)]
    [InlineData(InventoryType.DriveTrain_Axles, 8200)]
    [InlineData(InventoryType.DriveTrain_RearEnd, 7050)]
    [InlineData(InventoryType.Transmissions_Converter, 15000)]
    [InlineData(InventoryType.Transmissions_BilletShafts, 10000)]
    [InlineData(InventoryType.Transmissions_ValveBody, 6300)]
    [InlineData(InventoryType.Transmissions_Transmission, 14200)]
    [InlineData(InventoryType.Suspensions_TractionBars, 14000)]
    [InlineData(InventoryType.Suspensions_SolidSuspension, 8600)]
    public void Full_upgrade_of_a_part_costs_its_total(InventoryType part, int total)
    {
        var table = UpgradeCost.Table(part)!;
        // The sixth entry is the closing zero, so the total is the sum of five charges.
        Assert.Equal(6, table.Count);
        Assert.Equal(total, table.Sum());
    }

    [Fact]
    public void Turbo_charges_21000_after_the_free_first_level_and_entry_zero_reads_as_points()
    {
        // Entry 0 belongs to the free level and is skipped in the sum, yet it must still be above
        // 100 so that it does not read as gems.
        Assert.Equal(21000, UpgradeCost.TurboLevel.Skip(1).Sum());
        Assert.True(UpgradeCost.TurboLevel[0] > 100);
    }

    [Fact]
    public void Every_part_has_its_own_table_ending_in_zero()
    {
        var tables = Parts().Select(p => UpgradeCost.Table(p)).ToList();
        Assert.Equal(23, tables.Count);
        Assert.All(tables, t => Assert.Equal(0, t![5]));
        // Compared by reference, because two parts may hold equal prices (pistons and rods both
        // total 14000) and must still not share one list.
        Assert.Equal(23, tables.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Null(UpgradeCost.Table(InventoryType.Engine));
        Assert.Null(UpgradeCost.Table(InventoryType.None));
    }

    [Fact]
    public void Only_wastegate_prices_fall_in_the_gem_range()
    {
        foreach (var part in Parts())
        {
            // The closing zero is left out, since it lies in neither range and would fail both
            // branches.
            var charged = UpgradeCost.Table(part)!.Take(5);
            if (part == InventoryType.Turbo_Wastegage)
                Assert.All(charged, v => Assert.InRange(v, 1, 100));
            else
                Assert.All(charged, v => Assert.True(v > 100, $"{part} entry {v} would read as gems"));
        }
    }
}
