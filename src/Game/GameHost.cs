using Microsoft.Extensions.Logging;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game;

// Runs the whole game: world, store, scenes, clock. Tests and benchmarks drive it headless;
// the desktop app wraps it in a window.
public sealed partial class GameHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly ILoggerFactory _logging;

    public World World { get; }
    public SettingsStore Store { get; }
    public HostOptions Options { get; }
    public string DataDir => Store.DataDir;
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested => World.QuitRequested;

    private GameHost(HostOptions options, World world, SettingsStore store, ILoggerFactory logging)
    {
        Options = options;
        World = world;
        Store = store;
        _logging = logging;
    }

    public static GameHost Start(HostOptions options)
    {
        string dataDir = options.DataDir ?? HostOptions.DefaultDataDir();
        // The folder lock comes first, so a refused second copy never touches the running copy's log.
        var store = SettingsStore.Open(dataDir, Data.StoreKeys.StartedGame);
        var logging = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(LogLevel.Information);
            b.AddProvider(new FileLoggerProvider(System.IO.Path.Combine(dataDir, "torquestrip.log")));
            if (options.LogToConsole) b.AddSimpleConsole(o => o.SingleLine = true);
        });
        Debug.UseLoggerFactory(logging);
        if (store.RecoveryNotice is string notice) Debug.LogError(notice);

        ProcessStatics.ResetAll();
        Ads.AdsManager.DeveloperOptions = options.Dev;
        var world = World.Create();
        world.DataPath = store.DataDir;
        if (!options.Headless) world.LoadStepBudgetMs = 8;
        PlayerPrefs.Current = store;
        PlayerPrefs.SaveFailed = UI.SaveFailure.Tell;
        Clock.Current = options.Clock ?? new DeviceClock();
        Random.InitState(options.Seed ?? Environment.TickCount);
        var host = new GameHost(options, world, store, logging);
        Application.UrlOpener = url => host.OpenedUrls.Add(url);
        TorqueStrip.Platform.Services.RoomServiceSettings.Override = options.RoomServer;

        GameScenes.RegisterAll();
        world.LoadSceneNow(options.StartScene);
        return host;
    }

    // One frame of dt seconds.
    public void Frame(float dt = FrameTime)
    {
        TorqueStrip.Platform.Input.InputState.NextFrame(dt);
        World.Step(dt);
        Replay.BoardPoster.Pump();
    }

    public void RunFrames(int count, float dt = FrameTime)
    {
        for (int i = 0; i < count && !World.QuitRequested; i++) Frame(dt);
    }

    public void RunSeconds(float seconds, float dt = FrameTime) =>
        RunFrames((int)Math.Ceiling(seconds / dt - 1e-4), dt);

    // Runs frames until the condition holds; false when it did not within the time limit.
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = FrameTime)
    {
        for (float t = 0; t < maxSeconds && !World.QuitRequested; t += dt)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    public T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the running scenes.");

    public GameObject FindObject(string path) =>
        World.FindAnyByPath(path) ?? throw new ScriptException($"no object at path {path}");

    public void Dispose()
    {
        if (World.HasCurrent && World.Current == World)
        {
            World.Quit();
            World.SetCurrent(null);
        }
        // Changes a failed save left in memory get one more try on the way out.
        if (PlayerPrefs.IsCurrent(Store) && PlayerPrefs.Unsaved) PlayerPrefs.Save();
        Store.Dispose();
        _logging.Dispose();
    }
}

// A script or host command that cannot be carried out (unknown path, not pressable, failed expectation).
public sealed class ScriptException(string message) : Exception(message);
