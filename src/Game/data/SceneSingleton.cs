namespace TorqueStrip.Game.Data;

// The registered instance of a manager type, reached from anywhere through the type.
public abstract class SceneSingleton<T> : MonoBehaviour where T : SceneSingleton<T>
{
    private static T? _instance;

    static SceneSingleton() => ProcessStatics.Register(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                string message = $"{typeof(T).Name} is not attached to an active scene object. " +
                                 "It must register itself as the instance when it is created.";
                Debug.LogError(message);
                throw new NullReferenceException(message);
            }
            return _instance;
        }
        protected set => _instance = value;
    }

    public static bool IsInitialized => _instance is not null;

    // Puts another instance (or none) in the registration and returns the one it replaced: a race run
    // inside the game lends the game's managers out while it steps and gives them back after.
    public static T? Exchange(T? other)
    {
        var was = _instance;
        _instance = other;
        return was;
    }

    protected override void OnApplicationQuit() => QuitStep();

    // Runs when the application quits: the registration of this manager type is cleared.
    protected virtual void QuitStep() => _instance = null;
}
