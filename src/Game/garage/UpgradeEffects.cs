/*
 * Turns a part upgrade into changes of a truck's engine values and keeps the part levels in step.
 * Steps holds five rows per part; Step looks one up, Apply writes it into the truck, and LevelOf
 * and SetLevel read and write the level. Apply does not touch the level, so an upgrade takes the
 * row for the old level, applies it and then stores the new level, as UpgradeAll does for all
 * parts. Power, turbo and shift changes pile up over the upgrades, but the rpm limits come only
 * from the last step applied.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// One upgrade's change to the selected truck's engine values: six power points and the turbo
// modifier are added, the shift time is reduced, and the rpm limits are set from the two offsets.
public readonly record struct PowerStep(int Pow1, int Pow2, int Pow3, int Pow4, int Pow5, int Pow6,
    float TurP, float Shift, int MaxRpm, int MinRpm);

// What each level of each part does to the engine (row L = the upgrade from level L), and the
// install sound of each part. This is where the game's progression is tuned.
public static class UpgradeEffects
{
    // The first turbo is free and gives the big jump; later turbo levels are in the table.
    public static readonly PowerStep FirstTurbo = S(5, 5, 6, 5, 3, 2, 3.0f, 0.1f, 20, 10);

    // The manifold-only button has steps of its own.
    public static readonly IReadOnlyList<PowerStep> ManifoldOnly =
    [
        S(1, 2, 2, 1, 1, 1, 0.1f, 0.1f, 5, 5),
        S(1, 1, 2, 1, 1, 1, 0.2f, 0.2f, 10, 5),
        S(1, 2, 2, 1, 1, 1, 0.1f, 0.1f, 5, 10),
        S(1, 1, 1, 1, 1, 1, 0.1f, 0.2f, 10, 5),
        S(1, 2, 1, 1, 1, 1, 0.2f, 0.3f, 10, 5),
    ];

    /// <summary>
    /// Adds one to each power point and leaves turbo and shift alone. The zero rpm offsets still
    /// have an effect, because Apply sets the limits to exactly 2600 and 700. It has to be declared
    /// above Steps: static fields are initialized in textual order, and below it the rows would
    /// copy an all-zero step.
    /// </summary>
    private static readonly PowerStep Flat = S(1, 1, 1, 1, 1, 1, 0f, 0f, 0, 0);

    /// <summary>
    /// The keys decide which parts can be upgraded, for Step and UpgradeAll alike. Each part needs
    /// exactly five rows, for levels 0 to 4, since both methods index up to 4 without checking the
    /// array length. A new part also needs a case in LevelOf and SetLevel, and a price list in
    /// UpgradeCost.
    /// </summary>
    private static readonly Dictionary<InventoryType, PowerStep[]> Steps = new()
    {
        [InventoryType.Engine_Manifold] =
        [
            S(2, 3, 3, 3, 3, 3, 0f, 0f, 5, 5), S(1, 1, 2, 1, 1, 1, 0f, 0f, 10, 5), S(1, 2, 2, 1, 1, 1, 0f, 0f, 5, 10),
            S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 5), S(1, 2, 1, 1, 1, 1, 0f, 0f, 10, 5),
        ],
        [InventoryType.Engine_PipingKit] =
        [
            S(2, 1, 1, 1, 2, 1, 0f, 0f, 10, 5), S(2, 1, 1, 1, 1, 1, 0f, 0f, 5, 5), S(2, 1, 1, 1, 2, 1, 0f, 0f, 5, 5),
            S(2, 1, 1, 1, 1, 1, 0f, 0f, 5, 5), S(2, 1, 1, 1, 1, 1, 0f, 0f, 5, 5),
        ],
        [InventoryType.Engine_Pistons] =
        [
            S(1, 2, 2, 1, 1, 1, 0f, 0f, 10, 0), S(1, 1, 1, 1, 1, 1, 0f, 0f, 5, 0), S(1, 3, 1, 1, 1, 1, 0f, 0f, 5, 0),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5), S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 0),
        ],
        [InventoryType.Engine_Rod] =
        [
            S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 0), S(1, 1, 1, 1, 0, 1, 0f, 0f, 5, 0), S(1, 1, 1, 1, 0, 1, 0f, 0f, 5, 0),
            S(1, 1, 1, 1, 0, 1, 0f, 0f, 5, 0), S(1, 1, 1, 1, 0, 1, 0f, 0f, 5, 0),
        ],
        [InventoryType.Engine_Hads] =
        [
            S(2, 1, 2, 1, 1, 0, 0f, 0f, 10, 5), S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 5), S(1, 1, 1, 2, 1, 1, 0f, 0f, 10, 5),
            S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 10), S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 10),
        ],
        [InventoryType.Engine_Cam] =
        [
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 10, 10), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
        ],
        [InventoryType.Turbo_Turbo] =
        [
            FirstTurbo, S(5, 4, 3, 2, 1, 2, 0.1f, 0.1f, 20, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(2, 1, 1, 2, 1, 1, 0.1f, 0.1f, 20, 5), S(1, 2, 1, 1, 1, 1, 0.1f, 0.3f, 20, 5),
        ],
        [InventoryType.Turbo_InterCooler] =
        [
            S(3, 2, 1, 1, 1, 2, 0.1f, 0.1f, 5, -10), S(1, 1, 1, 1, 2, 1, 0.2f, 0.2f, 5, 5),
            S(2, 1, 2, 1, 1, 1, 0.1f, 0.1f, 5, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.2f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.2f, 0.3f, 5, 5),
        ],
        [InventoryType.Turbo_EGR] =
        [
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5), S(2, 1, 1, 1, 1, 1, 0.2f, 0.2f, 5, 5),
            S(2, 1, 1, 1, 1, 1, 0.2f, 0.2f, 5, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
        ],
        [InventoryType.Turbo_Wastegage] =
        [
            S(1, 1, 1, 1, 1, 1, 0.1f, 0f, 0, 1), S(2, 1, 1, 1, 1, 1, 0.2f, 0f, 0, 1), S(2, 1, 1, 1, 1, 1, 0.2f, 0f, 0, 1),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0f, 0, 1), S(1, 1, 1, 1, 1, 1, 0.1f, 0f, 0, 1),
        ],
        [InventoryType.Fuel_Injectors] =
        [
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 10, 5), S(1, 1, 1, 2, 1, 1, 0.2f, 0.2f, 10, 10),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 10), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 10),
        ],
        [InventoryType.Fuel_Pump] =
        [
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 10, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 5),
        ],
        [InventoryType.Fuel_Water] =
        [
            S(3, 3, 3, 3, 3, 3, 0.1f, 0.1f, 20, 10), S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 10, 10),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 10), S(1, 1, 1, 1, 1, 1, 0.1f, 0.2f, 10, 5),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 10),
        ],
        [InventoryType.Fuel_StreetTuner] =
        [
            S(2, 2, 2, 2, 2, 2, 0.1f, 0.1f, 10, 10), S(1, 1, 1, 3, 1, 1, 0.1f, 0.1f, 10, 10),
            S(1, 1, 1, 1, 1, 1, 0.1f, 0.1f, 5, 1), S(1, 2, 1, 1, 1, 2, 0.1f, 0.2f, 10, 1),
            S(1, 1, 1, 2, 1, 1, 0.2f, 0.3f, 10, 1),
        ],
        [InventoryType.Fuel_RaceTuner] =
        [
            S(2, 2, 2, 2, 2, 2, 0.2f, 0.3f, 20, 10), S(1, 1, 1, 2, 1, 1, 0.2f, 0.3f, 20, 1),
            S(3, 3, 3, 3, 3, 3, 0.2f, 0.3f, 20, 1), S(1, 1, 1, 1, 1, 1, 0.1f, 0.2f, 15, 1),
            S(1, 1, 1, 2, 1, 1, 0.2f, 0.3f, 10, 1),
        ],
        [InventoryType.DriveTrain_Axles] = [Flat, Flat, Flat, Flat, Flat],
        [InventoryType.DriveTrain_RearEnd] = [Flat, Flat, Flat, S(1, 1, 1, 1, 1, 1, 0.1f, 0.2f, 10, 5), Flat],
        [InventoryType.Transmissions_Converter] =
        [
            S(1, 1, 1, 1, 1, 1, 0f, 0.1f, 10, 10), S(1, 1, 1, 1, 1, 1, 0f, 0.1f, 10, 1),
            S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 1), S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 1), S(1, 1, 1, 1, 1, 1, 0f, 0f, 10, 1),
        ],
        [InventoryType.Transmissions_BilletShafts] = Five(S(1, 1, 1, 1, 1, 1, 0f, 0f, 0, 10)),
        [InventoryType.Transmissions_ValveBody] = Five(S(1, 1, 1, 1, 1, 1, 0f, 0f, 0, 10)),
        [InventoryType.Transmissions_Transmission] = Five(S(1, 1, 1, 1, 1, 1, 0f, 0.1f, 0, 1)),
        [InventoryType.Suspensions_TractionBars] = Five(S(1, 1, 1, 1, 1, 1, 0f, 0f, 0, 1)),
        [InventoryType.Suspensions_SolidSuspension] = Five(S(1, 1, 1, 1, 1, 1, 0f, 0f, 0, 1)),
    };

    // The upgrade from level 0-4 of a part; null for a finished part or anything but parts 8-30.
    public static PowerStep? Step(InventoryType part, int fromLevel) =>
        Steps.TryGetValue(part, out var rows) && fromLevel is >= 0 and <= 4 ? rows[fromLevel] : null;

    // One upgrade's change to a truck's engine values: power and turbo add up, the rpm limits are set.
    public static void Apply(TruckInventory truck, PowerStep s)
    {
        // Changes the caller's truck in place and keeps no record of the step, so applying the
        // same row twice counts it twice. The five manifold rows of Steps add 2 + 1 + 1 + 1 + 1 =
        // 6 to this first point.
        truck._power1 += s.Pow1;
        truck._power2 += s.Pow2;
        truck._power3 += s.Pow3;
        truck._power4 += s.Pow4;
        truck._power5 += s.Pow5;
        truck._power6 += s.Pow6;
        // The first turbo adds 3.0 here, while no other row adds more than 0.2. The turbo's five
        // levels together add 3.0 + 4 x 0.1 = 3.4.
        truck._powerTurbine += s.TurP;
        // Subtracted, so a positive Shift in the table makes shifting quicker. The five turbo rows
        // take off 0.1 + 0.1 + 0.1 + 0.1 + 0.3 = 0.7 in all.
        truck._shift -= s.Shift;
        // Set, not added: every upgrade replaces the previous limits.
        truck._MaxRMP = 2600 + s.MaxRpm;
        // The offset is subtracted, so a larger MinRpm gives a lower limit: 10 sets 690, and the
        // first intercooler's -10 sets 710. Both lie inside the 500-900 range of the tuning
        // slider.
        truck._MinRMP = 700 - s.MinRpm;
    }

    // Every part from its level up to 5, one shop upgrade at a time in part order.
    public static void UpgradeAll(TruckInventory truck)
    {
        // Sorted by the enum's numeric value, because a dictionary promises no key order and the
        // order shows in the result: the rpm limits left on the truck are those of the
        // highest-numbered part that still had a level to gain.
        foreach (var part in Steps.Keys.Order())
        {
            // A part at level 3 gets only rows 3 and 4, and one already at 5 gets none, so its
            // earlier upgrades are not added again. Indexing Steps directly needs no null test,
            // because the part comes from its own keys.
            for (int level = LevelOf(truck, part); level < 5; level++) Apply(truck, Steps[part][level]);
            // Stored only after the loop, which needs the old level as its start. Without this
            // write a second call would add the same power again.
            SetLevel(truck, part, 5);
        }
    }

    /// <summary>
    /// Some fields are named differently from their part: Engine_Hads is kept in _Head,
    /// Fuel_StreetTuner in _GTTuner and Fuel_RaceTuner in _BDXTuner. Each pairing must match the
    /// one in SetLevel, or UpgradeAll would read one level and raise another. A group or None
    /// throws here, whereas Step answers null for it.
    /// </summary>
    public static int LevelOf(TruckInventory t, InventoryType part) => part switch
    {
        InventoryType.Engine_Manifold => t._Manifold,
        InventoryType.Engine_PipingKit => t._PipingKit,
        InventoryType.Engine_Pistons => t._Pistons,
        InventoryType.Engine_Rod => t._Rods,
        InventoryType.Engine_Hads => t._Head,
        InventoryType.Engine_Cam => t._Cam,
        InventoryType.Turbo_Turbo => t._Turbo,
        InventoryType.Turbo_InterCooler => t._interCooler,
        InventoryType.Turbo_EGR => t._EGR,
        InventoryType.Turbo_Wastegage => t._wastegage,
        InventoryType.Fuel_Injectors => t._injectors,
        InventoryType.Fuel_Pump => t._pump,
        InventoryType.Fuel_Water => t._water,
        InventoryType.Fuel_StreetTuner => t._GTTuner,
        InventoryType.Fuel_RaceTuner => t._BDXTuner,
        InventoryType.DriveTrain_Axles => t._Axles,
        InventoryType.DriveTrain_RearEnd => t._RearEnd,
        InventoryType.Transmissions_Converter => t._Converter,
        InventoryType.Transmissions_BilletShafts => t._BilletShafts,
        InventoryType.Transmissions_ValveBody => t._ValveBody,
        InventoryType.Transmissions_Transmission => t._Transmissions,
        InventoryType.Suspensions_TractionBars => t._TractionBars,
        InventoryType.Suspensions_SolidSuspension => t._SolidSuspensions,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "not an upgradeable part"),
    };

    /// <summary>
    /// Stores the level as given, without a range check, and changes no engine value; the matching
    /// step has to be applied separately. Once 5 is stored, Step returns null for the part, which
    /// is how a finished part is recognized.
    /// </summary>
    public static void SetLevel(TruckInventory t, InventoryType part, int level)
    {
        switch (part)
        {
            case InventoryType.Engine_Manifold: t._Manifold = level; break;
            case InventoryType.Engine_PipingKit: t._PipingKit = level; break;
            case InventoryType.Engine_Pistons: t._Pistons = level; break;
            case InventoryType.Engine_Rod: t._Rods = level; break;
            case InventoryType.Engine_Hads: t._Head = level; break;
            case InventoryType.Engine_Cam: t._Cam = level; break;
            case InventoryType.Turbo_Turbo: t._Turbo = level; break;
            case InventoryType.Turbo_InterCooler: t._interCooler = level; break;
            case InventoryType.Turbo_EGR: t._EGR = level; break;
            case InventoryType.Turbo_Wastegage: t._wastegage = level; break;
            case InventoryType.Fuel_Injectors: t._injectors = level; break;
            case InventoryType.Fuel_Pump: t._pump = level; break;
            case InventoryType.Fuel_Water: t._water = level; break;
            // The two tuners are easy to swap by name: the street tuner belongs to _GTTuner and
            // the race tuner to _BDXTuner, the same as in LevelOf.
            case InventoryType.Fuel_StreetTuner: t._GTTuner = level; break;
            case InventoryType.Fuel_RaceTuner: t._BDXTuner = level; break;
            case InventoryType.DriveTrain_Axles: t._Axles = level; break;
            case InventoryType.DriveTrain_RearEnd: t._RearEnd = level; break;
            case InventoryType.Transmissions_Converter: t._Converter = level; break;
            case InventoryType.Transmissions_BilletShafts: t._BilletShafts = level; break;
            case InventoryType.Transmissions_ValveBody: t._ValveBody = level; break;
            case InventoryType.Transmissions_Transmission: t._Transmissions = level; break;
            case InventoryType.Suspensions_TractionBars: t._TractionBars = level; break;
            case InventoryType.Suspensions_SolidSuspension: t._SolidSuspensions = level; break;
            // Fails loudly, since a silent return would leave a part's engine values raised and
            // its level unchanged.
            default: throw new ArgumentOutOfRangeException(nameof(part), part, "not an upgradeable part");
        }
    }

    /// <summary>
    /// The level counts only for the turbo, where the first one (level 0) sounds different from
    /// later ones. Pistons, cam, EGR, wastegate, water, axles, billet shafts and traction bars
    /// reach the last arm and play Install3. So does any value that is not a part: this method does
    /// not throw, and a new part gets that sound until it is listed.
    /// </summary>
    public static string InstallSound(InventoryType part, int fromLevel) => part switch
    {
        InventoryType.Turbo_Turbo => fromLevel == 0 ? SoundFx.Install3 : SoundFx.Install1,
        InventoryType.Engine_Manifold or InventoryType.Engine_Rod or InventoryType.Fuel_Injectors
            or InventoryType.Fuel_StreetTuner or InventoryType.DriveTrain_RearEnd
            or InventoryType.Transmissions_ValveBody or InventoryType.Suspensions_SolidSuspension => SoundFx.Install1,
        InventoryType.Engine_PipingKit or InventoryType.Engine_Hads or InventoryType.Turbo_InterCooler
            or InventoryType.Fuel_Pump or InventoryType.Fuel_RaceTuner or InventoryType.Transmissions_Converter
            or InventoryType.Transmissions_Transmission => SoundFx.Install2,
        _ => SoundFx.Install3,
    };

    /// <summary>
    /// Keeps the table rows short. The order is six power points, turbo, shift, maximum rpm,
    /// minimum rpm; the last two are both int, so swapping them still builds. S(3, 2, 1, 1, 1, 2,
    /// 0.1f, 0.1f, 5, -10) leads to limits of 2605 and 710.
    /// </summary>
    private static PowerStep S(int p1, int p2, int p3, int p4, int p5, int p6, float turP, float shift, int maxrpm,
        int minrpm) => new(p1, p2, p3, p4, p5, p6, turP, shift, maxrpm, minrpm);

    /// <summary>
    /// One row for each of the levels 0 to 4, for parts whose upgrades all do the same. PowerStep
    /// is a struct, so every slot holds its own copy. For the billet shafts the five rows add 5 to
    /// each power point in total, while the minimum rpm is 690 after any one of them.
    /// </summary>
    private static PowerStep[] Five(PowerStep step) => [step, step, step, step, step];
}
