/*
 * Holds the fixed wording and grouping of the upgrade parts in two tables that must agree. Groups
 * gives each heading with its parts in order, while Of turns a single part into its display name,
 * which PartChoice writes to the panel when a part is chosen. A new part needs an entry in both:
 * without one in Of its name comes out blank, and without one in Groups it belongs to no heading.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// The words the upgrade screen uses for the six part groups and the 23 parts.
public static class PartNames
{
    /// <summary>
    /// The order here is the order in which a caller walking the list meets the groups and their
    /// parts. The outer list is read-only, but the Parts arrays are shared by all callers, so read
    /// them and don't write to them.
    /// </summary>
    public static readonly IReadOnlyList<(string Title, InventoryType Group, InventoryType[] Parts)> Groups =
    [
        ("ENGINE", InventoryType.Engine,
        [
            InventoryType.Engine_Manifold, InventoryType.Engine_PipingKit, InventoryType.Engine_Pistons,
            InventoryType.Engine_Rod, InventoryType.Engine_Hads, InventoryType.Engine_Cam,
        ]),
        ("TURBO", InventoryType.Turbo,
        [
            InventoryType.Turbo_Turbo, InventoryType.Turbo_InterCooler, InventoryType.Turbo_EGR,
            InventoryType.Turbo_Wastegage,
        ]),
        ("FUEL", InventoryType.Fuel,
        [
            InventoryType.Fuel_Injectors, InventoryType.Fuel_Pump, InventoryType.Fuel_Water,
            InventoryType.Fuel_StreetTuner, InventoryType.Fuel_RaceTuner,
        ]),
        ("DRIVETRAIN", InventoryType.DriveTrain, [InventoryType.DriveTrain_Axles, InventoryType.DriveTrain_RearEnd]),
        ("TRANSMISSION", InventoryType.Transmission,
        [
            InventoryType.Transmissions_Converter, InventoryType.Transmissions_BilletShafts,
            InventoryType.Transmissions_ValveBody, InventoryType.Transmissions_Transmission,
        ]),
        ("SUSPENSION", InventoryType.Suspensions,
            [InventoryType.Suspensions_TractionBars, InventoryType.Suspensions_SolidSuspension]),
    ];

    /// <summary>
    /// Values without a case, such as None or a group like Engine, give an empty string instead of
    /// throwing. Choosing None through PartChoice.Choose therefore blanks the name, whereas Clear
    /// shows its prompt. The two tuner names come from Brands, so change their wording there.
    /// </summary>
    public static string Of(InventoryType part) => part switch
    {
        InventoryType.Engine_Manifold => "EXHAUST MANIFOLD",
        InventoryType.Engine_PipingKit => "INTAKE PIPING KIT",
        InventoryType.Engine_Pistons => "PISTONS",
        InventoryType.Engine_Rod => "CONNECTING RODS",
        InventoryType.Engine_Hads => "CYLINDER HEADS",
        InventoryType.Engine_Cam => "CAMSHAFT",
        InventoryType.Turbo_Turbo => "TURBOCHARGER",
        InventoryType.Turbo_InterCooler => "INTERCOOLER",
        InventoryType.Turbo_EGR => "EGR DELETE",
        InventoryType.Turbo_Wastegage => "WASTEGATE",
        InventoryType.Fuel_Injectors => "INJECTORS",
        InventoryType.Fuel_Pump => "FUEL PUMP",
        InventoryType.Fuel_Water => "WATER INJECTION",
        InventoryType.Fuel_StreetTuner => Brands.StreetTuner,
        InventoryType.Fuel_RaceTuner => Brands.RaceTuner,
        InventoryType.DriveTrain_Axles => "AXLES",
        InventoryType.DriveTrain_RearEnd => "REAR END",
        InventoryType.Transmissions_Converter => "TORQUE CONVERTER",
        InventoryType.Transmissions_BilletShafts => "BILLET SHAFTS",
        InventoryType.Transmissions_ValveBody => "VALVE BODY",
        InventoryType.Transmissions_Transmission => "TRANSMISSION",
        InventoryType.Suspensions_TractionBars => "TRACTION BARS",
        InventoryType.Suspensions_SolidSuspension => "SOLID SUSPENSION",
        _ => "",
    };
}
