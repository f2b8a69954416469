/*
 * Checks what room servers share through Redis, with Redis and the servers running as child
 * processes. One test puts a player on each of two servers and follows joining, relaying and
 * leaving between them. The other posts a run through one server, stops it, and reads the run back
 * through a new one. Redis must be ready before a room server starts, and Eventually polls over
 * HTTP until the servers have caught up.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Online.Tests;

// Two room servers sharing one room space through a throw-away Redis server from the system's package.
public sealed class RedisClusterTests
{
    [Fact]
    public async Task Players_on_two_servers_meet_relay_both_ways_and_see_each_other_leave()
    {
        string redisServer = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("redis-server is not installed (tests/run.sh installs it)");
        int port = FreePort();
        // The direct flag starts the executable itself instead of handing it to dotnet as a dll.
        using var redis = new Child("redis", redisServer, ["--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"], direct: true);
        redis.WaitFor("Ready to accept connections", TimeSpan.FromSeconds(30));

        using var one = Child.RoomServer("--redis", "127.0.0.1:" + port);
        using var two = Child.RoomServer("--redis", "127.0.0.1:" + port);
        string urlOne = one.ServerUrl(), urlTwo = two.ServerUrl();
        using var http = new HttpClient();
        // Both servers must report two members before anyone connects; a player who joined earlier
        // could be matched on one server alone.
        foreach (var url in new[] { urlOne, urlTwo })
            Assert.True(await Eventually(async () => (await http.GetStringAsync(url.Replace("/rooms", "/health"))) == "ok 2 servers",
                TimeSpan.FromSeconds(90)), "the two servers did not form one cluster");

        var a = TestClient.Connect(urlOne);
        using var _ = a;
        // The first player must hold a room before the second connects, or both could find none
        // open and create one each.
        Assert.True(TestClient.Until(() => a.Joined, TimeSpan.FromSeconds(30), a));
        var b = TestClient.Connect(urlTwo);
        using var __ = b;
        // Both counts are checked because each client learns of the other through its own server.
        Assert.True(TestClient.Until(() => b.Joined && a.Room.PlayerCount == 2 && b.Room.PlayerCount == 2, TimeSpan.FromSeconds(30), a, b),
            "players on different servers did not meet");

        a.Room.RaiseEvent(4, new RoomTable { ["speed"] = 0.75f }, true);
        b.Room.RaiseEvent(5, new RoomTable { ["time"] = 11.25f }, true);
        Assert.True(TestClient.Until(() => a.Received.Count == 1 && b.Received.Count == 1, TimeSpan.FromSeconds(10), a, b));
        Assert.Equal(0.75f, b.Received[0].content!["speed"]);
        Assert.Equal(11.25f, a.Received[0].content!["time"]);

        // The clock starts before the disconnect, so the limit covers the whole way from one
        // server through Redis to the other player.
        var clock = Stopwatch.StartNew();
        b.Room.Disconnect();
        Assert.True(TestClient.Until(() => a.Room.PlayerCount == 1, TimeSpan.FromSeconds(10), a));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"the leave across servers was seen after {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    [Fact]
    public async Task A_run_listed_through_one_server_is_kept_in_redis_and_listed_by_a_server_started_after_both_stopped()
    {
        string redisServer = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("redis-server is not installed (tests/run.sh installs it)");
        int port = FreePort();
        // Redis is held for the whole method while the first room server has a narrower scope, so
        // the stored run survives that server's stop.
        using var redis = new Child("redis", redisServer, ["--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"], direct: true);
        redis.WaitFor("Ready to accept connections", TimeSpan.FromSeconds(30));
        using var http = new HttpClient();
        var run = BoardsTests.Honest(7, "Ann");
        string board = RunBoards.ClassBoard(run.truck._tc)!;

        using (var one = Child.RoomServer("--redis", "127.0.0.1:" + port))
        {
            string boards = one.ServerUrl().Replace("/rooms", "/boards/");
            using var response = await http.PostAsync(boards + board, new ByteArrayContent(run.Pack()));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            // Stopped the way a server is shut down, so it leaves the cluster and the next one need not wait it out.
            using (var term = Process.Start("kill", ["-TERM", one.Id.ToString()])) term.WaitForExit();
            // The second server may start only once the first has gone; otherwise the board could
            // still come from a living server.
            Assert.True(one.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not stop: " + one.Tail());
        }

        // A new server's own folder is empty: the board can only come back from Redis.
        using var two = Child.RoomServer("--redis", "127.0.0.1:" + port);
        string again = two.ServerUrl().Replace("/rooms", "/boards/");
        string rows = "";
        // The lambda stores the latest reply in rows, so a failure can show what the board last
        // held.
        Assert.True(await Eventually(async () => (rows = await http.GetStringAsync(again + board)).Contains("\"Ann\""), TimeSpan.FromSeconds(90)),
            "the board did not come back: " + rows + "\n" + two.Tail());
        // Fetches the record listed first and drives its setup again; a time within a thousandth
        // of the first drive shows that the run itself was kept, not just its row.
        var kept = RunRecord.Unpack(await http.GetByteArrayAsync(again + board + "/runs/1"));
        Assert.InRange(StripRun.Drive(kept.Setup()).Et, run.et - 0.001f, run.et + 0.001f);
    }

    /// <summary>
    /// Repeats the check about four times a second until it holds or time runs out. A refused
    /// connection or an error status raises HttpRequestException and counts as "not yet", while
    /// other exceptions end the test. The timeout is looked at between checks, so a slow check can
    /// run past it.
    /// </summary>
    private static async Task<bool> Eventually(Func<Task<bool>> check, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            try
            {
                if (await check()) return true;
            }
            catch (HttpRequestException) { }
            await Task.Delay(250);
        }
        return false;
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener has to stop before the number
        // is returned, or Redis could not bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
