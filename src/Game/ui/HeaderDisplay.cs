using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The menu header's balances: points and gems. The level and its bar belong to the truck shop.
public sealed class HeaderDisplay : MonoBehaviour
{
    public Text Points = null!;
    public Text Gems = null!;

    private int _shownPoints = -1;
    private int _shownGems = -1;

    protected override void Update()
    {
        int points = DataController.IsInitialized ? DataController.Instance.PlayerCoins : PlayerPrefs.GetInt(StoreKeys.SavedCoins);
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        // Labels change only when the values do, so an idle menu builds no strings.
        if (points != _shownPoints) Points.text = (_shownPoints = points).ToString();
        if (gems != _shownGems) Gems.text = (_shownGems = gems).ToString();
    }
}
