namespace TorqueStrip.Platform.Store;

// The settings store as the game code reaches it, bound to the running game's store.
public static class PlayerPrefs
{
    private static SettingsStore? current;
    private static int batchDepth;
    private static bool pendingInBatch;
    private static readonly List<Action> withBatch = new();

    public static SettingsStore Current
    {
        get => current ?? throw new InvalidOperationException("No settings store is open: the host sets PlayerPrefs.Current at start-up.");
        set
        {
            // Other files of an action still open belong to the old store's game; they are written, not lost.
            WriteWithBatchNow();
            current = value;
            batchDepth = 0;
            pendingInBatch = false;
            Unsaved = false;
            LastProblem = null;
            SaveFailed = null;
        }
    }

    // Told once per failed save, with plain words on why (the disk is full, no permission, ...).
    public static Action<string>? SaveFailed;

    // True while changes are held in memory that the last save could not write.
    public static bool Unsaved { get; private set; }

    // Why the last save failed, or null when it succeeded.
    public static string? LastProblem { get; private set; }

    public static bool HasKey(string key) => Current.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    // Groups the saves of one player action into one write: a charge and what it buys reach the disk
    // together or not at all. Batches nest; the outermost one writes when it ends.
    public static Scope Batch()
    {
        batchDepth++;
        return new Scope(current);
    }

    public static bool InBatch => batchDepth > 0;

    public static bool IsCurrent(SettingsStore store) => ReferenceEquals(current, store);

    // Writes the store now, or at the end of the batch this runs in. A failed write is tried once more;
    // if that fails too, the values stay in memory, Unsaved is set and SaveFailed is told.
    public static void Save()
    {
        if (batchDepth > 0)
        {
            pendingInBatch = true;
            return;
        }
        Write();
    }

    // Another file that one player action writes beside the store (the game services' file): inside a batch it
    // is written once when the outermost batch ends, after the store, however many reports asked for it; outside
    // a batch, now.
    public static void WriteWithBatch(Action write)
    {
        if (batchDepth == 0)
        {
            write();
            return;
        }
        if (!withBatch.Contains(write)) withBatch.Add(write);
    }

    private static void WriteWithBatchNow()
    {
        if (withBatch.Count == 0) return;
        var writes = withBatch.ToArray();
        withBatch.Clear();
        foreach (var write in writes) write();
    }

    private static void Write()
    {
        var store = Current;
        Exception? failure = null;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                store.Flush();
                Unsaved = false;
                LastProblem = null;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
        }
        var reason = SaveProblem.Describe(failure!, store.DataDir);
        StoreLog.Error($"Could not save the settings to {store.FilePath}: {reason} ({failure!.Message})");
        Unsaved = true;
        LastProblem = reason;
        SaveFailed?.Invoke(reason);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly SettingsStore? store;

        internal Scope(SettingsStore? store) => this.store = store;

        public void Dispose()
        {
            // A scope opened on a store that has since been replaced has nothing left to write.
            if (batchDepth == 0 || !ReferenceEquals(store, current))
                return;
            if (--batchDepth > 0)
                return;
            if (pendingInBatch)
            {
                pendingInBatch = false;
                Write();
            }
            WriteWithBatchNow();
        }
    }
}
