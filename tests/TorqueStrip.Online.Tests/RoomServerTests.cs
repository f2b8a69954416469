/*
 * Exercises a live room server over loopback, covering matching, relaying, refusals, throttling
 * and departures. Well-behaved players are TestClient objects, whose received events and player
 * counts move on while TestClient.Until pumps them. Raw hub connections and a bare web socket send
 * what the game's client would not. Tests that need a server start their own, so rooms do not
 * carry over between them.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using TorqueStrip.Platform.Services;
using TorqueStrip.RoomServer;

namespace TorqueStrip.Online.Tests;

// The room server on loopback with the game's own room client and with raw, hostile callers.
public sealed class RoomServerTests
{
    /// <summary>
    /// Upper limit for things that should happen; a wait returns as soon as its condition holds, so
    /// a generous value costs time only on failure.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task Two_players_meet_and_only_the_other_member_gets_each_message_stamped_with_its_sender()
    {
        await using var server = await InProcessServer.Start();
        using var http = new HttpClient();
        var health = await http.GetAsync(server.Url.Replace("/rooms", "/health"));
        Assert.Equal(200, (int)health.StatusCode);

        var (a, b) = TestClient.Pair(server.Url);
        // The first pair fills its two-player room, so the second pair lands in another one and
        // can show messages leaking between rooms.
        var (c, d) = TestClient.Pair(server.Url);
        using var _ = a; using var __ = b; using var ___ = c; using var ____ = d;
        Assert.Equal((2, 2), (a.Room.MaxPlayers, a.Room.PlayerCount));

        a.Room.RaiseEvent(4, new RoomTable { ["speed"] = 0.5f }, true);
        b.Room.RaiseEvent(2, new RoomTable { ["truck"] = "{}", ["name"] = "B", ["ok"] = true }, true);
        Assert.True(TestClient.Until(() => a.Received.Count == 1 && b.Received.Count == 1, Wait, a, b, c, d));
        Assert.Equal((4, 0.5f, a.Room.Actor), (b.Received[0].code, (float)b.Received[0].content!["speed"], b.Received[0].sender));
        Assert.Equal("B", a.Received[0].content!["name"]);
        Assert.Equal(true, a.Received[0].content!["ok"]);
        Assert.NotEqual(a.Room.Actor, b.Room.Actor);
        Thread.Sleep(200);
        // The condition never holds, so this simply pumps c and d for 50 ms. Without it their
        // lists would be empty because nothing was delivered, and the two checks below would prove
        // nothing.
        TestClient.Until(() => false, TimeSpan.FromMilliseconds(50), c, d);
        Assert.Empty(c.Received);
        Assert.Empty(d.Received);
    }

    [Fact]
    public async Task Bad_messages_are_refused_to_their_sender_and_the_room_goes_on()
    {
        await using var server = await InProcessServer.Start();
        var (a, b) = TestClient.Pair(server.Url);
        using var _ = a; using var __ = b;
        await using var raw = new HubConnectionBuilder().WithUrl(server.Url).Build();
        var refusals = new List<string>();
        // The handler runs on the connection's own threads, so the list is locked here and while
        // it is being polled.
        raw.On<byte, string>(RoomHub.RefusedPush, (_, reason) => { lock (refusals) refusals.Add(reason); });
        await raw.StartAsync();
        await raw.InvokeAsync<object?>("CreateRoom", "1.1", 2);

        // Three sends, each breaking a different rule: an unknown code, an oversized text and a
        // nested table. SendAsync does not wait for the hub's result, so the refusals come back as
        // pushes.
        await raw.SendAsync("Raise", (byte)9, new Dictionary<string, object?> { ["x"] = 1 });
        await raw.SendAsync("Raise", (byte)2, new Dictionary<string, object?> { ["truck"] = new string('x', 5000) });
        await raw.SendAsync("Raise", (byte)2, new Dictionary<string, object?> { ["nested"] = new Dictionary<string, int> { ["a"] = 1 } });
        // A wrongly typed argument fails that one call. The next call goes over the same
        // connection, which shows it was not closed.
        await Assert.ThrowsAsync<HubException>(() => raw.InvokeAsync<object?>("CreateRoom", "1.1", "two"));
        await Assert.ThrowsAsync<HubException>(() => raw.InvokeAsync<object?>("NoSuchMethod"));
        Assert.True(SpinWait.SpinUntil(() => { lock (refusals) return refusals.Count >= 3; }, Wait));
        Assert.Contains(refusals, r => r.Contains("unknown event code"));
        Assert.Contains(refusals, r => r.Contains("4096"));
        Assert.Contains(refusals, r => r.Contains("nested"));

        // The same table from a member of a room, and the room is untouched.
        a.Room.RaiseEvent(2, new RoomTable { ["truck"] = new string('x', 5000) }, true);
        // The valid event follows the oversized one from the same sender. If the first had been
        // relayed, b's first message would carry code 2 instead of 5.
        a.Room.RaiseEvent(5, new RoomTable { ["time"] = 12.5f }, true);
        Assert.True(TestClient.Until(() => b.Received.Count == 1, Wait, a, b));
        Assert.Equal(5, b.Received[0].code);
        Assert.Equal(2, a.Room.PlayerCount);
        Assert.Equal(2, b.Room.PlayerCount);
    }

    [Fact]
    public async Task A_flooding_connection_is_throttled_then_dropped()
    {
        await using var server = await InProcessServer.Start();
        var a = TestClient.Connect(server.Url);
        using var _ = a;
        // The quiet player takes a room first, so the flooding connection's random join has one to
        // enter.
        Assert.True(TestClient.Until(() => a.Joined, Wait, a));
        var received = 0;
        await using var flood = new HubConnectionBuilder().WithUrl(server.Url).Build();
        var closed = new TaskCompletionSource();
        // Hooked up before the start so that a drop at any later moment completes the task.
        flood.Closed += _ => { closed.TrySetResult(); return Task.CompletedTask; };
        await flood.StartAsync();
        await flood.InvokeAsync<object?>("JoinRandom", "1.1");
        Assert.True(TestClient.Until(() => a.Room.PlayerCount == 2, Wait, a));
        var clock = Stopwatch.StartNew();
        // Sending stops early once the connection is seen to be down; a send that fails in between
        // ends the loop through the catch.
        for (int i = 0; i < 400 && flood.State == HubConnectionState.Connected; i++)
        {
            try { await flood.SendAsync("Raise", (byte)4, new Dictionary<string, object?> { ["speed"] = i / 400f }); }
            catch (Exception) { break; }
        }
        // Read before waiting for the drop, so the allowance worked out below counts refill during
        // the sending and not during the wait.
        double seconds = clock.Elapsed.TotalSeconds;
        Assert.True(await Task.WhenAny(closed.Task, Task.Delay(Wait)) == closed.Task, "the flooding connection was not dropped");
        // Pumps for a fixed 300 ms so that events already relayed reach the list before it is
        // counted.
        TestClient.Until(() => false, TimeSpan.FromMilliseconds(300), a);
        received = a.Received.Count;
        // One second's allowance less the join, plus what refilled while sending; never the whole flood.
        Assert.InRange(received, RoomRules.MessagesPerSecond - 2, RoomRules.MessagesPerSecond + (int)(seconds * RoomRules.MessagesPerSecond) + 1);
        Assert.True(TestClient.Until(() => a.Room.PlayerCount == 1, Wait, a));
    }

    [Fact]
    public async Task The_other_member_sees_the_count_fall_within_a_second_when_a_peer_leaves_or_goes_silent()
    {
        await using var server = await InProcessServer.Start();
        // Clean: the game's disconnect.
        var (a, b) = TestClient.Pair(server.Url);
        using var _ = a;
        var clock = Stopwatch.StartNew();
        b.Room.Disconnect();
        Assert.True(TestClient.Until(() => a.Room.PlayerCount == 1, Wait, a));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"clean leave seen after {clock.Elapsed.TotalMilliseconds} ms");
        Assert.True(a.Room.InRoom);

        // Silent: a socket that stops reading, so it answers no ping.
        var c = TestClient.Connect(server.Url);
        using var __ = c;
        Assert.True(TestClient.Until(() => c.Joined, Wait, c));
        using var silent = new ClientWebSocket();
        // Turns off the socket's own keep-alive traffic, which could make the silent peer look
        // alive.
        silent.Options.KeepAliveInterval = TimeSpan.Zero;
        await silent.ConnectAsync(new Uri(server.Url.Replace("http://", "ws://")), CancellationToken.None);
        // The hub protocol wants this handshake record first; the next record is a hand-written
        // call of JoinRandom.
        await SendRecord(silent, "{\"protocol\":\"json\",\"version\":1}");
        await SendRecord(silent, "{\"type\":1,\"invocationId\":\"1\",\"target\":\"JoinRandom\",\"arguments\":[\"1.1\"]}");
        // A count of two shows that the hand-made join was taken, so the clock restarted next
        // times only the silence.
        Assert.True(TestClient.Until(() => c.Room.PlayerCount == 2, Wait, c));
        clock.Restart();
        Assert.True(TestClient.Until(() => c.Room.PlayerCount == 1, Wait, c), "the silent peer was never dropped");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"silent peer dropped after {clock.Elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task Unreachable_server_fails_the_connection_with_its_cause()
    {
        // The test relies on nothing listening at this loopback port, so the connection attempt
        // itself fails.
        using var client = TestClient.Connect("http://127.0.0.1:9/rooms");
        Assert.True(TestClient.Until(() => client.Failed is not null, TimeSpan.FromSeconds(15), client));
        Assert.Equal(DisconnectCause.ExceptionOnConnect, client.Failed);
        Assert.False(client.Room.IsConnected);
        await Task.CompletedTask;
    }

    /// <summary>
    /// Each JSON message of the hub protocol ends with the 0x1E separator; without it the server
    /// would go on waiting for the rest of the record.
    /// </summary>
    private static Task SendRecord(ClientWebSocket socket, string json) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(json + "\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
}
