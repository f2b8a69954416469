using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Effects;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Drive;

// A race scene cut down to the drive: store with the catalog trucks (truck 1 selected), the race
// and entry managers, a throttle slider and one rig truck. Steps are whole fixed steps.
public sealed class DriveRig : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-drive-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore _store;

    public TestWorld World { get; }
    public CarController Car { get; private set; } = null!;
    public Slider Throttle { get; private set; } = null!;
    public GamePlayController Race => GamePlayController.Instance;

    public DriveRig(int truckId = 1, bool withLights = false)
    {
        World = new TestWorld();
        _store = SettingsStore.Open(_dir);
        PlayerPrefs.Current = _store;
        World.AddScene(0, () =>
        {
            new GameObject("Data").AddComponent<DataController>();
            new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("Race").AddComponent<GamePlayController>();
            Throttle = new GameObject("Throttle").AddComponent<Slider>();
            Car = TruckRig.BuildTruck("Player", Vector3.zero, 3950f, Throttle);
            if (withLights)
            {
                Car.lights.rearLeft = new GameObject("RearLeft").AddComponent<Light>();
                Car.lights.rearRight = new GameObject("RearRight").AddComponent<Light>();
            }
        });
        World.Load(0);
        foreach (var t in DataController.Instance.Truck_data._data) t._isselected = t._TruckId == truckId;
        // Race entry reloads the truck list from the store when it starts.
        DataController.Instance.Save_Data();
    }

    public void Steps(int count) => World.Frames(count, 0.02f);

    public void Dispose()
    {
        World.Dispose();
        _store.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
