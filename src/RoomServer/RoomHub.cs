/*
 * Serves the calls of connected players and keeps one Seat per connection with its throttle, room,
 * number and known peer. JoinRandom and CreateRoom fill the seat from the matchmaker's answer;
 * Raise checks a message and relays it to the peer, asking the room grain only until the peer is
 * known. Calls from clients pass Admit first, and both LeaveRoom and a disconnect end in Leave.
 */
using Microsoft.AspNetCore.SignalR;

namespace TorqueStrip.RoomServer;

// The edge every game copy talks to. Joining goes through the grains; a message is relayed straight to the
// room's other member, stamped with the sender's number, once the room has found it.
public sealed class RoomHub(IGrainFactory grains, ILogger<RoomHub> log) : Hub
{
    public const string Path = "/rooms";
    public const string EventPush = "Event";
    public const string PlayersPush = "Players";
    public const string RefusedPush = "Refused";

    private sealed class Seat
    {
        public readonly ThrottleBucket Bucket = new(RoomRules.MessagesPerSecond);
        public string? Version;
        public string? Room;
        public int Actor;
        /// <summary>
        /// Connection id of the other member, null until a Raise finds it. It can be kept because a
        /// filled room seats no one else.
        /// </summary>
        public string? Peer;
    }

    /// <summary>
    /// A hub object lives for a single call, so the seat is kept with the connection;
    /// OnConnectedAsync puts it there before the first call.
    /// </summary>
    private Seat State => (Seat)Context.Items[typeof(Seat)]!;

    public override Task OnConnectedAsync()
    {
        Context.Items[typeof(Seat)] = new Seat();
        return Task.CompletedTask;
    }

    public async Task<RoomJoin?> JoinRandom(string version)
    {
        var seat = State;
        // Admit comes first, so a join refused by CanJoin still costs a token.
        if (!Admit(seat) || !CanJoin(seat, version)) return null;
        var join = await grains.GetGrain<IMatchmakerGrain>(version).JoinRandom(Context.ConnectionId);
        if (join is not null) Take(seat, version, join);
        return join;
    }

    public async Task<RoomJoin?> CreateRoom(string version, int maxPlayers)
    {
        var seat = State;
        if (!Admit(seat) || !CanJoin(seat, version)) return null;
        // A HubException's message reaches the caller even with detailed errors off.
        if (maxPlayers != RoomRules.MaxPlayers) throw new HubException("rooms hold " + RoomRules.MaxPlayers + " players");
        var join = await grains.GetGrain<IMatchmakerGrain>(version).Create(Context.ConnectionId, maxPlayers);
        Take(seat, version, join);
        return join;
    }

    // Sent without an answer; a refusal comes back as a push to the caller alone, and the room goes on.
    public Task Raise(byte code, Dictionary<string, object?>? content)
    {
        var seat = State;
        if (!Admit(seat)) return Task.CompletedTask;
        string? reason = RoomRules.Check(code, content, out var clean);
        if (reason is not null) return Refuse(code, reason);
        if (seat.Room is null) return Refuse(code, "not in a room");
        if (seat.Peer is { } peer) return Clients.Client(peer).SendAsync(EventPush, code, clean, seat.Actor);
        // Check returns no reason only when it has set clean, so it is not null here.
        return RelayOnceSeated(seat, code, clean!);
    }

    public async Task LeaveRoom()
    {
        var seat = State;
        if (!Admit(seat)) return;
        await Leave(seat);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // Not throttled: the room must hear of the loss even when the bucket is empty, as after
        // the Abort in Admit.
        if (Context.Items.TryGetValue(typeof(Seat), out var s) && s is Seat seat) await Leave(seat);
    }

    private async Task RelayOnceSeated(Seat seat, byte code, Dictionary<string, object?> content)
    {
        var peer = await grains.GetGrain<IRoomGrain>(seat.Room!).PeerOf(Context.ConnectionId);
        // Before the room fills there is no one to tell.
        if (peer is null) return;
        seat.Peer = peer.Connection;
        await Clients.Client(peer.Connection).SendAsync(EventPush, code, content, seat.Actor);
    }

    private bool Admit(Seat seat)
    {
        switch (seat.Bucket.Take())
        {
            case ThrottleBucket.Verdict.Pass:
                return true;
            case ThrottleBucket.Verdict.Refuse:
                // Code 0 lies below the event codes 1 to 5; Admit does not know which call it is
                // refusing.
                _ = Refuse(0, "throttled");
                return false;
            // At 60 messages a second this is reached on the 31st refusal within one window.
            default:
                log.LogWarning("Connection {Connection} dropped: kept sending over {Rate} messages a second",
                    Context.ConnectionId, RoomRules.MessagesPerSecond);
                Context.Abort();
                return false;
        }
    }

    private bool CanJoin(Seat seat, string version)
    {
        if (seat.Room is not null)
        {
            _ = Refuse(0, "already in a room");
            return false;
        }
        if (!RoomRules.IsValidVersion(version))
        {
            _ = Refuse(0, "bad game version");
            return false;
        }
        return true;
    }

    private static void Take(Seat seat, string version, RoomJoin join)
    {
        seat.Version = version;
        seat.Room = join.Room;
        seat.Actor = join.Actor;
        seat.Peer = null;
    }

    private async Task Leave(Seat seat)
    {
        if (seat.Room is not { } room) return;
        // Cleared before the await, so a disconnect during LeaveRoom finds no room and does not
        // leave twice.
        seat.Room = null;
        seat.Peer = null;
        await grains.GetGrain<IRoomGrain>(room).Leave(Context.ConnectionId);
    }

    private Task Refuse(byte code, string reason) => Clients.Caller.SendAsync(RefusedPush, code, reason);
}
