namespace TorqueStrip.Game.Online;

// Reaches the online match from the race scene.
public sealed class Linker : Data.SceneSingleton<Linker>
{
    public OnlineMatchController? _onlineMatchController;

    public OnlineMatchController? OnlineMatchController => _onlineMatchController;

    protected override void Awake() => Instance = this;
}
