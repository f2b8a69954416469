namespace TorqueStrip.Platform.Store;

// The settings store as the game code reaches it, bound to the running game's store.
public static class PlayerPrefs
{
    private static SettingsStore? current;

    public static SettingsStore Current
    {
        get => current ?? throw new InvalidOperationException("No settings store is open: the host sets PlayerPrefs.Current at start-up.");
        set => current = value;
    }

    public static bool HasKey(string key) => Current.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    // A save that fails (disk full, folder gone) is logged and the game plays on; the values stay in
    // memory and the next save tries again.
    public static void Save()
    {
        try
        {
            Current.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.Error($"Could not save the settings to {Current.FilePath}: {e.Message}");
        }
    }
}
