using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Bench;

// The catalog trucks as a new owner gets them, and the game's strip run.
public static class StripSimulator
{
    public static List<TruckInventory> StockTrucks() => Enumerable.Range(1, TruckCatalog.Masses.Count).Select(StripLadder.Stock).ToList();

    // The game's own strip run: the truck raced as the selected one, the race's masses, the opponent.
    public static StripResult Race(TruckInventory truck, StripOpponent opponent = StripOpponent.None, int aiSpeed = 0,
        int aiTorque = 0, int seed = 1, bool runOut = false, bool trace = false) =>
        StripRun.Drive(new StripSetup
        {
            Truck = truck, Opponent = opponent, AISpeed = aiSpeed, AITorque = aiTorque, Seed = seed, RunOut = runOut, Trace = trace,
        });

    public static TruckInventory Copy(TruckInventory t) => StripRun.StripSetupCopy(t);
}
