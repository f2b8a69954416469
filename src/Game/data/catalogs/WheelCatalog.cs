namespace TorqueStrip.Game.Data;

// The 9 wheel sets; each truck gets its own copy at first run.
public static class WheelCatalog
{
    public const int Count = 9;

    public static List<WheelInventory> Create() =>
    [
        new("BEAST", 1, 0),
        new("BAUSS", 2, 1000),
        new("BAUSS YELLOW", 3, 1030),
        new("DRIFT FP", 4, 1050),
        new("EVADE FP", 5, 1080),
        new("FALLOUT FP", 6, 1100),
        new("HAVOC FP", 7, 1140),
        new("NIGHTMARE FP", 8, 1170),
        new("ZULU SF", 9, 1200),
    ];
}
