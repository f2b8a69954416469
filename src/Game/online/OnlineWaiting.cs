/*
 * Copies the match controller's state into two labels on every update, reading it through the
 * Linker and leaving the labels unchanged while no controller exists.
 */
using System.Globalization;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Online;

// The waiting indicator while an opponent is sought: the seconds left of the matching window.
public sealed class OnlineWaiting : MonoBehaviour
{
    public Text? SecondsLeft;
    public Text? Status;

    protected override void Update()
    {
        if (!Linker.IsInitialized || Linker.Instance.OnlineMatchController is not { } match) return;
        if (match._startingGame)
        {
            // Rounds up and stops at zero: 3.2 shows 4, 0.1 shows 1 and -0.5 shows 0.
            int left = Mathf.CeilToInt(Mathf.Max(0f, match.faketimer));
            if (SecondsLeft is not null) SecondsLeft.text = left.ToString(CultureInfo.InvariantCulture);
            if (Status is not null)
                Status.text = match.InRoom ? "WAITING FOR AN OPPONENT"
                    : match.ServerNotReached ? "ROOM SERVER NOT REACHED"
                    : "CONNECTING";
        }
        else if (match.InRoom && Status is not null)
        {
            // Reached when _startingGame is false but the room is still held; outside a room the
            // last text stays.
            Status.text = "OPPONENT FOUND";
        }
    }
}
