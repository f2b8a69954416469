namespace TorqueStrip.Game.Replay;

// The kept runs, one file each under <data>/runs: the best per truck and per board, and the outbox of bests
// still to be posted. Each file is written as a temp file, flushed to disk and renamed over the old one, so a
// crash leaves the old run or the new one, never half of either.
public sealed class RunStore
{
    public const string Folder = "runs";
    public const string OutboxFolder = "outbox";
    public const string Extension = ".run";

    public readonly string Dir;

    public RunStore(string dataDir) => Dir = Path.Combine(dataDir, Folder);

    public string Outbox => Path.Combine(Dir, OutboxFolder);

    public static string TruckFile(int truckId) => "best-truck-" + truckId + Extension;

    // Board ids are the game's own constants; anything else never names a file.
    public static string BoardFile(string board) =>
        RunBoards.IsTimeBoard(board) ? "best-" + board + Extension : throw new ArgumentException("not a time board: " + board);

    public RunRecord? BestOfTruck(int truckId) => Read(Path.Combine(Dir, TruckFile(truckId)));

    public RunRecord? BestOfBoard(string board) => Read(Path.Combine(Dir, BoardFile(board)));

    // Keeps the run where it beats the truck's and its board's best; returns the board it newly leads, if any.
    public (bool truckBest, string? boardBest) Offer(RunRecord run) => Offer(run, out _);

    // As above, and the record as it was written (packed once for every file), or null when it beat nothing.
    public (bool truckBest, string? boardBest) Offer(RunRecord run, out byte[]? packed)
    {
        bool truckBest = false;
        string? boardBest = null;
        packed = null;
        var truckPath = Path.Combine(Dir, TruckFile(run.truck._TruckId));
        if (Beats(run, Read(truckPath)))
        {
            Write(truckPath, packed ??= run.Pack());
            truckBest = true;
        }
        if (RunBoards.BoardFor(run) is { } board && RunBoards.Admits(board, run) is null
            && Beats(run, Read(Path.Combine(Dir, BoardFile(board)))))
        {
            Write(Path.Combine(Dir, BoardFile(board)), packed ??= run.Pack());
            boardBest = board;
        }
        return (truckBest, boardBest);
    }

    public void AddToOutbox(string board, RunRecord run) => AddToOutbox(board, run.Pack());

    public void AddToOutbox(string board, byte[] packed) =>
        Write(Path.Combine(Outbox, board + "-" + DateTime.UtcNow.Ticks + Extension), packed);

    public IEnumerable<(string board, string path)> Pending()
    {
        if (!Directory.Exists(Outbox)) yield break;
        foreach (var path in Directory.GetFiles(Outbox, "*" + Extension).Order())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            int dash = name.LastIndexOf('-');
            if (dash > 0 && RunBoards.IsTimeBoard(name[..dash])) yield return (name[..dash], path);
        }
    }

    private static bool Beats(RunRecord run, RunRecord? best) => best is null || run.et < best.et;

    // A missing or unreadable file is no best: the next good run replaces it.
    public static RunRecord? Read(string path)
    {
        try
        {
            return File.Exists(path) ? RunRecord.Unpack(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
