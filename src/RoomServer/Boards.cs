using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Replay;

namespace TorqueStrip.RoomServer;

// One row of a board: who, with which truck, the proven ET and when it was run.
[GenerateSerializer, Immutable]
public sealed record BoardRow(
    [property: Id(0)] int Rank, [property: Id(1)] string Name, [property: Id(2)] string Truck,
    [property: Id(3)] int TruckId, [property: Id(4)] float Et, [property: Id(5)] string Date);

// One time board, keyed by its id: the best proven run of each name, the record kept to be watched.
public interface ILeaderboardGrain : IGrainWithStringKey
{
    // The run has been proven already; returns the name's rank on the board afterwards.
    Task<int> Enter(string name, string truck, int truckId, float et, string date, byte[] packed);
    Task<BoardRow[]> Top(int count);
    Task<byte[]?> Record(int rank);
}

// What a board keeps between restarts: the rows in rank order and, at the same index, each row's packed record.
[GenerateSerializer]
public sealed class BoardState
{
    [Id(0)] public List<BoardRow> Rows { get; set; } = new();
    [Id(1)] public List<byte[]> Packed { get; set; } = new();
}

public sealed class LeaderboardGrain([PersistentState("board", BoardStorage.Name)] IPersistentState<BoardState> board) : Grain, ILeaderboardGrain
{
    public const int Kept = 100;

    private BoardState State => board.State;

    public async Task<int> Enter(string name, string truck, int truckId, float et, string date, byte[] packed)
    {
        var rows = State.Rows;
        int mine = rows.FindIndex(r => r.Name == name);
        if (mine < 0 || et < rows[mine].Et)
        {
            var entries = rows.Zip(State.Packed).ToList();
            if (mine >= 0) entries.RemoveAt(mine);
            entries.Add((new BoardRow(0, name, truck, truckId, et, date), packed));
            // Equal times keep the earlier run ahead.
            entries.Sort((a, b) => a.First.Et != b.First.Et ? a.First.Et.CompareTo(b.First.Et) : string.CompareOrdinal(a.First.Date, b.First.Date));
            if (entries.Count > Kept) entries.RemoveRange(Kept, entries.Count - Kept);
            State.Rows = entries.Select(e => e.First).ToList();
            State.Packed = entries.Select(e => e.Second).ToList();
            // Answered only once kept, so a listed rank survives a restart.
            await board.WriteStateAsync();
        }
        int at = State.Rows.FindIndex(r => r.Name == name);
        return at < 0 ? 0 : at + 1;
    }

    public Task<BoardRow[]> Top(int count) =>
        Task.FromResult(State.Rows.Take(Math.Clamp(count, 0, Kept)).Select((r, i) => r with { Rank = i + 1 }).ToArray());

    public Task<byte[]?> Record(int rank) =>
        Task.FromResult(rank >= 1 && rank <= State.Packed.Count ? State.Packed[rank - 1] : null);
}

// The proven boards over HTTP: a posted run is re-run here with the game's own drive and listed only when the
// server's ET is the claimed one.
public static class BoardEndpoints
{
    public const int MaxBodyBytes = RunRecord.MaxPackedBytes;
    public const int MaxNameLength = 24;

    public static WebApplication MapBoards(this WebApplication app)
    {
        app.MapPost("/boards/{id}", Post);
        app.MapGet("/boards/{id}", async (string id, IGrainFactory grains) =>
            RunBoards.IsTimeBoard(id)
                ? Results.Json(await grains.GetGrain<ILeaderboardGrain>(id).Top(LeaderboardGrain.Kept))
                : Results.NotFound(new { reason = "not a time board: " + id }));
        app.MapGet("/boards/{id}/runs/{rank:int}", async (string id, int rank, IGrainFactory grains) =>
        {
            if (!RunBoards.IsTimeBoard(id)) return Results.NotFound(new { reason = "not a time board: " + id });
            var packed = await grains.GetGrain<ILeaderboardGrain>(id).Record(rank);
            return packed is null ? Results.NotFound(new { reason = "no run at rank " + rank }) : Results.Bytes(packed, "application/gzip");
        });
        return app;
    }

    private static async Task<IResult> Post(string id, HttpRequest request, IGrainFactory grains, ILoggerFactory logs)
    {
        if (!RunBoards.IsTimeBoard(id)) return Results.NotFound(new { reason = "not a time board: " + id });
        if (request.ContentLength > MaxBodyBytes) return Refuse($"the body is more than {MaxBodyBytes} bytes", 413);
        var body = await ReadCapped(request.Body, MaxBodyBytes, request.HttpContext.RequestAborted);
        if (body is null) return Refuse($"the body is more than {MaxBodyBytes} bytes", 413);
        RunRecord run;
        try
        {
            run = RunRecord.Unpack(body);
        }
        catch (FormatException e)
        {
            return Refuse(e.Message);
        }
        string name = (run.name ?? "").Trim();
        if (name.Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl))
            return Refuse($"the name must be 1 to {MaxNameLength} printable characters");
        if (RunBoards.Admits(id, run) is { } wrong) return Refuse(wrong);
        // The strip run swaps process-wide state: the verifier runs one re-run at a time, off the request thread.
        var verdict = await Task.Run(() => RunVerifier.Verify(run));
        var log = logs.CreateLogger("Boards");
        if (!verdict.Proven)
        {
            log.LogInformation("Board {Board}: refused a run of {Name}: {Reason}", id, name, verdict.Reason);
            return Refuse(verdict.Reason);
        }
        string truck = run.truck._TruckId >= 1 && run.truck._TruckId <= TruckCatalog.Names.Count
            ? TruckCatalog.Names[run.truck._TruckId - 1] : run.truck._name;
        string date = run.When == default ? DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture) : run.date;
        int rank = await grains.GetGrain<ILeaderboardGrain>(id).Enter(name, truck, run.truck._TruckId, verdict.Et, date, body);
        log.LogInformation("Board {Board}: {Name} proven at {Et:0.000} s, rank {Rank}", id, name, verdict.Et, rank);
        return Results.Json(new { rank, et = verdict.Et });
    }

    private static IResult Refuse(string reason, int status = 422) => Results.Json(new { reason }, statusCode: status);

    private static async Task<byte[]?> ReadCapped(Stream body, int cap, CancellationToken cancel)
    {
        using var output = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            if (output.Length + read > cap) return null;
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }
}
