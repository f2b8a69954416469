/*
 * Holds the trucks' starting values, with names and masses in separate lists that share the index
 * id - 1. CreateTrucks combines the fixed rows with a list of names and returns new objects on
 * each call, in id order; TruckDocument relies on that order when it looks up a truck by id - 1.
 * Services, tune and wheel sets are not filled in here but by TruckDocument.SetFirstRunValues.
 * Besides the first run, the rows serve each time a stored document is read, as the values for
 * missing trucks and members. Each block of five ids is one category, from ProStock to ProDiesel.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Game.Data;

// The 20 shipped trucks. Installed into the truck document once, at first run; after that the
// document is the only copy of these values.
public static class TruckCatalog
{
    /// <summary>
    /// Names, Masses and the rows in CreateTrucks each hold this many entries in the same order, so
    /// a new truck needs an entry in all three and a higher count. Truck 6, for example, takes
    /// Names[5] and Masses[5].
    /// </summary>
    public const int Count = 20;

    // Index = truck id - 1. Trucks named after a shop or maker carry one of our brands.
    public static readonly IReadOnlyList<string> Names =
    [
        Brands.Coalbrook, Brands.Rawhide, Brands.Stubborn, "DYNAMIC BLUE", "HAUL KING",
        "THUNDER TEAR", Brands.SteelPrairie, Brands.Mapsmith, Brands.Brash, Brands.SootCity,
        "COUNTRY BOY", Brands.Spoolstorm, Brands.GritToRedline, "BLAST BOOST", "DONT TRIP",
        "DOMINANCE", Brands.MeanMutt, Brands.Slagworks, "BLAZE SMOKE", "AMERICAN JOY",
    ];

    // Index = truck id - 1.
    public static readonly IReadOnlyList<int> Masses =
    [
        4950, 4951, 4952, 4953, 4954,
        4900, 4901, 4902, 4903, 4904,
        4800, 4801, 4802, 4803, 4804,
        4750, 4751, 4752, 4753, 4754,
    ];

    // Builds the catalog trucks in id order, named from the given list (index = id - 1).
    public static List<TruckInventory> CreateTrucks(IReadOnlyList<string> names) =>
    [
        new(names[0], 1, 29, 55, 75, 90, 100, 100, 0.2f, 0.6f, 0.9f, 3550, 550, 2500, TruckCategory.ProStock, 4800f),
        new(names[1], 2, 31, 56, 76, 92, 101, 155, 0.2f, 0.6f, 0.8f, 3650, 575, 2750, TruckCategory.ProStock, 4800f),
        new(names[2], 3, 29, 53, 76, 89, 101, 155, 0.2f, 0.6f, 0.9f, 3500, 550, 2500, TruckCategory.ProStock, 4800f),
        new(names[3], 4, 30, 54, 77, 90, 101, 155, 0.2f, 0.6f, 0.9f, 3555, 550, 2500, TruckCategory.ProStock, 4800f),
        new(names[4], 5, 28, 54, 77, 90, 101, 155, 0.2f, 0.6f, 0.9f, 3550, 550, 2500, TruckCategory.ProStock, 4700f),
        new(names[5], 6, 38, 65, 85, 97, 110, 155, 0.3f, 0.7f, 0.8f, 3750, 650, 13500, TruckCategory.ProStreet, 4500f),
        new(names[6], 7, 39, 66, 86, 98, 111, 155, 0.3f, 0.7f, 0.8f, 3800, 675, 13750, TruckCategory.ProStreet, 4700f),
        new(names[7], 8, 40, 67, 88, 99, 111, 155, 0.3f, 0.8f, 0.8f, 3850, 680, 13750, TruckCategory.ProStreet, 4500f),
        new(names[8], 9, 38, 64, 86, 98, 109, 155, 0.3f, 0.7f, 0.8f, 3750, 650, 13500, TruckCategory.ProStreet, 4300f),
        new(names[9], 10, 38, 65, 85, 97, 110, 155, 0.3f, 0.7f, 0.8f, 3750, 650, 13500, TruckCategory.ProStreet, 4200f),
        new(names[10], 11, 45, 70, 90, 105, 115, 155, 0.4f, 0.8f, 0.8f, 3900, 700, 23500, TruckCategory.SuperStreet, 4000f),
        new(names[11], 12, 49, 75, 92, 107, 122, 155, 0.4f, 0.9f, 0.8f, 3900, 725, 23750, TruckCategory.SuperStreet, 3900f),
        new(names[12], 13, 50, 75, 92, 110, 120, 155, 0.4f, 0.9f, 0.8f, 3950, 725, 23750, TruckCategory.SuperStreet, 3800f),
        new(names[13], 14, 45, 70, 90, 105, 115, 155, 0.4f, 0.8f, 0.8f, 3900, 700, 23500, TruckCategory.SuperStreet, 3700f),
        new(names[14], 15, 44, 72, 90, 104, 115, 155, 0.4f, 0.8f, 0.8f, 3900, 700, 23500, TruckCategory.SuperStreet, 3500f),
        new(names[15], 16, 50, 74, 96, 112, 121, 155, 0.5f, 1.0f, 0.8f, 4000, 750, 57500, TruckCategory.ProDiesel, 3300f),
        new(names[16], 17, 52, 78, 97, 115, 125, 155, 0.5f, 1.0f, 0.8f, 4050, 755, 57750, TruckCategory.ProDiesel, 3300f),
        new(names[17], 18, 52, 75, 95, 112, 123, 155, 0.5f, 1.0f, 0.8f, 4000, 750, 57500, TruckCategory.ProDiesel, 3200f),
        new(names[18], 19, 50, 75, 95, 113, 122, 155, 0.5f, 1.0f, 0.8f, 4000, 750, 57500, TruckCategory.ProDiesel, 3150f),
        new(names[19], 20, 51, 76, 95, 112, 123, 155, 0.5f, 1.0f, 0.8f, 4000, 750, 57500, TruckCategory.ProDiesel, 3400f),
    ];

    /// <summary>
    /// Uses the catalog's own names. The overload with a list needs at least 20 entries, since it
    /// reads names[0] to names[19] and a shorter list throws; further entries are ignored.
    /// </summary>
    public static List<TruckInventory> CreateTrucks() => CreateTrucks(Names);
}
