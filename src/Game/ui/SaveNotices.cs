using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.UI;

// Tells the player, once, when the save could not be read whole at start: the store fell back to its
// backup, or a stored document had to be rebuilt.
public sealed class SaveNotices : MonoBehaviour
{
    private static bool _storeNoticeShown;

    static SaveNotices() => ProcessStatics.Register(() => _storeNoticeShown = false);

    protected override void Start()
    {
        var notices = new List<string>();
        if (!_storeNoticeShown && PlayerPrefs.Current.RecoveryNotice is { Length: > 0 } store)
        {
            _storeNoticeShown = true;
            notices.Add(store);
        }
        if (DataController.IsInitialized && DataController.Instance.TakeDamagedSaveNotice() is { Length: > 0 } data)
            notices.Add(data);
        if (notices.Count > 0) Message.instance.AppearMessage(string.Join("\n\n", notices));
    }
}
