/*
 * Describes how each truck looks and the measurements its body is built from. A TruckLook holds
 * colours, style choices and a layout number, and its Body property turns that number into a
 * shared BodyLayout. A BodyLayout stores a few base sizes and derives the other positions from
 * them on each read, in a chain from the rear axle forward through bed and cab, and from the floor
 * upward. TruckBody reads both to make the mesh. Both tables are found by a number that starts at
 * 1, so their order must not change.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Content;

/// <summary>
/// Tall does more than change the grille: TruckBody also gives it a flat hood and a higher nose.
/// </summary>
public enum GrilleStyle { Bars, Crosshair, Split, Tall, Mesh }
/// <summary>
/// Visor keeps the roof height of Flat and adds a part in front; Chopped and Raised change the
/// height, and Chopped also leans the windshield further.
/// </summary>
public enum RoofStyle { Flat, Visor, Chopped, Raised }
public enum HeadlightStyle { Rect, Round, Slim }
public enum BumperStyle { Chrome, Steel, Tube, OffRoad }
/// <summary>
/// None has no case in TruckBody.Extras, so the hood stays bare.
/// </summary>
public enum HoodScoop { None, Cowl, Ram, Blower }
/// <summary>
/// Both combines Side and Hood. TwoTone draws neither and uses the stripe colour for the lower body
/// instead.
/// </summary>
public enum StripeStyle { Side, Hood, Both, TwoTone }

// One body layout: the stance and proportions that trucks sharing a "PlacementN" tag have in
// common, so the race scene can put one set of wheel colliders under all of them.
public sealed record BodyLayout(int Number, float Wheelbase, float Lift, float BedLength, float FrontOverhang)
{
    /// <summary>
    /// Also the height of the wheel centres, which puts the tyres' lowest point at y = 0. Lift does
    /// not enter into it.
    /// </summary>
    public const float WheelRadius = 0.45f;
    public const float Track = 1.72f;        // wheel centre to wheel centre, across
    /// <summary>
    /// Must stay above half of Track, 0.86, for the wheel centres to lie inside the body sides.
    /// </summary>
    public const float HalfWidth = 0.98f;
    public const float CabLength = 2.25f;

    /// <summary>
    /// Built from Number and not from the place in All, so the two have to be kept in step by hand.
    /// </summary>
    public string Tag => "Placement" + Number;
    public float FrontAxleZ => Wheelbase * 0.5f;
    public float RearAxleZ => -Wheelbase * 0.5f;
    /// <summary>
    /// Heights of the body build on this value, so Lift moves them together. Layout 5 has a
    /// negative lift and ends up at 0.55.
    /// </summary>
    public float FloorY => 0.6f + Lift;              // underside of the body
    public float BeltY => FloorY + 0.6f;             // top of hood sides, doors and bed rails
    /// <summary>
    /// Has to clear the wheel top at 0.9. The lowest layout gives 0.55 + 0.38 = 0.93, which leaves
    /// 0.03.
    /// </summary>
    public float ArchTopY => FloorY + 0.38f;
    /// <summary>
    /// Puts the middle of the bed 0.05 ahead of the rear axle. Layout 1 gives -1.875 + 1.0 + 0.05 =
    /// -0.825, and so a bed rear of -2.825.
    /// </summary>
    public float BedFrontZ => RearAxleZ + BedLength * 0.5f + 0.05f;
    public float BedRearZ => BedFrontZ - BedLength;
    /// <summary>
    /// Leaves a visible gap of 0.05 between bed and cab.
    /// </summary>
    public float CabRearZ => BedFrontZ + 0.05f;
    /// <summary>
    /// A longer bed pushes the whole cab forward, because CabLength is fixed.
    /// </summary>
    public float CabFrontZ => CabRearZ + CabLength;
    /// <summary>
    /// The hood gets whatever is left between the cab front and this point: 2.825 - 1.475 = 1.35 on
    /// layout 1. It must stay well above 0.12, the length of the rounded nose, so a longer bed
    /// needs more wheelbase or overhang.
    /// </summary>
    public float NoseZ => FrontAxleZ + FrontOverhang;
    /// <summary>
    /// Gives a bed 0.30 deep, as its walls end at BeltY - 0.02, which is FloorY + 0.58.
    /// </summary>
    public float BedFloorY => FloorY + 0.28f;

    // Wheel centres in body space: front left, front right, rear left, rear right.
    public Vector3[] WheelPositions() =>
    [
        new(-Track * 0.5f, WheelRadius, FrontAxleZ),
        new(Track * 0.5f, WheelRadius, FrontAxleZ),
        new(-Track * 0.5f, WheelRadius, RearAxleZ),
        new(Track * 0.5f, WheelRadius, RearAxleZ),
    ];

    // Six layouts, index = tag number - 1: stock crew cab, short bed, long bed on a mild lift,
    // lifted, drag stance (lowered) and a tall lift.
    public static readonly IReadOnlyList<BodyLayout> All =
    [
        new(1, 3.75f, 0.00f, 2.00f, 0.95f),
        new(2, 3.60f, 0.04f, 1.75f, 0.95f),
        new(3, 3.90f, 0.12f, 2.30f, 0.95f),
        new(4, 3.75f, 0.24f, 2.00f, 0.98f),
        new(5, 3.70f, -0.05f, 1.95f, 1.00f),
        new(6, 3.80f, 0.36f, 2.05f, 0.98f),
    ];
}

// Everything that makes one catalog truck look like itself.
public sealed record TruckLook(
    int TruckId, TruckCategory Category, int Layout,
    Color Paint, Color Stripe, Color Trim,
    GrilleStyle Grille, RoofStyle Roof, HeadlightStyle Lights, BumperStyle Bumper, HoodScoop Scoop,
    StripeStyle Stripes, bool Flares, bool LightBar)
{
    /// <summary>
    /// Layout counts from 1, hence the - 1; 0 or a number past the end of the table throws. Trucks
    /// with the same number get the same BodyLayout object.
    /// </summary>
    public BodyLayout Body => BodyLayout.All[Layout - 1];

    // Stack style by class: slim straight pipes, miter-cut pipes, big stacks.
    public int StackStyle => Category switch
    {
        TruckCategory.ProStock => 0,
        TruckCategory.ProStreet or TruckCategory.SuperStreet => 1,
        _ => 2,
    };

    /// <summary>
    /// Keeps the catalog rows below short. It runs while the static Catalog is being set up, so an
    /// exception from a bad colour string would surface as a type initialization failure on first
    /// use.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    // In catalog order, index = truck id - 1.
    public static readonly IReadOnlyList<TruckLook> Catalog =
    [
        new(1, TruckCategory.ProStock, 1, C("#E8E8E4"), C("#C0202A"), C("#C8CCD0"),
            GrilleStyle.Bars, RoofStyle.Flat, HeadlightStyle.Rect, BumperStyle.Chrome, HoodScoop.None, StripeStyle.Side, false, false),
        new(2, TruckCategory.ProStock, 2, C("#16171A"), C("#F07818"), C("#3A3C40"),
            GrilleStyle.Crosshair, RoofStyle.Visor, HeadlightStyle.Round, BumperStyle.Steel, HoodScoop.Cowl, StripeStyle.Hood, false, false),
        new(3, TruckCategory.ProStock, 3, C("#7A1016"), C("#F2F2F2"), C("#C8CCD0"),
            GrilleStyle.Tall, RoofStyle.Flat, HeadlightStyle.Rect, BumperStyle.Chrome, HoodScoop.None, StripeStyle.Side, false, false),
        new(4, TruckCategory.ProStock, 5, C("#1E5BD8"), C("#FFFFFF"), C("#202226"),
            GrilleStyle.Split, RoofStyle.Chopped, HeadlightStyle.Slim, BumperStyle.Steel, HoodScoop.Ram, StripeStyle.Both, false, false),
        new(5, TruckCategory.ProStock, 1, C("#1F4A2C"), C("#D6B560"), C("#C8CCD0"),
            GrilleStyle.Bars, RoofStyle.Raised, HeadlightStyle.Round, BumperStyle.Tube, HoodScoop.None, StripeStyle.TwoTone, false, false),
        new(6, TruckCategory.ProStreet, 3, C("#34373D"), C("#F5D000"), C("#15161A"),
            GrilleStyle.Crosshair, RoofStyle.Visor, HeadlightStyle.Slim, BumperStyle.OffRoad, HoodScoop.Cowl, StripeStyle.Side, true, true),
        new(7, TruckCategory.ProStreet, 4, C("#F4F4F6"), C("#1C3E9C"), C("#B01C22"),
            GrilleStyle.Tall, RoofStyle.Flat, HeadlightStyle.Rect, BumperStyle.Tube, HoodScoop.Ram, StripeStyle.Hood, true, false),
        new(8, TruckCategory.ProStreet, 1, C("#A9ADB3"), C("#12B8D8"), C("#18191C"),
            GrilleStyle.Split, RoofStyle.Chopped, HeadlightStyle.Slim, BumperStyle.Steel, HoodScoop.Cowl, StripeStyle.Side, false, false),
        new(9, TruckCategory.ProStreet, 5, C("#E8620C"), C("#141414"), C("#141414"),
            GrilleStyle.Mesh, RoofStyle.Flat, HeadlightStyle.Round, BumperStyle.Chrome, HoodScoop.Blower, StripeStyle.Hood, false, false),
        new(10, TruckCategory.ProStreet, 4, C("#5C6066"), C("#9BE020"), C("#17181B"),
            GrilleStyle.Bars, RoofStyle.Visor, HeadlightStyle.Rect, BumperStyle.OffRoad, HoodScoop.Ram, StripeStyle.TwoTone, true, true),
        new(11, TruckCategory.SuperStreet, 4, C("#C8A878"), C("#5A3A1E"), C("#C8CCD0"),
            GrilleStyle.Tall, RoofStyle.Raised, HeadlightStyle.Round, BumperStyle.Tube, HoodScoop.Cowl, StripeStyle.Side, true, true),
        new(12, TruckCategory.SuperStreet, 6, C("#C4161C"), C("#101010"), C("#101010"),
            GrilleStyle.Crosshair, RoofStyle.Flat, HeadlightStyle.Slim, BumperStyle.OffRoad, HoodScoop.Ram, StripeStyle.Hood, true, true),
        new(13, TruckCategory.SuperStreet, 3, C("#4E2A84"), C("#C0C4CC"), C("#C0C4CC"),
            GrilleStyle.Split, RoofStyle.Chopped, HeadlightStyle.Slim, BumperStyle.Steel, HoodScoop.Blower, StripeStyle.Both, false, false),
        new(14, TruckCategory.SuperStreet, 5, C("#F2C80F"), C("#111111"), C("#111111"),
            GrilleStyle.Mesh, RoofStyle.Chopped, HeadlightStyle.Rect, BumperStyle.Chrome, HoodScoop.Blower, StripeStyle.Hood, false, false),
        new(15, TruckCategory.SuperStreet, 6, C("#0F7C80"), C("#F04C9A"), C("#1A1B1E"),
            GrilleStyle.Bars, RoofStyle.Visor, HeadlightStyle.Round, BumperStyle.OffRoad, HoodScoop.Cowl, StripeStyle.Side, true, true),
        new(16, TruckCategory.ProDiesel, 6, C("#0C0C0E"), C("#D01818"), C("#C8CCD0"),
            GrilleStyle.Tall, RoofStyle.Flat, HeadlightStyle.Rect, BumperStyle.Tube, HoodScoop.Blower, StripeStyle.Side, true, true),
        new(17, TruckCategory.ProDiesel, 4, C("#142850"), C("#F08A1C"), C("#1A1B1E"),
            GrilleStyle.Crosshair, RoofStyle.Raised, HeadlightStyle.Slim, BumperStyle.OffRoad, HoodScoop.Ram, StripeStyle.TwoTone, true, false),
        new(18, TruckCategory.ProDiesel, 5, C("#F0F0EE"), C("#E86A10"), C("#141414"),
            GrilleStyle.Mesh, RoofStyle.Chopped, HeadlightStyle.Slim, BumperStyle.Steel, HoodScoop.Blower, StripeStyle.Both, false, false),
        new(19, TruckCategory.ProDiesel, 6, C("#D8400E"), C("#FFD21A"), C("#18191C"),
            GrilleStyle.Split, RoofStyle.Visor, HeadlightStyle.Round, BumperStyle.Tube, HoodScoop.Cowl, StripeStyle.Hood, true, true),
        new(20, TruckCategory.ProDiesel, 3, C("#2F63B8"), C("#F4F4F4"), C("#B8161E"),
            GrilleStyle.Bars, RoofStyle.Flat, HeadlightStyle.Rect, BumperStyle.Chrome, HoodScoop.Ram, StripeStyle.Side, false, true),
    ];
}
