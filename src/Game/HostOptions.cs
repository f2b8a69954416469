namespace TorqueStrip.Game;

// How a game host starts: where saves live, which clock and seed it uses.
public sealed class HostOptions
{
    public string? DataDir;
    public IClock? Clock;
    public int? Seed;
    public bool Headless = true;
    public bool LogToConsole;
    public int StartScene;
    // Developer options (--dev): the header's points cheat.
    public bool Dev;
    // The room server's address for online races; null keeps the scene's setting.
    public string? RoomServer;

    // The per-user data folder: $XDG_DATA_HOME/torquestrip, else ~/.local/share/torquestrip.
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrEmpty(xdg)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return System.IO.Path.Combine(baseDir, "torquestrip");
    }
}
