/*
 * Supplies the servers and clients that the online tests run against. InProcessServer hosts a room
 * server inside the test process, while Child runs a built program or other executable and
 * collects its output so callers can wait for a line. TestClient wraps the game's room service and
 * finds or creates a two-player room through its callbacks. Those callbacks run while Until pumps
 * them, so a test must keep calling it for its clients to make progress. Disposing a server also
 * removes a boards folder made for it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using TorqueStrip.Platform.Services;
using TorqueStrip.RoomServer;

namespace TorqueStrip.Online.Tests;

// A room server inside the test process, on a free loopback port.
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Set only when Start made up the folder; a folder named by the caller stays null here and is
    /// not deleted.
    /// </summary>
    private readonly string? _ownBoards;

    public string Url { get; }

    private InProcessServer(WebApplication app, string url, string? ownBoards)
    {
        _app = app;
        Url = url;
        _ownBoards = ownBoards;
    }

    // Without a boards folder the server gets a fresh one of its own, so no test sees another's runs.
    public static async Task<InProcessServer> Start(string? boardsDir = null)
    {
        string? own = boardsDir is null ? Child.TempBoards() : null;
        var builder = WebApplication.CreateBuilder();
        builder.AddRoomServer(RoomServerOptions.Parse(["--port", "0", "--boards-dir", boardsDir ?? own!]));
        var app = builder.Build();
        app.MapHealth();
        app.MapRooms();
        app.MapBoards();
        await app.StartAsync();
        // Port 0 lets the system choose, so the real address can be read only after the app has
        // started.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new InProcessServer(app, address + RoomHub.Path, own);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Deleted after the app has stopped, so the server is no longer writing there. The folder
        // may never have been created, hence the check.
        if (_ownBoards is not null && Directory.Exists(_ownBoards)) Directory.Delete(_ownBoards, recursive: true);
    }
}

// A program of the repository started as a child process, its output kept for waiting on lines.
public sealed class Child : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Filled from the output reader threads and read by the test, so every access takes the lock
    /// on this list.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly string _name;
    private string? _ownBoards;

    // A .NET program by its dll, or (direct) any executable.
    public Child(string name, string dll, IEnumerable<string> args, bool direct = false)
    {
        _name = name;
        // Redirecting output requires the shell to be left out.
        var start = new ProcessStartInfo(direct ? dll : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!direct) start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + name);
        // The handlers are attached before reading begins, so the first lines are not lost.
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool Exited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    public int Id => _process.Id;

    public string Output
    {
        get { lock (_lines) return string.Join("\n", _lines); }
    }

    // Waits for a line matching the pattern; its match, or an exception naming what was seen.
    public Match WaitFor(string pattern, TimeSpan timeout)
    {
        // Each round searches all lines from the start, so a line printed before this call still
        // matches and the earliest match wins.
        var regex = new Regex(pattern);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (_lines)
                foreach (var line in _lines)
                    if (regex.Match(line) is { Success: true } m) return m;
            // An ended process will not get any further, so the wait fails early instead of using
            // up the timeout.
            if (_process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"{_name}: no line like /{pattern}/ within {timeout.TotalSeconds} s (exited: {_process.HasExited}). Output:\n{Tail()}");
    }

    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public void Kill()
    {
        // Takes down the processes the child started as well, then gives it up to five seconds to
        // end.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
    }

    public string Tail(int count = 60)
    {
        lock (_lines) return string.Join("\n", _lines.TakeLast(count));
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        if (_ownBoards is not null && Directory.Exists(_ownBoards)) Directory.Delete(_ownBoards, recursive: true);
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream, not an empty line of output.
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    // The repository's built programs, from the same configuration as these tests.
    public static string Built(string project, string dll)
    {
        // Climbs from the test's output folder to the one holding the solution file, then goes
        // down to the named project's build output.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TorqueStrip.sln"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("repository root not found");
        string config = AppContext.BaseDirectory.Contains("/Debug/") ? "Debug" : "Release";
        string path = Path.Combine(dir.FullName, "src", project, "bin", config, "net10.0", dll);
        return File.Exists(path) ? path : throw new FileNotFoundException("build " + project + " first", path);
    }

    // A fresh boards folder of its own unless one is given, so tests never write into the user's boards.
    public static Child RoomServer(params string[] args)
    {
        // An explicit --boards-dir among the arguments leaves the folder to the caller; otherwise
        // the child owns a new one and deletes it when disposed.
        string? own = args.Contains("--boards-dir") ? null : TempBoards();
        var child = new Child("room server", Built("RoomServer", "TorqueStrip.RoomServer.dll"),
            ["--port", "0", .. args, .. own is null ? Array.Empty<string>() : ["--boards-dir", own]]);
        child._ownBoards = own;
        return child;
    }

    /// <summary>
    /// Only makes up a unique path; nothing is created on disk here.
    /// </summary>
    public static string TempBoards() => Path.Combine(Path.GetTempPath(), "torquestrip-boards-" + Guid.NewGuid().ToString("N"));

    public string ServerUrl() => WaitFor(@"listening on (\S+/rooms)", TimeSpan.FromSeconds(60)).Groups[1].Value;
}

// The room client the game uses, driven from a test: its callbacks pumped the way the frame step does.
public sealed class TestClient : IRoomCallbacks, IDisposable
{
    public readonly SignalRRoomService Room = new() { AutomaticallyJoinLobby = false };
    public readonly List<(byte code, RoomTable? content, int sender)> Received = new();
    public DisconnectCause? Failed;
    public bool Joined;

    public TestClient() => Room.Callbacks = this;

    /// <summary>
    /// Returns before the connection is made; the caller has to pump with Until before Joined or
    /// Failed can change.
    /// </summary>
    public static TestClient Connect(string url)
    {
        var client = new TestClient();
        client.Room.ConnectUsingSettings(RoomServiceSettings.Resolve(url), "1.1");
        return client;
    }

    public void OnConnectedToMaster() => Room.JoinRandomRoom();
    public void OnJoinedLobby() => Room.JoinRandomRoom();
    /// <summary>
    /// With no open room to enter, the client creates one for two, which the next client's random
    /// join can find.
    /// </summary>
    public void OnJoinRandomFailed(string message) => Room.CreateRoom(2);
    public void OnJoinedRoom() => Joined = true;
    public void OnFailedToConnect(DisconnectCause cause) => Failed = cause;
    public void OnDisconnected(DisconnectCause cause) { }
    /// <summary>
    /// Content that is not a RoomTable is recorded as null rather than raising an error.
    /// </summary>
    public void OnEvent(byte eventCode, object? content, int senderId) => Received.Add((eventCode, content as RoomTable, senderId));

    public void Dispose() => Room.Dispose();

    // Pumps the callbacks of all clients until the condition holds.
    public static bool Until(Func<bool> condition, TimeSpan timeout, params TestClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            foreach (var c in clients) c.Room.DeliverCallbacks();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        // One last delivery and check, as the condition may have come true during the final sleep.
        // A condition that is always false turns the method into a pump for a fixed time.
        foreach (var c in clients) c.Room.DeliverCallbacks();
        return condition();
    }

    public static (TestClient a, TestClient b) Pair(string url)
    {
        var a = Connect(url);
        // The second client connects only after the first has its room; started together, each
        // might create its own.
        Assert.True(Until(() => a.Joined, TimeSpan.FromSeconds(15), a), "first client did not get a room");
        var b = Connect(url);
        Assert.True(Until(() => b.Joined && a.Room.PlayerCount == 2 && b.Room.PlayerCount == 2, TimeSpan.FromSeconds(15), a, b),
            "the two clients did not meet");
        return (a, b);
    }
}
