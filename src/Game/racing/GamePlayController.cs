namespace TorqueStrip.Game.Racing;

// The race scene's controller; only the race state the drive models read and set is here so far.
public sealed class GamePlayController : Data.SceneSingleton<GamePlayController>
{
    public bool CanDrive;
    public bool stopcar;
    public bool FinishLineCol;
    public bool ReachMaxSpeed;
    public float GameOverRequestedIn = -1f;

    protected override void Awake() => Instance = this;

    public void InvokeGameOver(float seconds)
    {
        if (GameOverRequestedIn < 0f) GameOverRequestedIn = seconds;
    }
}
