/*
 * Holds one room's members in memory from Open until it closes. Open and Join both seat through
 * Seat, which hands out the actor number and raises the change number; Join and Leave then push
 * the new count to the members present. Close takes effect once, when the last member leaves or
 * the grain is deactivated.
 */
using Microsoft.AspNetCore.SignalR;

namespace TorqueStrip.RoomServer;

// Knows the room's members and tells them every change of the player count, numbered so that a client
// keeps the newest when two pushes pass each other.
public sealed class RoomGrain(IGrainFactory grains, IHubContext<RoomHub> hub, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    private readonly List<RoomMember> _members = new();
    private string _version = "";
    private int _max = RoomRules.MaxPlayers;
    private int _nextActor = 1;
    private long _seq;
    private bool _opened;
    /// <summary>
    /// Stays true after a player leaves, so a room that was once full seats no one new.
    /// </summary>
    private bool _filled;
    private bool _closed;

    private string Name => this.GetPrimaryKeyString();

    public Task<RoomJoin> Open(string version, string connection, int maxPlayers)
    {
        _version = version;
        _max = maxPlayers;
        _opened = true;
        var seat = Seat(connection);
        log.LogInformation("Room {Room} opened for version {Version}", Name, version);
        return Task.FromResult(seat);
    }

    public async Task<RoomJoin?> Join(string connection)
    {
        if (!_opened || _closed || _filled || _members.Count >= _max) return null;
        var seat = Seat(connection);
        if (_members.Count == _max)
        {
            _filled = true;
            log.LogInformation("Room {Room} filled ({Count} players)", Name, _members.Count);
        }
        await PushCount();
        return seat;
    }

    public async Task Leave(string connection)
    {
        if (_members.RemoveAll(m => m.Connection == connection) == 0) return;
        // Raised before the push, so members see a newer number: open is 1, the second seat 2, a
        // leave 3.
        _seq++;
        if (_members.Count > 0)
        {
            await PushCount();
            return;
        }
        Close("empty");
    }

    /// <summary>
    /// Null while the caller is alone or is not a member.
    /// </summary>
    public Task<RoomMember?> PeerOf(string connection) =>
        Task.FromResult(_members.Count == 2 && _members.Any(m => m.Connection == connection)
            ? _members.First(m => m.Connection != connection)
            : null);

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken token)
    {
        if (_opened) Close("idle");
        return Task.CompletedTask;
    }

    private RoomJoin Seat(string connection)
    {
        var member = new RoomMember(connection, _nextActor++);
        _members.Add(member);
        _seq++;
        return new RoomJoin { Room = Name, Actor = member.Actor, PlayerCount = _members.Count, MaxPlayers = _max, Seq = _seq };
    }

    private Task PushCount() =>
        hub.Clients.Clients(_members.Select(m => m.Connection).ToList())
            .SendAsync(RoomHub.PlayersPush, Name, _members.Count, _max, _seq);

    private void Close(string why)
    {
        if (_closed) return;
        _closed = true;
        // Not awaited, since the matchmaker may itself be waiting on this room's Join and each
        // would hold up the other. A filled room left the waiting list when its second player was
        // sent here.
        if (!_filled) _ = grains.GetGrain<IMatchmakerGrain>(_version).Forget(Name);
        log.LogInformation("Room {Room} closed ({Why})", Name, why);
        DeactivateOnIdle();
    }
}
