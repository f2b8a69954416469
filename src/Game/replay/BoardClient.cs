/*
 * Fetches board listings and single runs through the HTTP client held by BoardPoster, and so under
 * its timeout. Top turns the JSON array into rows, and Record unpacks the bytes kept for one rank.
 * Neither catches a failure: an unreachable server or an error status faults the task, which the
 * caller must check.
 */
using System.Text.Json;

namespace TorqueStrip.Game.Replay;

// Reads the server's proven boards: the top rows of a board and the kept record of a row.
public static class BoardClient
{
    public sealed record Row(int Rank, string Name, string Truck, int TruckId, float Et, string Date);

    public static async Task<List<Row>> Top(string address, string board)
    {
        var text = await BoardPoster.Http.GetStringAsync($"{address.TrimEnd('/')}/boards/{Uri.EscapeDataString(board)}");
        var rows = new List<Row>();
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) return rows;
        // A missing field gets a default instead of dropping the row: the third element without a
        // rank gets 2 + 1 = 3, and a missing ET becomes NaN.
        foreach (var e in doc.RootElement.EnumerateArray())
            rows.Add(new Row(
                e.TryGetProperty("rank", out var r) && r.TryGetInt32(out int rank) ? rank : rows.Count + 1,
                e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "",
                e.TryGetProperty("truck", out var t) ? t.GetString() ?? "" : "",
                e.TryGetProperty("truckId", out var i) && i.TryGetInt32(out int id) ? id : 0,
                e.TryGetProperty("et", out var et) && et.TryGetSingle(out float v) ? v : float.NaN,
                e.TryGetProperty("date", out var d) ? d.GetString() ?? "" : ""));
        return rows;
    }

    public static async Task<RunRecord> Record(string address, string board, int rank) =>
        RunRecord.Unpack(await BoardPoster.Http.GetByteArrayAsync($"{address.TrimEnd('/')}/boards/{Uri.EscapeDataString(board)}/runs/{rank}"));
}
