/*
 * Drives a SignalR room server with many clients from one process and reports what was lost, how
 * late it came and what it cost. Run finds or starts the server, then hands over to Load, which
 * measures paired clients sending at a fixed rate, or to Fuzz, which sends malformed calls while
 * ordinary rooms keep talking. Both count messages in Player objects that the hub callbacks
 * update, and wait for the last ones to arrive before comparing totals. The exit code is 0 only
 * when their checks hold.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Online;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Bench;

// Load and fault runs against the room server: `rooms [--clients N] [--seconds S] [--rate HZ] [--room-server URL]`
// and `rooms --fuzz [--calls N]`. Without --room-server it starts the built server and measures its CPU and memory.
public static class RoomBench
{
    public static int Run(string[] args)
    {
        int clients = Int(args, "--clients", 1000), seconds = Int(args, "--seconds", 30), rate = Int(args, "--rate", 50);
        int calls = Int(args, "--calls", 10000);
        string? url = Text(args, "--room-server");
        Process? server = null;
        // Only a server started here is held in `server`. With a given URL it stays null, so it is
        // neither measured nor killed at the end.
        if (url is null) (server, url) = StartServer();
        try
        {
            return args.Contains("--fuzz")
                ? Fuzz(url, calls, server).GetAwaiter().GetResult()
                : Load(url, clients, seconds, rate, server).GetAwaiter().GetResult();
        }
        finally
        {
            // Runs after a failure too, so a thrown error does not leave the started server
            // behind.
            if (server is { HasExited: false })
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit(5000);
            }
        }
    }

    /// <summary>
    /// One client and its tallies. Sent and Received are fields because Interlocked needs a
    /// reference to them, and callbacks and senders run on different threads. Count is the room
    /// size last reported by the server, and Dropped stays set once the connection has closed.
    /// </summary>
    private sealed class Player
    {
        public required HubConnection Hub;
        public long Sent;
        public long Received;
        public int Count;
        public bool Dropped;
    }

    private static async Task<int> Load(string url, int clients, int seconds, int rate, Process? server)
    {
        // Rooms hold two, so an odd count is rounded down: 1001 becomes 1000.
        clients -= clients % 2;
        Console.WriteLine($"rooms: {clients} clients in {clients / 2} rooms, {rate} Hz each for {seconds} s against {url}");
        var latencies = new ConcurrentBag<double>();
        // Besides timing the setup, this clock stamps each message and is read again on arrival.
        // Latency can be taken as a plain difference because sender and receiver share this
        // process.
        var clock = Stopwatch.StartNew();
        var players = new Player[clients];
        // Connect in pairs: the first opens a room, the second joins it.
        for (int i = 0; i < clients; i += 64)
        {
            // At most 64 connections are opened at a time, and each batch must finish before the
            // next begins. Handlers are registered before StartAsync so that no early event is
            // missed.
            var batch = Enumerable.Range(i, Math.Min(64, clients - i)).Select(async k =>
            {
                var p = players[k] = new Player { Hub = Connection(url) };
                p.Hub.On<byte, Dictionary<string, object?>, int>("Event", (_, content, _) =>
                {
                    Interlocked.Increment(ref p.Received);
                    if (content.TryGetValue("t", out var t) && t is double sentAt)
                        latencies.Add(clock.Elapsed.TotalMilliseconds - sentAt);
                });
                p.Hub.On<string, int, int, long>("Players", (_, count, _, _) => p.Count = count);
                p.Hub.Closed += _ => { p.Dropped = true; return Task.CompletedTask; };
                await p.Hub.StartAsync();
            });
            await Task.WhenAll(batch);
        }
        // Pairs are seated one after another. The first player takes an open room if there is one
        // and otherwise creates a room for two, which the second then looks for.
        for (int k = 0; k < clients; k += 2)
        {
            var a = players[k];
            var b = players[k + 1];
            var join = await a.Hub.InvokeAsync<Dictionary<object, object>?>("JoinRandom", "bench");
            if (join is null) await a.Hub.InvokeAsync<Dictionary<object, object>?>("CreateRoom", "bench", 2);
            await b.Hub.InvokeAsync<Dictionary<object, object>?>("JoinRandom", "bench");
        }
        // Running out of time does not throw here, so the line printed below shows how many were
        // really seated and the run goes on with them.
        await WaitFor(() => players.All(p => p.Count == 2), TimeSpan.FromSeconds(30));
        int seated = players.Count(p => p.Count == 2);
        Console.WriteLine($"connected and seated {seated}/{clients} in {clock.Elapsed.TotalSeconds:0.0} s");

        var cpuBefore = CpuSeconds(server);
        var runClock = Stopwatch.StartNew();
        // Cancelling this token is the normal end of the run: the wait for the next tick throws,
        // and the sender catches it and finishes.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var period = TimeSpan.FromSeconds(1.0 / rate);
        var senders = players.Select((p, k) => Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(period);
            // Spread the ticks so 1000 clients do not all send in the same millisecond.
            await Task.Delay(TimeSpan.FromMilliseconds(k * period.TotalMilliseconds / clients));
            float speed = 0;
            try
            {
                while (await timer.WaitForNextTickAsync(stop.Token))
                {
                    if (p.Dropped) return;
                    // Climbs in steps of 0.02 and drops back to 0 after reaching 1, so successive
                    // messages carry different values.
                    speed = speed >= 1f ? 0f : speed + 0.02f;
                    var content = new Dictionary<string, object?> { ["speed"] = speed, ["t"] = clock.Elapsed.TotalMilliseconds };
                    // Counted before the send, so a message that fails on its way shows up as
                    // lost.
                    Interlocked.Increment(ref p.Sent);
                    // Not awaited, so a slow send does not hold back the next tick.
                    _ = p.Hub.SendAsync("Raise", (byte)4, content);
                }
            }
            catch (OperationCanceledException) { }
        })).ToArray();
        await Task.WhenAll(senders);
        // The sending time and the processor time are both read before the wait for late messages,
        // so that wait does not dilute the rates.
        double sendSeconds = runClock.Elapsed.TotalSeconds;
        var cpuAfter = CpuSeconds(server);
        long sent = players.Sum(p => p.Sent);
        // Gives messages still in flight up to 10 seconds to arrive before they are reported as
        // lost.
        await WaitFor(() => players.Sum(p => p.Received) >= sent, TimeSpan.FromSeconds(10));
        long received = players.Sum(p => p.Received);
        int dropped = players.Count(p => p.Dropped);
        var sorted = latencies.OrderBy(x => x).ToArray();
        Console.WriteLine($"sent {sent}, received {received}, lost {sent - received}, dropped connections {dropped}");
        Console.WriteLine($"relayed {received / sendSeconds:0} msg/s; latency p50 {Percentile(sorted, 0.5):0.0} ms, p99 {Percentile(sorted, 0.99):0.0} ms");
        if (server is not null)
            Console.WriteLine($"server CPU {(cpuAfter - cpuBefore) / sendSeconds * 100:0}% of one core, memory {Rss(server) / 1048576.0:0} MB");
        else
            Console.WriteLine("server CPU and memory: not measured (external server)");
        await Task.WhenAll(players.Select(p => p.Hub.DisposeAsync().AsTask()));
        // Succeeds only if the totals are equal and no connection had dropped. The drops were
        // counted before the connections were disposed, so closing them here cannot add to the
        // number.
        return sent == received && dropped == 0 ? 0 : 1;
    }

    // Hostile callers beside well-behaved rooms: the server must stay up, the rooms untouched, and no
    // game copy may take an impossible truck for real.
    private static async Task<int> Fuzz(string url, int calls, Process? server)
    {
        Console.WriteLine($"rooms --fuzz: {calls} hostile calls against {url}");
        var good = new List<Player>();
        // Forty clients make 20 rooms under their own name, fuzz-good, apart from the hostile
        // pairs in rooms named fuzz.
        for (int i = 0; i < 40; i++)
        {
            var p = new Player { Hub = Connection(url) };
            p.Hub.On<byte, Dictionary<string, object?>, int>("Event", (_, _, _) => Interlocked.Increment(ref p.Received));
            p.Hub.On<string, int, int, long>("Players", (_, count, _, _) => p.Count = count);
            p.Hub.Closed += _ => { p.Dropped = true; return Task.CompletedTask; };
            await p.Hub.StartAsync();
            good.Add(p);
        }
        for (int k = 0; k < good.Count; k += 2)
        {
            await good[k].Hub.InvokeAsync<Dictionary<object, object>?>("CreateRoom", "fuzz-good", 2);
            await good[k + 1].Hub.InvokeAsync<Dictionary<object, object>?>("JoinRandom", "fuzz-good");
        }
        await WaitFor(() => good.All(p => p.Count == 2), TimeSpan.FromSeconds(20));
        using var stop = new CancellationTokenSource();
        var steady = good.Select(p => Task.Run(async () =>
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(50));
            try
            {
                while (await timer.WaitForNextTickAsync(stop.Token))
                {
                    Interlocked.Increment(ref p.Sent);
                    await p.Hub.SendAsync("Raise", (byte)4, new Dictionary<string, object?> { ["speed"] = 0.5f });
                }
            }
            catch (OperationCanceledException) { }
        })).ToArray();

        // Hostile pairs: one sends, the other plays a game copy and checks every truck it is given.
        long refused = 0, trucksRelayed = 0, trucksAccepted = 0, reconnects = 0;
        // A fixed seed, so each run draws its payloads from the same sequence.
        var random = new System.Random(5);
        // The loop below takes these in turn by i modulo the length. They cover event codes from 6
        // up, oversized text, values of the wrong shape, a null body, a wrong argument type, an
        // unknown method, an oversized room request and an altered truck. The report prints the
        // number 9 as fixed text, so it must change along with this list.
        var kinds = new Func<HubConnection, Task>[]
        {
            h => h.SendAsync("Raise", (byte)random.Next(6, 256), new Dictionary<string, object?> { ["x"] = 1 }),
            h => h.SendAsync("Raise", (byte)2, new Dictionary<string, object?> { ["truck"] = new string('x', 4000 + random.Next(4000)) }),
            h => h.SendAsync("Raise", (byte)4, new Dictionary<string, object?> { ["speed"] = new Dictionary<string, object> { ["deep"] = 1 } }),
            h => h.SendAsync("Raise", (byte)4, new Dictionary<string, object?> { ["speed"] = new[] { 1, 2, 3 } }),
            h => h.SendAsync("Raise", (byte)4, null),
            h => h.SendAsync("Raise", "not a byte", 5),
            h => h.SendAsync("NoSuchMethod", 1, 2, 3),
            h => h.SendAsync("CreateRoom", new string('v', 300), 99),
            h => h.SendAsync("Raise", (byte)2, new Dictionary<string, object?> { ["truck"] = HostileTruck(random), ["name"] = "\u0007<b>x</b>" }),
        };
        (HubConnection sender, HubConnection victim) pair = (null!, null!);
        // Opens a fresh sender and victim and seats them in one room. `pair` is replaced only at
        // the end, when both are connected and have made their room calls.
        async Task NewPair()
        {
            var s = Connection(url);
            var v = Connection(url);
            s.On<byte, string>("Refused", (_, _) => Interlocked.Increment(ref refused));
            v.On<byte, Dictionary<string, object?>, int>("Event", (code, content, _) =>
            {
                // Only code 2 with a text under `truck` is counted. That includes the long runs of
                // x, should one get through.
                if (code != 2 || content.GetValueOrDefault("truck") is not string json) return;
                Interlocked.Increment(ref trucksRelayed);
                TruckInventory? truck = null;
                try { truck = JsonUtility.FromJson<TruckInventory>(json); } catch (Exception) { }
                // Text that cannot be parsed leaves the truck null and so is not accepted. A null
                // from Check means that it found no objection, which for these trucks counts as a
                // failure of the run.
                if (truck is not null && PeerTruckCheck.Check(truck) is null) Interlocked.Increment(ref trucksAccepted);
            });
            await s.StartAsync();
            await v.StartAsync();
            await s.InvokeAsync<Dictionary<object, object>?>("CreateRoom", "fuzz", 2);
            await v.InvokeAsync<Dictionary<object, object>?>("JoinRandom", "fuzz");
            pair = (s, v);
        }
        await NewPair();
        var raw = 0;
        for (int i = 0; i < calls; i++)
        {
            // Happens at i = 250, 750, 1250 and so on, in place of the normal call: 20 times in
            // 10000 calls.
            if (i % 500 == 250)
            {
                await RawGarbage(url, random);
                raw++;
                continue;
            }
            // A closed link on either side is replaced by a new pair, or the remaining calls would
            // never reach the server.
            if (pair.sender.State != HubConnectionState.Connected || pair.victim.State != HubConnectionState.Connected)
            {
                await pair.sender.DisposeAsync();
                await pair.victim.DisposeAsync();
                await NewPair();
                reconnects++;
            }
            // SendAsync does not wait for the hub method to run, so a refusal comes back through
            // the Refused handler and not as an exception here.
            try { await kinds[i % kinds.Length](pair.sender); }
            catch (Exception) { }
            // Stay near the rate limit so most calls reach the rules rather than the throttle.
            if (i % 50 == 49) await Task.Delay(900);
        }
        // Leaves a second for the last refusals and relayed trucks to arrive before the steady
        // senders are stopped and the totals read.
        await Task.Delay(1000);
        stop.Cancel();
        await Task.WhenAll(steady);
        await WaitFor(() => good.Sum(p => p.Received) >= good.Sum(p => p.Sent), TimeSpan.FromSeconds(10));
        long gSent = good.Sum(p => p.Sent), gReceived = good.Sum(p => p.Received);
        using var http = new HttpClient();
        string health;
        // The health address is the hub's with /rooms replaced. A failed request becomes a text
        // starting with DOWN, which fails the check for ok at the end.
        try { health = await http.GetStringAsync(url.Replace("/rooms", "/health")); }
        catch (Exception e) { health = "DOWN: " + e.Message; }
        Console.WriteLine($"hostile calls {calls} (9 kinds and {raw} raw garbage sockets), refused with an error {refused}, hostile links re-made {reconnects}");
        Console.WriteLine($"impossible trucks relayed {trucksRelayed}, accepted by a game copy {trucksAccepted}");
        Console.WriteLine($"well-behaved: {good.Count} clients, sent {gSent}, received {gReceived}, lost {gSent - gReceived}, dropped {good.Count(p => p.Dropped)}");
        Console.WriteLine($"server health: {health}" + (server is null ? "" : $", memory {Rss(server) / 1048576.0:0} MB"));
        await Task.WhenAll(good.Select(p => p.Hub.DisposeAsync().AsTask()));
        // Needs all three: the ordinary rooms got as many messages as they sent, no altered truck
        // was accepted, and the server still answers ok.
        return gSent == gReceived && trucksAccepted == 0 && health.StartsWith("ok", StringComparison.Ordinal) ? 0 : 1;
    }

    // A truck document no catalog truck can reach, of one of several kinds.
    private static string HostileTruck(System.Random random)
    {
        // Starts from a random catalog truck with its settings filled in, so that the one change
        // made below is what sets it apart.
        var truck = TruckCatalog.CreateTrucks()[random.Next(20)];
        (truck.Damper, truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftDuration, truck.ShiftUpRPm, truck.FinalGear) =
            (5200, 550, 4550, 0.5f, 3000, 3.5f);
        switch (random.Next(6))
        {
            case 0: truck._power6 += 500; break;
            // Ids from 21 to 999 lie beyond the 20 catalog trucks drawn from above.
            case 1: truck._TruckId = random.Next(21, 1000); break;
            case 2: truck._powerTurbine = float.NaN; break;
            case 3: truck.FinalGear = 0.1f; break;
            case 4: truck.MaxEngineRPM = 20000; break;
            default: truck._tc = (TruckCategory)((int)truck._tc + 1); break;
        }
        string json = JsonUtility.ToJson(truck);
        // About one document in four is cut in half, so broken JSON is tried as well as
        // well-formed JSON with bad values.
        return random.Next(4) == 0 ? json[..(json.Length / 2)] : json;
    }

    private static async Task RawGarbage(string url, System.Random random)
    {
        using var socket = new ClientWebSocket();
        try
        {
            await socket.ConnectAsync(new Uri(url.Replace("http://", "ws://")), CancellationToken.None);
            var junk = new byte[random.Next(1, 2048)];
            random.NextBytes(junk);
            await socket.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"json\",\"version\":1}\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
            await socket.SendAsync(junk, WebSocketMessageType.Binary, true, CancellationToken.None);
            await socket.SendAsync(Encoding.UTF8.GetBytes("{\"type\":1,\"target\":\"Raise\",\"arguments\":[{\"a\":[[[[]]]]}]}\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
            await Task.Delay(20);
        }
        catch (Exception) { }
    }

    // As the game's client connects: MessagePack over WebSockets, a keep-alive every second.
    private static HubConnection Connection(string url)
    {
        // Skipping negotiation works only with WebSockets as the sole transport, so the two
        // options belong together. The connection is returned unstarted, which lets callers add
        // their handlers first.
        var hub = new HubConnectionBuilder()
            .WithUrl(url, o =>
            {
                o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
            })
            .AddMessagePackProtocol()
            .Build();
        hub.KeepAliveInterval = TimeSpan.FromSeconds(1);
        return hub;
    }

    /// <summary>
    /// Starts the built server on port 0, which lets the system choose a free port, and learns the
    /// real address from the server's own output. The caller owns the returned process and must
    /// stop it.
    /// </summary>
    private static (Process, string) StartServer()
    {
        string dll = Path.Combine(RepoRoot(), "src", "RoomServer", "bin", "Release", "net10.0", "TorqueStrip.RoomServer.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("build the room server first: dotnet build -c Release src/RoomServer", dll);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        var process = Process.Start(start)!;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            int at = line.IndexOf("listening on ", StringComparison.Ordinal);
            if (at < 0) continue;
            // 13 is the length of `listening on `, and the address runs from there to the next
            // space.
            string url = line[(at + 13)..].Split(' ')[0];
            // Keep reading, so the server never blocks on a full pipe.
            _ = Task.Run(() => { while (process.StandardOutput.ReadLine() is not null) { } });
            return (process, url);
        }
        // Reached when the output ends without an address, as when the server exits early.
        throw new InvalidOperationException("the room server did not start");
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TorqueStrip.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    private static double CpuSeconds(Process? process)
    {
        if (process is null) return 0;
        // Cuts the line after the bracketed process name, so index 0 is field 3 of the line and
        // indexes 11 and 12 are fields 14 and 15.
        var fields = File.ReadAllText($"/proc/{process.Id}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // utime and stime, fields 14 and 15 of the whole line, in clock ticks of 1/100 s.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>
    /// Resident memory in bytes. The VmRSS line gives it in kB as its second item, hence the factor
    /// of 1024; 0 means that the line was not there.
    /// </summary>
    private static long Rss(Process process)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    /// <summary>
    /// Expects sorted input. Of 200 values the 0.99 share is index 198, and no values at all give
    /// NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Length - 1, q * sorted.Length)];

    /// <summary>
    /// Polls every 50 ms and returns both on success and on timeout without saying which, so
    /// callers look at the counters afterwards.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < timeout) await Task.Delay(50);
    }

    /// <summary>
    /// A missing option gives the fallback, while a value that is not a whole number throws.
    /// </summary>
    private static int Int(string[] args, string name, int fallback) =>
        Text(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    private static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
