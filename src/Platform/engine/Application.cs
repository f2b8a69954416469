namespace TorqueStrip.Platform.Engine;

public static class Application
{
    // Opens an address in the desktop's browser; set by the host (headless hosts record it instead).
    public static Action<string> UrlOpener { get; set; } = _ => { };

    public static bool isPlaying => World.HasCurrent && !World.Current.HasQuit;
    public static string persistentDataPath => World.Current.DataPath;
    public static string platform => "Desktop";
    public static string version { get; set; } = "1.0";

    public static void Quit() => World.Current.RequestQuit();

    public static void OpenURL(string url) => UrlOpener(url);
}
