/*
 * Sends waiting runs to the boards server on a background task. Kick reads the folder and address
 * on the caller's thread and starts PostAll unless a round is running. PostAll sends one run at a
 * time through Post, deletes each answered one and ends the round at the first that gets no
 * answer. Log lines travel back through the Answers queue, which Pump must empty regularly for
 * them to appear.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Game.Replay;

// Posts the outbox's runs to the server's boards off the frame. A run the server answered (listed or refused)
// leaves the outbox; one it could not be reached for stays for the next try. Answers are logged on the game's
// own thread, at the next frame.
public static class BoardPoster
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private static readonly ConcurrentQueue<string> Answers = new();
    private static readonly object Gate = new();
    /// <summary>
    /// Starts out completed so that the first Kick finds no round in progress; read and replaced
    /// only under Gate.
    /// </summary>
    private static Task _posting = Task.CompletedTask;
    private static HttpClient? _http;

    // Overrides where the boards are (tests); otherwise beside the room server.
    public static string? Address;

    public static string BaseAddress
    {
        get
        {
            if (Address is not null) return Address;
            var rooms = RoomServiceSettings.Resolve(RoomServiceSettings.DefaultAddress).ServerAddress;
            if (!Uri.TryCreate(rooms, UriKind.Absolute, out var uri)) return "http://127.0.0.1:5199";
            // A secure room address gives https and the rest give http. Only host and port are
            // kept, so a path on the room address is dropped.
            string scheme = uri.Scheme is "wss" or "https" ? "https" : "http";
            return $"{scheme}://{uri.Authority}";
        }
    }

    internal static HttpClient Http => _http ??= new HttpClient { Timeout = Timeout };

    // Starts posting whatever waits in the outbox, unless a round is already under way.
    public static Task Kick()
    {
        string outbox = new RunStore(Application.persistentDataPath).Dir;
        string address = BaseAddress;
        lock (Gate)
        {
            // A call during a round gets the running task. A run saved after that round listed the
            // outbox waits for a later Kick.
            if (!_posting.IsCompleted) return _posting;
            // The store is rebuilt from the parent of Dir, which relies on Dir lying directly
            // under the root folder.
            return _posting = Task.Run(() => PostAll(new RunStore(Path.GetDirectoryName(outbox)!), address));
        }
    }

    // The answers that came back since the last frame, logged on the game's thread.
    public static void Pump()
    {
        while (Answers.TryDequeue(out var line)) Debug.Log(line);
    }

    public static async Task PostAll(RunStore store, string address)
    {
        // The list is copied first because the loop deletes files as it goes.
        foreach (var (board, path) in store.Pending().ToList())
        {
            byte[] body;
            try
            {
                body = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                // A file that cannot be read now is left in place, and the round goes on with the
                // next.
                continue;
            }
            var answer = await Post(address, board, body);
            if (answer.Reached)
            {
                TryDelete(path);
                Answers.Enqueue(answer.Rank is { } rank
                    ? $"Board {board}: the run is proven, rank {rank}"
                    : $"Board {board}: the server refused the run: {answer.Reason}");
            }
            else
            {
                Answers.Enqueue($"Board {board}: the server is not reachable ({answer.Reason}); the run waits to be posted");
                // Ending here spares a timeout for each remaining run: five runs against a silent
                // server would otherwise take up to 50 seconds.
                return;
            }
        }
    }

    public readonly record struct Answer(bool Reached, int? Rank, string Reason);

    public static async Task<Answer> Post(string address, string board, byte[] packed)
    {
        try
        {
            using var content = new ByteArrayContent(packed);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/gzip");
            using var response = await Http.PostAsync($"{address.TrimEnd('/')}/boards/{Uri.EscapeDataString(board)}", content);
            string text = await response.Content.ReadAsStringAsync();
            if (response.StatusCode == HttpStatusCode.OK) return new Answer(true, ReadInt(text, "rank"), "");
            // A 4xx is a final answer, so the run leaves the outbox; a 503 falls through to not
            // reached, and the run is kept.
            if ((int)response.StatusCode is >= 400 and < 500)
                return new Answer(true, null, ReadString(text, "reason") ?? response.StatusCode.ToString());
            return new Answer(false, null, "server error " + (int)response.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            // HttpClient reports its timeout as a cancelled task, so a slow server also counts as
            // not reached.
            return new Answer(false, null, e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }

    internal static int? ReadInt(string json, string field)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty(field, out var v) && v.TryGetInt32(out int n) ? n : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static string? ReadString(string json, string field)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (JsonException)
        {
            // A reply that is not JSON serves as the reason itself, cut to 200 characters to keep
            // the log line short.
            return json.Length > 200 ? json[..200] : json;
        }
    }
}
