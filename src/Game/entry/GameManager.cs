namespace TorqueStrip.Game.Entry;

// Race entry's long-lived manager; only the hand-over flag the drive models read is here so far.
public sealed class GameManager : Data.SceneSingleton<GameManager>
{
    public bool isFakeRidgeclaw;

    protected override void Awake() => Instance = this;
}
