using TorqueStrip.Game.Content;

namespace TorqueStrip.Game.Data;

// The 9 wheel sets; each truck gets its own copy at first run.
public static class WheelCatalog
{
    public const int Count = 9;

    public static List<WheelInventory> Create() =>
    [
        new("BEAST", 1, 0),
        new(Brands.WheelLines[0], 2, 1000),
        new(Brands.WheelLines[1], 3, 1030),
        new(Brands.WheelLines[2], 4, 1050),
        new(Brands.WheelLines[3], 5, 1080),
        new(Brands.WheelLines[4], 6, 1100),
        new(Brands.WheelLines[5], 7, 1140),
        new(Brands.WheelLines[6], 8, 1170),
        new(Brands.WheelLines[7], 9, 1200),
    ];
}
