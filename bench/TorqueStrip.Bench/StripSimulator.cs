using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Bench;

// The catalog trucks as the store installs them, and the game's strip run.
public static class StripSimulator
{
    private static SettingsStore? _store;

    // The first-run catalog trucks, with the first-run tuning, as the store installs them.
    public static List<TruckInventory> StockTrucks()
    {
        OpenStore();
        ProcessStatics.ResetAll();
        var world = World.Create();
        SceneManager.Register(0, new Builder(() => new GameObject("Data").AddComponent<DataController>()));
        world.LoadSceneNow(0);
        var trucks = DataController.Instance.Truck_data._data.Select(Copy).ToList();
        world.Quit();
        World.SetCurrent(null);
        return trucks;
    }

    // The game's own strip run: the truck stored as the selected one, the race's masses, the opponent.
    public static StripResult Race(TruckInventory truck, StripOpponent opponent = StripOpponent.None, int aiSpeed = 0,
        int aiTorque = 0, int seed = 1, bool runOut = false, bool trace = false) =>
        StripRun.Drive(new StripSetup
        {
            Truck = truck, Opponent = opponent, AISpeed = aiSpeed, AITorque = aiTorque, Seed = seed, RunOut = runOut, Trace = trace,
        });

    // A copy through the truck document's own JSON form, so no run changes the catalog values.
    public static TruckInventory Copy(TruckInventory t) =>
        TorqueStrip.Platform.Json.JsonUtility.FromJson<TruckInventory>(TorqueStrip.Platform.Json.JsonUtility.ToJson(t));

    private static void OpenStore()
    {
        if (_store is not null) return;
        string dir = Path.Combine(Path.GetTempPath(), $"torquestrip-strip-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        _store = SettingsStore.Open(dir);
        PlayerPrefs.Current = _store;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            _store.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        };
    }

    private sealed class Builder(Action build) : ISceneBuilder
    {
        public string Name => "Strip";
        public IEnumerable<float> Build() { build(); yield break; }
    }
}
