/*
 * Keeps the player's unlocks, event counts and best scores in dictionaries, filled from a JSON
 * file by the constructor and written back after a change. Activate must come before Authenticate,
 * and a successful Authenticate before any report is accepted. Each report settles its result at
 * once, updates the dictionaries and asks for a save. Completion callbacks only join a queue,
 * which runs when DeliverCallbacks is called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TorqueStrip.Platform.Engine;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Platform.Services;

// The game services that ship with the game: one local player, always able to sign in unless set
// offline, keeping unlocks, event counts and best scores in its own file in the data folder.
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "gameservices.json";

    private readonly string _path;
    private readonly Func<DateTime> _now;
    private readonly List<AchievementDefinition> _achievements;
    private readonly List<LeaderboardDefinition> _boards;
    private readonly Dictionary<string, DateTime> _unlocked = new();
    private readonly Dictionary<string, long> _events = new();
    private readonly Dictionary<string, long> _best = new();
    private readonly Queue<Action> _pending = new();

    /// <summary>
    /// The definitions are copied, so later changes to the caller's collections have no effect. The
    /// clock can be supplied; it stamps unlocks.
    /// </summary>
    public LocalGameServices(string dataDir, IEnumerable<AchievementDefinition> achievements,
        IEnumerable<LeaderboardDefinition> leaderboards, Func<DateTime>? now = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _now = now ?? (() => DateTime.Now);
        _achievements = achievements.ToList();
        _boards = leaderboards.ToList();
        Load();
    }

    // When set, sign-in fails and reports are refused, as with no connection.
    public bool Offline { get; set; }
    public bool IsActivated { get; private set; }
    public bool IsAuthenticated { get; private set; }
    public string FilePath => _path;

    /// <summary>
    /// Built anew on each read, in definition order. An unlock in the file whose id has no
    /// definition is not listed, but it stays in the dictionary and is written back.
    /// </summary>
    public IReadOnlyList<AchievementState> Achievements =>
        _achievements.Select(a => _unlocked.TryGetValue(a.Id, out var at)
            ? new AchievementState(a.Id, a.Title, true, at)
            : new AchievementState(a.Id, a.Title, false, null)).ToList();

    /// <summary>
    /// A board with no score yet reports null, not zero, since zero is a valid count.
    /// </summary>
    public IReadOnlyList<LeaderboardState> Leaderboards =>
        _boards.Select(b => new LeaderboardState(b.Id, b.Title, b.Kind,
            _best.TryGetValue(b.Id, out var s) ? s : null)).ToList();

    public event Action? AchievementsScreenRequested;
    public event Action<string?>? LeaderboardScreenRequested;

    public void Activate() => IsActivated = true;

    /// <summary>
    /// A failed attempt also ends an earlier sign-in. The result is fixed now, even if Offline
    /// changes before the callback runs.
    /// </summary>
    public void Authenticate(Action<bool> onComplete)
    {
        bool ok = IsActivated && !Offline;
        IsAuthenticated = ok;
        _pending.Enqueue(() => onComplete(ok));
    }

    /// <summary>
    /// The callback says whether the report was accepted, not whether it unlocked anything. For a
    /// known id, 40 percent gives true but stores nothing; 100 unlocks it; a second 100 gives true
    /// and keeps the first date without a write.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> onComplete)
    {
        bool ok = CanReport() && _achievements.Any(a => a.Id == achievementId);
        if (ok && percent >= 100.0 && !_unlocked.ContainsKey(achievementId))
        {
            _unlocked[achievementId] = _now();
            Save();
        }
        _pending.Enqueue(() => onComplete(ok));
    }

    /// <summary>
    /// As with progress, true means accepted, not a new best: on a time board with a best of 12000,
    /// a score of 12500 gives true and changes nothing, while 11800 replaces it. An unknown board
    /// gives false.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        var board = _boards.FirstOrDefault(b => b.Id == leaderboardId);
        // A time of zero or less is no run at all; it would hold the top of a time board forever.
        bool ok = CanReport() && board is not null && (board.Kind == LeaderboardKind.Count ? score >= 0 : score > 0);
        if (ok && IsBetter(board!.Kind, score, leaderboardId))
        {
            _best[leaderboardId] = score;
            Save();
        }
        _pending.Enqueue(() => onComplete(ok));
    }

    /// <summary>
    /// Event ids are not checked against a list: a new one starts from zero. A refused increment is
    /// dropped silently, as there is no callback.
    /// </summary>
    public void IncrementEvent(string eventId, uint steps)
    {
        if (!CanReport() || steps == 0) return;
        _events[eventId] = EventCount(eventId) + steps;
        Save();
    }

    public long EventCount(string eventId) => _events.TryGetValue(eventId, out var n) ? n : 0;

    public void ShowAchievementsUI() => AchievementsScreenRequested?.Invoke();

    public void ShowLeaderboardUI(string? leaderboardId = null) => LeaderboardScreenRequested?.Invoke(leaderboardId);

    public void DeliverCallbacks()
    {
        // The count is taken first, so callbacks queued by a callback wait for the next call and
        // cannot keep this loop going. Each is dequeued before it runs, so one that throws is not
        // repeated and those after it stay queued.
        int count = _pending.Count;
        for (int i = 0; i < count; i++) _pending.Dequeue()();
    }

    /// <summary>
    /// Offline can be set after sign-in, so being authenticated is not enough.
    /// </summary>
    private bool CanReport() => IsAuthenticated && !Offline;

    /// <summary>
    /// The first score on a board is always better; an equal one is not, which spares a write.
    /// </summary>
    private bool IsBetter(LeaderboardKind kind, long score, string id) =>
        !_best.TryGetValue(id, out var best) || (kind == LeaderboardKind.Time ? score < best : score > best);

    /// <summary>
    /// All or nothing: a missing file means an empty start, and one bad value discards every
    /// section, not just its own.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("not an object");
            foreach (var (id, at) in Members(root, "achievements"))
                _unlocked[id] = Value<DateTime>(at);
            foreach (var (id, n) in Members(root, "events"))
                _events[id] = Value<long>(n);
            foreach (var (id, s) in Members(root, "leaderboards"))
                _best[id] = Value<long>(s);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException
                                       or IOException or UnauthorizedAccessException)
        {
            // The failure may come after some entries were read, for example a bad event count
            // after good achievements.
            _unlocked.Clear();
            _events.Clear();
            _best.Clear();
            KeepUnreadable(ex.Message);
        }
    }

    /// <summary>
    /// A JSON null becomes a JsonException, so Load treats it like any other damaged value.
    /// </summary>
    private static T Value<T>(JsonNode? node) =>
        node is null ? throw new JsonException("a member has no value") : node.GetValue<T>();

    // The damaged file is kept beside the new one; losing even that copy must not stop the game.
    private void KeepUnreadable(string reason)
    {
        // The name is fixed, so a later damaged file replaces the copy of an earlier one.
        string kept = _path + ".unreadable";
        try
        {
            File.Copy(_path, kept, overwrite: true);
            Debug.LogError($"Game services file could not be read ({reason}); kept it as {kept} and started afresh.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Game services file could not be read ({reason}) nor kept ({ex.Message}); started afresh.");
        }
    }

    /// <summary>
    /// A section that is missing or not an object counts as empty, not as damage.
    /// </summary>
    private static IEnumerable<KeyValuePair<string, JsonNode?>> Members(JsonObject root, string name) =>
        root[name] is JsonObject o ? o.ToList() : [];

    // The reports of one player action (a race's results post a score, an event and an unlock) make one write,
    // with the action's store batch.
    private void Save() => PlayerPrefs.WriteWithBatch(_write ??= Write);

    /// <summary>
    /// Created on the first save and reused, so repeated saves pass the same delegate instance.
    /// </summary>
    private Action? _write;

    // Temp file, then rename: a crash leaves the old file or the new one, never half of one.
    private void Write()
    {
        // The dictionaries are read when the write runs, not when it was requested, so one write
        // carries the changes of several reports.
        var root = new JsonObject
        {
            ["achievements"] = new JsonObject(_unlocked.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["events"] = new JsonObject(_events.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["leaderboards"] = new JsonObject(_best.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        // A failed write is logged and the values stay in memory; the next save writes them all
        // again.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            string temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                // The writer must be disposed before the flush, because that pushes its last
                // buffered bytes into the stream.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                // Forces the data to disk before the rename, so that the new name does not point
                // at contents still in a cache.
                stream.Flush(flushToDisk: true);
            }
            // The temp file is closed by now and sits in the same folder, so this is a rename
            // within one volume rather than a copy.
            File.Move(temp, _path, overwrite: true);
        }
        catch (IOException ex)
        {
            Debug.LogError($"Game services file could not be written: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Debug.LogError($"Game services file could not be written: {ex.Message}");
        }
    }
}
