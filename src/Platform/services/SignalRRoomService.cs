/*
 * Connects the game to a SignalR hub through two queues. Join, create and raise calls go into the
 * current link's Outbox, which Run empties in the background, one awaited call at a time. Hub
 * events, join answers and Run's own outcomes go into _inbox and take effect only when
 * DeliverCallbacks runs, so the state needs no lock as long as the public methods are called on
 * that same thread. Each connect or disconnect raises _generation, and inbox actions stamped with
 * an older number are discarded. ConnectUsingSettings must come first, because joins and raises do
 * nothing without a link.
 */
using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace TorqueStrip.Platform.Services;

// The room service over the room server's SignalR hub (MessagePack over WebSockets).
// Outgoing calls go through one queue in order; whatever comes back is queued for the main thread.
public sealed class SignalRRoomService : IRoomService, IDisposable
{
    // A server that stops answering pings counts as gone within about a second.
    public static readonly TimeSpan PingInterval = TimeSpan.FromMilliseconds(250);
    /// <summary>
    /// One 250 ms interval plus 700 ms of waiting gives up on a silent server after about 950 ms.
    /// </summary>
    public static readonly TimeSpan PongTimeout = TimeSpan.FromMilliseconds(700);
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    // The server's answer to a join, by field name.
    public sealed class RoomJoin
    {
        public string Room { get; set; } = "";
        public int Actor { get; set; }
        public int PlayerCount { get; set; }
        public int MaxPlayers { get; set; }
        /// <summary>
        /// Must be above 0 for the counts to be taken, since Seat starts a new room at _seq 0.
        /// </summary>
        public long Seq { get; set; }
    }

    private readonly ConcurrentQueue<(int generation, Action action)> _inbox = new();
    private Link? _link;
    private int _generation;
    private string? _room;
    private long _seq;
    // A count pushed before the join's own answer arrived: kept until we know our room.
    private (string room, int count, int max, long seq)? _early;

    public bool AutomaticallyJoinLobby { get; set; } = true;
    public IRoomCallbacks? Callbacks { get; set; }
    public bool IsConnected { get; private set; }
    public bool IsConnecting { get; private set; }
    public bool InRoom => _room is not null;
    public int PlayerCount { get; private set; }
    public int MaxPlayers { get; private set; }
    public int Actor { get; private set; }

    // One connection attempt and everything sent over it.
    private sealed class Link
    {
        public required HubConnection Hub;
        public required string Version;
        /// <summary>
        /// Unbounded, so TryWrite fails only once the writer is completed; Run is the single reader
        /// that SingleReader promises.
        /// </summary>
        public readonly Channel<Func<HubConnection, Task>> Outbox =
            Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });
        public readonly CancellationTokenSource Stop = new();
    }

    public void ConnectUsingSettings(RoomServiceSettings settings, string gameVersion)
    {
        if (_link is not null) Disconnect();
        // Raised before the address check so that the failure notice carries the current number.
        // When a link was open, Disconnect has already raised it once: from 3 it goes to 4 and
        // then 5, so the OnDisconnected posted under 4 is not delivered on a reconnect.
        int generation = ++_generation;
        if (!RoomServiceSettings.IsValidAddress(settings.ServerAddress))
        {
            Post(generation, () => Callbacks?.OnFailedToConnect(DisconnectCause.InvalidAddress));
            return;
        }
        var hub = new HubConnectionBuilder()
            .WithUrl(settings.ServerAddress, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                // SignalR allows skipping negotiation only when WebSockets is the sole transport,
                // so this depends on the line above.
                o.SkipNegotiation = true;
                o.WebSocketConfiguration = ws =>
                {
                    ws.KeepAliveInterval = PingInterval;
                    ws.KeepAliveTimeout = PongTimeout;
                };
            })
            .AddMessagePackProtocol()
            .Build();
        // Separate from the socket pings: the hub closes if no hub message, not even a ping,
        // arrives from the server for 5 seconds.
        hub.ServerTimeout = TimeSpan.FromSeconds(5);
        hub.KeepAliveInterval = TimeSpan.FromSeconds(1);
        hub.On<byte, Dictionary<string, object?>?, int>("Event", (code, content, sender) =>
            Post(generation, () => Callbacks?.OnEvent(code, ToTable(content), sender)));
        hub.On<string, int, int, long>("Players", (room, count, max, seq) =>
            Post(generation, () => Seat(room, count, max, seq)));
        hub.On<byte, string>("Refused", (code, reason) =>
            Post(generation, () => Engine.Debug.LogWarning($"Room server refused a message (code {code}): {reason}")));
        hub.Closed += error =>
        {
            Post(generation, () => Dropped(error is null ? DisconnectCause.DisconnectByServerLogic : CauseOf(error)));
            return Task.CompletedTask;
        };

        var link = new Link { Hub = hub, Version = gameVersion };
        _link = link;
        IsConnecting = true;
        // Nobody awaits this task; Run reports its outcome by posting to the inbox.
        _ = Task.Run(() => Run(link, generation));
    }

    public void JoinRandomRoom() => Enqueue(async (hub, generation, version) =>
    {
        var join = await hub.InvokeAsync<RoomJoin?>("JoinRandom", version);
        Post(generation, () =>
        {
            if (join is null)
            {
                Callbacks?.OnJoinRandomFailed("No open room");
                return;
            }
            // Seated before the callback, so OnJoinedRoom already sees InRoom and the player
            // counts.
            Seat(join);
            Callbacks?.OnJoinedRoom();
        });
    });

    public void CreateRoom(int maxPlayers) => Enqueue(async (hub, generation, version) =>
    {
        var join = await hub.InvokeAsync<RoomJoin?>("CreateRoom", version, maxPlayers);
        Post(generation, () =>
        {
            if (join is null) return;
            Seat(join);
            Callbacks?.OnJoinedRoom();
        });
    });

    // Every message goes reliably and in order; there is no other kind on this service.
    public void RaiseEvent(byte eventCode, RoomTable content, bool reliable)
    {
        // Copied now because the send runs later in the background; changes the caller makes to
        // its table after this call do not reach the message.
        var copy = new Dictionary<string, object?>(content.Count);
        foreach (var (key, value) in content) copy[key] = value;
        Enqueue((hub, _, _) => hub.SendAsync("Raise", eventCode, copy));
    }

    // Sends what is already queued, then closes. The state reads as disconnected at once.
    public void Disconnect()
    {
        var link = _link;
        _link = null;
        // Makes everything already posted stale, including answers to joins still on their way and
        // the Closed event of this hub.
        _generation++;
        bool was = IsConnected || IsConnecting;
        IsConnected = false;
        IsConnecting = false;
        _room = null;
        _early = null;
        PlayerCount = 0;
        MaxPlayers = 0;
        if (link is null) return;
        // Completing the writer, rather than cancelling, lets Run send what is left before its
        // loop ends and it disposes the hub.
        link.Outbox.Writer.TryComplete();
        // Posted under the raised number, or DeliverCallbacks would discard it with the rest.
        if (was) Post(_generation, () => Callbacks?.OnDisconnected(DisconnectCause.DisconnectByClientLogic));
    }

    public void DeliverCallbacks()
    {
        // The count is taken once, so actions posted during delivery wait for the next call. The
        // generation is compared per item, so a callback that disconnects also silences the items
        // behind it.
        int count = _inbox.Count;
        for (int i = 0; i < count && _inbox.TryDequeue(out var item); i++)
            if (item.generation == _generation) item.action();
    }

    public void Dispose() => Disconnect();

    private async Task Run(Link link, int generation)
    {
        try
        {
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(link.Stop.Token))
            {
                timeout.CancelAfter(ConnectTimeout);
                await link.Hub.StartAsync(timeout.Token);
            }
        }
        catch (Exception e)
        {
            Post(generation, () =>
            {
                IsConnecting = false;
                // Cleared before the callback, so a retry from inside OnFailedToConnect starts
                // without going through Disconnect.
                _link = null;
                Engine.Debug.Log("Room server not reached: " + e.Message);
                Callbacks?.OnFailedToConnect(DisconnectCause.ExceptionOnConnect);
            });
            link.Outbox.Writer.TryComplete();
            await link.Hub.DisposeAsync();
            return;
        }
        Post(generation, () =>
        {
            IsConnecting = false;
            IsConnected = true;
            Callbacks?.OnConnectedToMaster();
            if (AutomaticallyJoinLobby) Callbacks?.OnJoinedLobby();
        });
        try
        {
            // Each call is awaited before the next is read, which keeps the order but makes
            // messages wait behind a pending join. The first call that throws ends the loop.
            await foreach (var send in link.Outbox.Reader.ReadAllAsync())
                await send(link.Hub);
        }
        catch (Exception e)
        {
            Post(generation, () => Engine.Debug.LogWarning("Room server link failed: " + e.Message));
        }
        await link.Hub.DisposeAsync();
    }

    private void Enqueue(Func<HubConnection, int, string, Task> call)
    {
        if (_link is not { } link) return;
        int generation = _generation;
        link.Outbox.Writer.TryWrite(hub => call(hub, generation, link.Version));
    }

    private void Post(int generation, Action action) => _inbox.Enqueue((generation, action));

    private void Seat(RoomJoin join)
    {
        // Set before the counts are applied, because the other Seat would otherwise store them in
        // _early. Example: a join with seq 5 and count 1, after an early push with seq 6 and count
        // 2, ends at 2; an early seq 4 is ignored.
        _room = join.Room;
        Actor = join.Actor;
        _seq = 0;
        Seat(join.Room, join.PlayerCount, join.MaxPlayers, join.Seq);
        if (_early is { } early && early.room == join.Room) Seat(early.room, early.count, early.max, early.seq);
        _early = null;
    }

    // Two pushes of the count can pass each other on the way; the newest change wins.
    private void Seat(string room, int count, int max, long seq)
    {
        if (_room is null)
        {
            if (_early is not { } kept || kept.seq < seq) _early = (room, count, max, seq);
            return;
        }
        if (room != _room || seq <= _seq) return;
        _seq = seq;
        PlayerCount = count;
        MaxPlayers = max;
    }

    private void Dropped(DisconnectCause cause)
    {
        // Read before the flags are cleared; only an established connection reports a drop.
        bool was = IsConnected;
        _link = null;
        IsConnected = false;
        IsConnecting = false;
        _room = null;
        PlayerCount = 0;
        if (was) Callbacks?.OnDisconnected(cause);
    }

    private static DisconnectCause CauseOf(Exception error) =>
        error is TimeoutException || error.Message.Contains("timeout", StringComparison.OrdinalIgnoreCase)
            ? DisconnectCause.ServerTimeout
            : DisconnectCause.Exception;

    // Numbers of any width become floats; nested values are dropped, as the table holds none.
    internal static RoomTable? ToTable(Dictionary<string, object?>? content)
    {
        // Null content stays null and reaches OnEvent that way. Otherwise an int 3 becomes 3f,
        // while a null or a list leaves its key out.
        if (content is null) return null;
        var table = new RoomTable(content.Count);
        foreach (var (key, value) in content)
        {
            object? plain = value switch
            {
                bool b => b,
                string s => s,
                float f => f,
                double d => (float)d,
                byte or sbyte or short or ushort or int or uint or long or ulong => Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture),
                _ => null,
            };
            if (plain is not null) table[key] = plain;
        }
        return table;
    }
}
