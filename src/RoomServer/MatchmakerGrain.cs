namespace TorqueStrip.RoomServer;

public sealed class MatchmakerGrain(IGrainFactory grains) : Grain, IMatchmakerGrain
{
    // A room left waiting longer than this lost its creator without a leave (a server gone); it is not offered.
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);

    private readonly List<(string room, string creator, DateTime since)> _waiting = new();

    public async Task<RoomJoin?> JoinRandom(string connection)
    {
        var now = DateTime.UtcNow;
        _waiting.RemoveAll(w => now - w.since > WaitLimit);
        for (int i = 0; i < _waiting.Count; i++)
        {
            var (room, creator, _) = _waiting[i];
            if (creator == connection) continue;
            _waiting.RemoveAt(i--);
            var seat = await grains.GetGrain<IRoomGrain>(room).Join(connection);
            if (seat is not null) return seat;
        }
        return null;
    }

    // Two players whose random joins both failed would each open a room and never meet: the second is seated
    // in the first one's room instead. The service names rooms, so the caller cannot tell.
    public async Task<RoomJoin> Create(string connection, int maxPlayers)
    {
        if (maxPlayers == RoomRules.MaxPlayers && await JoinRandom(connection) is { } seat) return seat;
        string name = Guid.NewGuid().ToString("N");
        var opened = await grains.GetGrain<IRoomGrain>(name).Open(this.GetPrimaryKeyString(), connection, maxPlayers);
        _waiting.Add((name, connection, DateTime.UtcNow));
        return opened;
    }

    public Task Forget(string room)
    {
        _waiting.RemoveAll(w => w.room == room);
        return Task.CompletedTask;
    }
}
