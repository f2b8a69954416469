namespace TorqueStrip.Game.Data;

// Keeps the first main object alive and shows it again when a later scene brings a copy.
public sealed class MainObjectDDOLModel : SceneSingleton<MainObjectDDOLModel>
{
    public bool _use = true;
    public static bool created;

    static MainObjectDDOLModel() => ProcessStatics.Register(() => created = false);

    protected override void Awake()
    {
        if (IsInitialized) Instance.gameObject.SetActive(true);
        if (_use)
        {
            if (created)
            {
                Destroy(gameObject);
                return;
            }
            DontDestroyOnLoad(gameObject);
            created = true;
        }
        Instance = this;
    }
}
