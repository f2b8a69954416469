using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;

namespace TorqueStrip.Bench;

// Upgrade paths of the ladder: the shop's upgrade of one part by one level.
public static class Ladder
{
    public static void Upgrade(TruckInventory truck, InventoryType part)
    {
        int level = UpgradeEffects.LevelOf(truck, part);
        if (UpgradeEffects.Step(part, level) is not { } step) return;
        UpgradeEffects.Apply(truck, step);
        UpgradeEffects.SetLevel(truck, part, level + 1);
    }
}
