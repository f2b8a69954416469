using TorqueStrip.Platform.Services;

namespace TorqueStrip.Tests.Online;

// A room service the test plays the other side of: it records what the game raises and lets the test
// connect, fill the room, drop the opponent and deliver messages, all through the frame-step queue.
public sealed class ScriptedRoom : IRoomService
{
    private readonly Queue<Action> _queue = new();

    public bool AutomaticallyJoinLobby { get; set; } = true;
    public IRoomCallbacks? Callbacks { get; set; }
    public bool IsConnected { get; set; }
    public bool IsConnecting { get; set; }
    public bool InRoom { get; set; }
    public int PlayerCount { get; set; }
    public int MaxPlayers { get; set; }
    public string? Version { get; private set; }
    public int Connects { get; private set; }
    public int Disconnects { get; private set; }
    public List<string> Calls { get; } = new();
    public List<(byte code, RoomTable content)> Sent { get; } = new();

    // A room that is already full: what a race-scene test needs.
    public static ScriptedRoom Full() => new() { IsConnected = true, InRoom = true, PlayerCount = 2, MaxPlayers = 2 };

    public void ConnectUsingSettings(RoomServiceSettings settings, string gameVersion)
    {
        Connects++;
        Version = gameVersion;
        IsConnecting = true;
        Calls.Add("connect " + settings.ServerAddress);
    }

    public void JoinRandomRoom() => Calls.Add("join-random");

    public void CreateRoom(int maxPlayers) => Calls.Add("create " + maxPlayers);

    public void RaiseEvent(byte eventCode, RoomTable content, bool reliable) => Sent.Add((eventCode, content));

    public void Disconnect()
    {
        Disconnects++;
        IsConnected = IsConnecting = InRoom = false;
        PlayerCount = 0;
    }

    public void DeliverCallbacks()
    {
        while (_queue.Count > 0) _queue.Dequeue()();
    }

    // The server side of a session, each step delivered in the next frame step.
    public void AcceptConnection() => _queue.Enqueue(() =>
    {
        IsConnecting = false;
        IsConnected = true;
        Callbacks?.OnConnectedToMaster();
    });

    public void FailConnection() => _queue.Enqueue(() =>
    {
        IsConnecting = false;
        Callbacks?.OnFailedToConnect(DisconnectCause.ExceptionOnConnect);
    });

    public void NoRoomOpen() => _queue.Enqueue(() => Callbacks?.OnJoinRandomFailed("No open room"));

    public void Seat(int count) => _queue.Enqueue(() =>
    {
        InRoom = true;
        PlayerCount = count;
        MaxPlayers = 2;
        Callbacks?.OnJoinedRoom();
    });

    public void Count(int count) => _queue.Enqueue(() => PlayerCount = count);

    public void Receive(byte code, object? content) => _queue.Enqueue(() => Callbacks?.OnEvent(code, content, 2));

    public IEnumerable<byte> SentCodes => Sent.Select(s => s.code);
}
