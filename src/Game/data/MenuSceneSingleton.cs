namespace TorqueStrip.Game.Data;

// Keeps the first menu object alive across scene loads; later copies remove themselves.
public sealed class MenuSceneSingleton : MonoBehaviour
{
    public static MenuSceneSingleton? Instance;

    static MenuSceneSingleton() => ProcessStatics.Register(() => Instance = null);

    protected override void Awake()
    {
        if (IsAlive(Instance))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
