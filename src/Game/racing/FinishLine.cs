/*
 * Each crossing comes in through OnTriggerEnter, which tells the trucks apart by tag, and its
 * outcome is written into GamePlayController. NowaitForOpponent is the state both sides share: the
 * first crossing sets it, and the other truck finds it set and so came second. Each method must
 * therefore test it before setting it.
 */
using TorqueStrip.Platform.Physics;

namespace TorqueStrip.Game.Racing;

// The finish trigger: decides who crossed first, stops the player's clock and switches to the finish camera.
public sealed class FinishLine : MonoBehaviour
{
    /// <summary>
    /// Static, so it outlives the scene; both Start and the registered reset bring it back to
    /// false.
    /// </summary>
    public static bool NowaitForOpponent;
    public GameObject[] CameraRigs = [];

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    static FinishLine() => ProcessStatics.Register(() => NowaitForOpponent = false);

    protected override void Start()
    {
        NowaitForOpponent = false;
        var race = GamePlayController.Instance;
        race.IsAICarWin = false;
        race.AICarHitFinish = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) PlayerCrossed();
        else if (other.CompareTag("AICar")) OpponentCrossed();
    }

    public void PlayerCrossed()
    {
        var race = GamePlayController.Instance;
        race.stopcar = true;
        race.RaceTimertxt?.gameObject.SetActive(false);
        if (CameraRigs.Length > 1)
        {
            CameraRigs[0].SetActive(false);
            CameraRigs[1].SetActive(true);
        }
        if (NowaitForOpponent)
        {
            race.IsAICarWin = true;
        }
        else
        {
            race.IsAICarWin = false;
            Colour(race, Green);
        }
        // From here on Drive requests the game over, which brings up the results after a delay.
        race.FinishLineCol = true;
        race.SetTimer(true);
        NowaitForOpponent = true;
        // Outside an online room nothing reaches another player; only the match's own flag is set.
        CarController.Online?.SendMyTime(race.RaceTimeCounter);
    }

    public void OpponentCrossed()
    {
        var race = GamePlayController.Instance;
        if (NowaitForOpponent)
        {
            race.IsAICarWin = false;
            race.FinishLineCol = true;
        }
        else
        {
            // Arriving first only turns the marker red; the opponent's win is recorded when the
            // player crosses, and FinishLineCol stays unset until then.
            Colour(race, Red);
        }
        race.AICarHitFinish = true;
        race.SetTimer(false);
        NowaitForOpponent = true;
    }

    private static void Colour(GamePlayController race, Color colour)
    {
        if (race.FinishLine?.GetComponent<MeshRenderer>() is { } marker) marker.color = colour;
    }
}
