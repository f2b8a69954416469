/*
 * Gives the price of the next upgrade of a part: Table picks the part's price list, and the part's
 * current level is the index into it. Each list has six entries, so every level from 0 to 5 has
 * one, while the effect rows in UpgradeEffects stop at level 4. Table answers null for anything
 * that is not an upgradeable part, so a caller has to test for that before indexing. The code only
 * holds numbers: charging the player and raising the level happen elsewhere.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// Price of each upgrade step per part: entry L buys level L + 1, entry 5 (0) marks a finished part.
// Points everywhere except the wastegate, which is priced in gems (1-100 reads as gems on the label).
public static class UpgradeCost
{
    /// <summary>
    /// At level 2 the price is entry 2, 2750, which buys level 3. Taking the manifold from 0 to 5
    /// costs 1500 + 2500 + 2750 + 3250 + 3500 = 13500.
    /// </summary>
    public static readonly IReadOnlyList<int> ManifoldLevel = [1500, 2500, 2750, 3250, 3500, 0];
    public static readonly IReadOnlyList<int> PipingLevel = [2500, 2750, 3500, 4000, 4100, 0];
    /// <summary>
    /// Pistons, rods and cam cost the same at each level but keep separate lists, so one can be
    /// repriced without moving the others.
    /// </summary>
    public static readonly IReadOnlyList<int> PistonsLevel = [2500, 2750, 2850, 2900, 3000, 0];
    public static readonly IReadOnlyList<int> RodLevel = [2500, 2750, 2850, 2900, 3000, 0];
    public static readonly IReadOnlyList<int> HeadLevel = [2500, 2500, 2700, 2750, 2850, 0];
    public static readonly IReadOnlyList<int> CamLevel = [2500, 2750, 2850, 2900, 3000, 0];
    // The first turbo comes free, so entry 0 is never charged; 4000 keeps it clear of the
    // "Upgraded" (0) and gem (1-100) readings of the price label.
    public static readonly IReadOnlyList<int> TurboLevel = [4000, 4500, 5000, 5500, 6000, 0];
    public static readonly IReadOnlyList<int> InterCoolerLevel = [2500, 2750, 3000, 3250, 3500, 0];
    public static readonly IReadOnlyList<int> EGR = [1500, 2000, 2250, 2500, 2750, 0];
    /// <summary>
    /// Every price before the closing 0 has to stay within 1-100, or the label would stop reading
    /// it as gems. The five steps add up to 5 + 10 + 10 + 15 + 15 = 55.
    /// </summary>
    public static readonly IReadOnlyList<int> WasteGage = [5, 10, 10, 15, 15, 0];
    public static readonly IReadOnlyList<int> InjectorsLevel = [1500, 1750, 2000, 2250, 3000, 0];
    public static readonly IReadOnlyList<int> PumpLevel = [1500, 1750, 2000, 2250, 2400, 0];
    /// <summary>
    /// The first two steps cost the same; prices may repeat from one level to the next, but in
    /// these lists they do not fall before the closing 0.
    /// </summary>
    public static readonly IReadOnlyList<int> WaterLevel = [1000, 1000, 1250, 1500, 1750, 0];
    public static readonly IReadOnlyList<int> StreetTunerLevel = [1500, 1850, 2250, 2500, 2750, 0];
    public static readonly IReadOnlyList<int> RaceTunerLevel = [2500, 2750, 3000, 3250, 3450, 0];
    public static readonly IReadOnlyList<int> AxlesLevel = [1500, 1600, 1600, 1700, 1800, 0];
    public static readonly IReadOnlyList<int> RearLevel = [1000, 1250, 1300, 1500, 2000, 0];
    public static readonly IReadOnlyList<int> ConverterLevel = [2500, 2750, 3000, 3250, 3500, 0];
    public static readonly IReadOnlyList<int> BilletLevel = [1500, 1750, 2000, 2250, 2500, 0];
    public static readonly IReadOnlyList<int> ValveBodyLevel = [1000, 1100, 1300, 1400, 1500, 0];
    public static readonly IReadOnlyList<int> TransmissionLevel = [2500, 2650, 2750, 3100, 3200, 0];
    public static readonly IReadOnlyList<int> TranctionBarLevel = [2500, 2650, 2750, 3000, 3100, 0];
    public static readonly IReadOnlyList<int> SolidLevel = [1500, 1600, 1700, 1800, 2000, 0];

    // The table of an upgradeable part (8-30); groups and None have none.
    public static IReadOnlyList<int>? Table(InventoryType part) => part switch
    {
        InventoryType.Engine_Manifold => ManifoldLevel,
        InventoryType.Engine_PipingKit => PipingLevel,
        InventoryType.Engine_Pistons => PistonsLevel,
        InventoryType.Engine_Rod => RodLevel,
        InventoryType.Engine_Hads => HeadLevel,
        InventoryType.Engine_Cam => CamLevel,
        InventoryType.Turbo_Turbo => TurboLevel,
        InventoryType.Turbo_InterCooler => InterCoolerLevel,
        InventoryType.Turbo_EGR => EGR,
        InventoryType.Turbo_Wastegage => WasteGage,
        InventoryType.Fuel_Injectors => InjectorsLevel,
        InventoryType.Fuel_Pump => PumpLevel,
        InventoryType.Fuel_Water => WaterLevel,
        InventoryType.Fuel_StreetTuner => StreetTunerLevel,
        InventoryType.Fuel_RaceTuner => RaceTunerLevel,
        InventoryType.DriveTrain_Axles => AxlesLevel,
        InventoryType.DriveTrain_RearEnd => RearLevel,
        InventoryType.Transmissions_Converter => ConverterLevel,
        InventoryType.Transmissions_BilletShafts => BilletLevel,
        InventoryType.Transmissions_ValveBody => ValveBodyLevel,
        InventoryType.Transmissions_Transmission => TransmissionLevel,
        InventoryType.Suspensions_TractionBars => TranctionBarLevel,
        InventoryType.Suspensions_SolidSuspension => SolidLevel,
        _ => null,
    };
}
