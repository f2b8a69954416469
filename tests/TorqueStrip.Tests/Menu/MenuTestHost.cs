using TorqueStrip.Game;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Menu;

// The real game, headless, straight into the menu scene (or the start-up scene), with a pointer and a
// back key that act the way a player's would.
public sealed class MenuTestHost : IDisposable
{
    public readonly string Dir;
    public readonly GameHost Host;
    private readonly bool _ownsDir;

    private MenuTestHost(string dir, bool ownsDir, int startScene)
    {
        Dir = dir;
        _ownsDir = ownsDir;
        Host = GameHost.Start(new HostOptions { DataDir = dir, Seed = 7, StartScene = startScene, Clock = new ManualClock(new DateTime(2026, 3, 4, 12, 0, 0)) });
        Frames(2);
    }

    public static MenuTestHost AtMenu(string? dir = null) =>
        new(dir ?? NewDir(), dir is null, startScene: 1);

    public static MenuTestHost AtStartup() => new(NewDir(), true, startScene: 0);

    public static string NewDir() =>
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "torquestrip-menu-" + Guid.NewGuid().ToString("N"));

    public UIController Menu => UIController.Instance;
    public Message Box => Message.instance;

    public GameObject Object(string path) => Host.FindObject(path);

    public T Get<T>(string path) where T : Component =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public bool Visible(string path) => Object(path).activeInHierarchy;

    public string TextAt(string path) => Get<Text>(path).text;

    // Presses the button at path with the pointer; fails when a player could not press it there.
    public void Click(string path)
    {
        Host.Click(path);
        Frames(1);
    }

    public void PressBack()
    {
        // The host rolls the input at the start of each frame.
        InputState.SetKey(KeyCode.Escape, true);
        Host.Frame();
        InputState.SetKey(KeyCode.Escape, false);
        Host.Frame();
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void OwnATruck()
    {
        PlayerPrefs.SetInt("FirstTruckBuy", 1);
        PlayerPrefs.Save();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDir)
        {
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }
}
