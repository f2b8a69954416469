using TorqueStrip.Game.Racing;

namespace TorqueStrip.Game.Replay;

// At the end of a race: the record of the player's run, kept where it is a best, and a new board best handed
// to the outbox to be proven on the server.
public static class RunKeeper
{
    public static RunRecord? Keep(GamePlayController race)
    {
        if (race.Recorder is not { } recorder || race.VehicleRoot?.GetComponent<CarController>() is not { } car) return null;
        var run = recorder.Finish(race, car);
        // A red light posts no time; a race against a real peer cannot be replayed from the record alone.
        if (run is null || recorder.Online || race.Trace.Slip.Player.RedLight) return run;
        try
        {
            var store = new RunStore(Application.persistentDataPath);
            var (_, board) = store.Offer(run, out var packed);
            if (board is not null && packed is not null)
            {
                store.AddToOutbox(board, packed);
                BoardPoster.Kick();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The run could not be kept: " + e.Message);
        }
        return run;
    }
}
