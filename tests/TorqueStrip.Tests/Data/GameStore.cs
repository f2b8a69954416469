using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Data;

// A data folder with the store manager and the game-services facade started on it, as the menu
// scene does; Restart() quits and starts again on the same folder.
public sealed class GameStore : IDisposable
{
    public string Dir { get; }
    public SettingsStore Store { get; private set; } = null!;
    public DataController Data { get; private set; } = null!;
    public PlayServices Play { get; private set; } = null!;
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 21, 18, 30, 0));
    private TestWorld? _world;

    public GameStore(Action<SettingsStore>? before = null)
    {
        Dir = Path.Combine(Path.GetTempPath(), "ts-data-" + Guid.NewGuid().ToString("N"));
        Start(before);
    }

    public LocalGameServices Services => (LocalGameServices)Play.Services;

    public void Restart(Action<SettingsStore>? before = null)
    {
        Stop();
        Start(before);
    }

    // Signs the local player in right away instead of waiting out the start-up delay.
    public void SignIn()
    {
        Services.Activate();
        Services.Authenticate(_ => { });
    }

    public bool Unlocked(string id) => Services.Achievements.Single(a => a.Id == id).Unlocked;

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private void Start(Action<SettingsStore>? before)
    {
        Debug.ClearLines();
        _world = new TestWorld();
        _world.World.DataPath = Dir;
        TorqueStrip.Platform.Engine.Clock.Current = Clock;
        Store = SettingsStore.Open(Dir);
        PlayerPrefs.Current = Store;
        if (before is not null)
        {
            before(Store);
            Store.Flush();
        }
        var managers = new GameObject("Managers");
        Data = managers.AddComponent<DataController>();
        Play = managers.AddComponent<PlayServices>();
    }

    private void Stop()
    {
        _world?.Dispose();
        _world = null;
        Store?.Dispose();
    }

    public void Frames(float seconds) => _world!.Seconds(seconds);
}
