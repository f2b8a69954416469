namespace TorqueStrip.Platform.Services;

// Why a connection to the room service failed or ended; the game logs the name.
public enum DisconnectCause
{
    None,
    InvalidAddress,
    ExceptionOnConnect,
    DisconnectByClientLogic,
    DisconnectByServerLogic,
    ServerTimeout,
    Exception,
}

// A message's content: string keys with boolean, float or string values. Numbers always arrive as floats.
public sealed class RoomTable : Dictionary<string, object>
{
    public RoomTable() { }

    public RoomTable(int capacity) : base(capacity) { }
}

// What the room service tells the game; every call comes on the main thread from DeliverCallbacks.
public interface IRoomCallbacks
{
    void OnConnectedToMaster();
    void OnJoinedLobby();
    void OnJoinRandomFailed(string message);
    void OnJoinedRoom();
    void OnFailedToConnect(DisconnectCause cause);
    void OnDisconnected(DisconnectCause cause);
    void OnEvent(byte eventCode, object? content, int senderId);
}

// The realtime room service: connect, find or open a two-player room, raise messages to the other member.
// Calls return at once; their outcomes are queued and delivered by DeliverCallbacks in the frame step.
public interface IRoomService
{
    bool AutomaticallyJoinLobby { get; set; }
    IRoomCallbacks? Callbacks { get; set; }
    bool IsConnected { get; }
    bool IsConnecting { get; }
    bool InRoom { get; }
    int PlayerCount { get; }
    int MaxPlayers { get; }

    void ConnectUsingSettings(RoomServiceSettings settings, string gameVersion);
    void JoinRandomRoom();
    void CreateRoom(int maxPlayers);
    void RaiseEvent(byte eventCode, RoomTable content, bool reliable);
    void Disconnect();
    void DeliverCallbacks();
}
