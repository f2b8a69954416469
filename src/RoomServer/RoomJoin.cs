namespace TorqueStrip.RoomServer;

// The answer to a join or create: which room, the caller's number in it, and the room's count as of change Seq.
[GenerateSerializer, Immutable]
public sealed class RoomJoin
{
    [Id(0)] public string Room { get; set; } = "";
    [Id(1)] public int Actor { get; set; }
    [Id(2)] public int PlayerCount { get; set; }
    [Id(3)] public int MaxPlayers { get; set; }
    [Id(4)] public long Seq { get; set; }
}
