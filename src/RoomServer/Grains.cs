using Orleans.Concurrency;

namespace TorqueStrip.RoomServer;

// Pairs the waiting players of one game version into rooms. Keyed by the game version.
public interface IMatchmakerGrain : IGrainWithStringKey
{
    Task<RoomJoin?> JoinRandom(string connection);
    Task<RoomJoin> Create(string connection, int maxPlayers);
    [OneWay] Task Forget(string room);
}

// One room: its members and the change number of its player count. Keyed by the room's name.
public interface IRoomGrain : IGrainWithStringKey
{
    Task<RoomJoin> Open(string version, string connection, int maxPlayers);
    Task<RoomJoin?> Join(string connection);
    Task Leave(string connection);
    Task<RoomMember?> PeerOf(string connection);
}

[GenerateSerializer, Immutable]
public sealed record RoomMember([property: Id(0)] string Connection, [property: Id(1)] int Actor);
