namespace TorqueStrip.Game.Data;

// Keeps the first managers object alive across scene loads; a reloaded scene's copy removes itself.
// Put it first on its object so a removed copy's managers never register.
public sealed class ManagersDDOLModel : MonoBehaviour
{
    public bool _use = true;
    public static bool created;

    static ManagersDDOLModel() => ProcessStatics.Register(() => created = false);

    protected override void Awake()
    {
        if (!_use) return;
        if (created)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        created = true;
    }
}
