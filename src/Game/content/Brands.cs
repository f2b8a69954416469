using System.Globalization;

namespace TorqueStrip.Game.Content;

// The shops and makers of the game's world, all our own. Trucks, wheels, races, messages, part
// labels and achievement titles take their names from here, so a brand is spelt the same wherever
// it shows. Names are as the labels show them; Title gives the mixed case the messages use.
public static class Brands
{
    // Diesel shops that build and sponsor trucks.
    public const string Coalbrook = "Coalbrook Diesel";
    public const string Stubborn = "STUBBORN DIESEL";
    public const string SteelPrairie = "STEEL PRAIRIE";
    public const string SootCity = "SOOT CITY";
    public const string Rustproof = "RUSTPROOF DIESEL";
    public const string GritToRedline = "G2R GRIT TO REDLINE";
    public const string GritToRedlineShort = "G2R";

    // Tuners. Mean Mutt also makes the two tuner boxes the garage sells.
    public const string Mapsmith = "MAPSMITH";
    public const string Brash = "BRASH TUNER";
    public const string MeanMutt = "MEAN MUTT";
    public const string StreetTuner = "GROWL TUNER";
    public const string RaceTuner = "SNARL TUNER";

    // Drivetrain: torque converters.
    public const string Rawhide = "RAWHIDE PERFORMANCE";

    // Turbo and injector makers.
    public const string Spoolstorm = "SPOOLSTORM POWER";
    public const string Slagworks = "SLAGWORKS INJECTION";

    // The wheel maker and its lines, in wheel id order from wheel 2 (wheel 1 is the plain stock set).
    public const string WheelMaker = "HARDPAN WHEELS";
    public static readonly IReadOnlyList<string> WheelLines =
    [
        "BRUISER", "BRUISER YELLOW", "TWISTER SP", "SWERVE SP", "BLOWBACK SP", "BEDLAM SP", "BONEYARD SP",
        "TANGO SX",
    ];

    // "STEEL PRAIRIE" -> "Steel Prairie", for the sentences that name a brand in mixed case.
    public static string Title(string name) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(name.ToLowerInvariant());
}
