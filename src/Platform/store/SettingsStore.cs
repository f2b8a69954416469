using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TorqueStrip.Platform.Store;

// The player's settings: integers and strings by key, kept in settings.json in the data folder.
//
// The file is one UTF-8 JSON object mapping each key to a number (an int) or a string, in the order
// the keys were first set:  {"SavedCoins":5500,"Update1":"UpdatePlayerPref","TruckData":"{...}"}
//
// Flush writes settings.json.tmp, syncs it, moves the current file to settings.json.bak and renames
// the new one into place, so a crash at any moment leaves the old or the new values, never a mix.
// A file that cannot be read is moved aside and the backup is used; the player is told through
// RecoveryNotice. A lock file keeps a second running copy of the game off the folder.
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const string LockFileName = ".lock";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly OrderedDictionary<string, object> values = new(StringComparer.Ordinal);   // int or string
    private readonly FileStream? folderLock;
    private IReadOnlyCollection<string> startedKeys = [];
    private int fileStartedKeys = -1;     // started-game keys in the main file and the backup; -1 unknown
    private int backupStartedKeys = -1;
    private bool disposed;

    private SettingsStore(string dataDir, FileStream? folderLock)
    {
        DataDir = dataDir;
        FilePath = Path.Combine(dataDir, FileName);
        this.folderLock = folderLock;
    }

    // Creates the folder if needed, takes its lock and loads the settings file. Throws
    // DataFolderUnusableException when the folder cannot hold saves, DataFolderLockedException when
    // another running copy holds it.
    //
    // startedGameKeys are the keys every started game holds. A file that has fewer of them than its
    // backup (say "{}" beside a played game) is taken as damaged, and a flush never puts such a file
    // in the backup's place.
    public static SettingsStore Open(string dataDir, IReadOnlyCollection<string>? startedGameKeys = null)
    {
        var folder = DataFolder.Prepare(dataDir);
        var folderLock = TakeLock(folder);
        try
        {
            var store = new SettingsStore(folder, folderLock) { startedKeys = startedGameKeys ?? [] };
            store.Load();
            return store;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    // Reads a data folder without taking its lock or changing any file in it: for looking at a save
    // (another copy of the game may be running on it). An unreadable file falls back to the backup in
    // memory only, and RecoveryNotice says so. Flush refuses.
    public static SettingsStore OpenReadOnly(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        var store = new SettingsStore(Path.GetFullPath(dataDir), folderLock: null);
        if (store.TryReadExisting(store.FilePath, out var read))
        {
            store.Replace(read);
        }
        else if (store.TryReadExisting(store.BackupPath, out read))
        {
            store.Replace(read);
            store.RecoveryNotice = File.Exists(store.FilePath)
                ? $"{store.FilePath} could not be read; this is its backup."
                : $"{store.FilePath} is missing; this is its backup.";
        }
        else if (File.Exists(store.FilePath) || File.Exists(store.BackupPath))
        {
            store.RecoveryNotice = $"Neither {store.FilePath} nor its backup could be read.";
        }
        return store;
    }

    public bool IsReadOnly => folderLock is null;

    // Whether the folder holds a settings file or its backup at all.
    public bool HasSaveFile => File.Exists(FilePath) || File.Exists(BackupPath);

    public string DataDir { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";

    // Plain words for the player when the settings file could not be read at start, else null.
    public string? RecoveryNotice { get; private set; }

    public IReadOnlyList<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int v)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = v;
    }

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(v);
        values[key] = v;
    }

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (IsReadOnly)
            throw new InvalidOperationException($"The settings of {DataDir} were opened read-only.");
        var temp = TempPath;
        try
        {
            using var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            using (var writer = new Utf8JsonWriter(file, WriterOptions))
                WriteValues(writer);
            file.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A half-written temp file on a full disk only takes the room the next try needs.
            DeleteIfPresent(temp);
            throw;
        }
        int writing = StartedKeysIn(values);
        // A main file poorer in started-game keys than the backup does not take the backup's place.
        bool keepBackup = fileStartedKeys >= 0 && backupStartedKeys > fileStartedKeys && File.Exists(BackupPath);
        if (File.Exists(FilePath) && !keepBackup)
        {
            RenameHook?.Invoke();
            File.Move(FilePath, BackupPath, overwrite: true);
            backupStartedKeys = fileStartedKeys;
        }
        RenameHook?.Invoke();
        File.Move(temp, FilePath, overwrite: true);
        fileStartedKeys = writing;
        FolderSync.Sync(DataDir);
        Flushed?.Invoke(this);
    }

    // For the crash tests: called just before each rename of a flush, and after each whole flush.
    internal static Action? RenameHook;
    internal static Action<SettingsStore>? Flushed;

    // Releases the folder lock. Unflushed changes are not written.
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        folderLock?.Dispose();
    }

    private string TempPath => FilePath + ".tmp";

    private const int WouldBlock = 11;   // EWOULDBLOCK from flock: a live process holds the lock
    private const int SharingViolationWin = unchecked((int)0x80070020);

    private static FileStream TakeLock(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolationWin)
        {
            throw new DataFolderLockedException(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, SaveProblem.Describe(e, folder), e);
        }
        // The holder's process id, for whoever wonders who holds the folder.
        file.SetLength(0);
        file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
        file.Flush();
        return file;
    }

    private void Load()
    {
        // A temp file is only ever a flush that did not finish; the main file or the backup is whole.
        DeleteIfPresent(TempPath);

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var read, out var problem))
            {
                fileStartedKeys = StartedKeysIn(read);
                if (startedKeys.Count > 0 && fileStartedKeys < startedKeys.Count && File.Exists(BackupPath)
                    && TryRead(BackupPath, out var backup, out _) && StartedKeysIn(backup) > fileStartedKeys)
                {
                    var lostAs = MoveAside(FilePath);
                    StoreLog.Error($"Settings file {FilePath} has lost keys every started game has; kept as {lostAs ?? "(could not move it)"}.");
                    Replace(backup);
                    fileStartedKeys = -1;
                    backupStartedKeys = StartedKeysIn(backup);
                    RecoveryNotice = "Your saved game was found nearly empty, so the last good copy was loaded instead. "
                        + $"Progress made since then may be missing. The damaged file was kept as {lostAs ?? FilePath}.";
                    return;
                }
                Replace(read);
                return;
            }
            var keptAs = MoveAside(FilePath);
            StoreLog.Error($"Settings file {FilePath} could not be read ({problem}); kept as {keptAs ?? "(could not move it)"}.");
            RecoverFromBackup(keptAs ?? FilePath);
            return;
        }

        // No main file but a backup: a flush was cut off between its two renames.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var read, out var problem))
            {
                Replace(read);
                StoreLog.Warning($"Settings file {FilePath} was missing; loaded the backup {BackupPath}.");
                return;
            }
            var keptAs = MoveAside(BackupPath);
            StoreLog.Error($"Settings file {FilePath} was missing and its backup could not be read ({problem}).");
            RecoveryNotice = StartsFreshNotice(keptAs ?? BackupPath);
        }
    }

    private bool TryReadExisting(string path, out OrderedDictionary<string, object> read)
    {
        read = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        return File.Exists(path) && TryRead(path, out read, out _);
    }

    private int StartedKeysIn(OrderedDictionary<string, object> read) => startedKeys.Count(read.ContainsKey);

    private void RecoverFromBackup(string keptAs)
    {
        if (!File.Exists(BackupPath))
        {
            StoreLog.Error("There is no backup; starting with empty settings.");
            RecoveryNotice = StartsFreshNotice(keptAs);
            return;
        }
        if (TryRead(BackupPath, out var read, out var problem))
        {
            Replace(read);
            StoreLog.Error($"Loaded the backup {BackupPath} instead.");
            RecoveryNotice = "Your saved game could not be read, so the last good copy was loaded instead. "
                + $"Progress made since then may be missing. The unreadable file was kept as {keptAs}.";
            return;
        }
        var backupKeptAs = MoveAside(BackupPath);
        StoreLog.Error($"The backup {BackupPath} could not be read either ({problem}); starting with empty settings.");
        RecoveryNotice = StartsFreshNotice($"{keptAs} and {backupKeptAs ?? BackupPath}");
    }

    private static string StartsFreshNotice(string keptAs) =>
        "Your saved game could not be read and no good copy was found, so the game starts fresh. "
        + $"The unreadable file was kept as {keptAs}.";

    private void Replace(OrderedDictionary<string, object> read)
    {
        values.Clear();
        foreach (var (key, value) in read)
            values.Add(key, value);
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value is int number)
                writer.WriteNumber(key, number);
            else
                writer.WriteString(key, (string)value);
        }
        writer.WriteEndObject();
    }

    private static bool TryRead(string path, out OrderedDictionary<string, object> read, out string problem)
    {
        read = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        problem = "";
        try
        {
            var bytes = File.ReadAllBytes(path).AsMemory();
            if (bytes.Span.StartsWith("\uFEFF"u8))
                bytes = bytes[3..];
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var number))
                    read[entry.Name] = number;
                else if (entry.Value.ValueKind == JsonValueKind.String)
                    read[entry.Name] = entry.Value.GetString()!;
                else
                {
                    problem = $"the value of \"{entry.Name}\" is neither an int nor a string";
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Moves an unreadable file out of the way under a name that says when; returns the new path,
    // or null when it could not be moved.
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.Error($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    private static void DeleteIfPresent(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.Warning($"Could not remove the unfinished file {path}: {e.Message}");
        }
    }
}
