using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// The menu header: points, gems, experience level and the bar toward the next level.
public sealed class HeaderDisplay : MonoBehaviour
{
    public Text Points = null!;
    public Text Gems = null!;
    public Text Level = null!;
    public Image LevelBar = null!;

    private int _shownPoints = -1;
    private int _shownGems = -1;
    private int _shownXP = -1;

    protected override void Update()
    {
        int points = DataController.IsInitialized ? DataController.Instance.PlayerCoins : PlayerPrefs.GetInt(StoreKeys.SavedCoins);
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        int xp = DataController.IsInitialized ? DataController.Instance.PlayerXP : PlayerPrefs.GetInt(StoreKeys.PlayerXP);
        // Labels change only when the values do, so an idle menu builds no strings.
        if (points != _shownPoints) Points.text = (_shownPoints = points).ToString();
        if (gems != _shownGems) Gems.text = (_shownGems = gems).ToString();
        if (xp != _shownXP)
        {
            _shownXP = xp;
            Level.text = "LEVEL " + xp / 100;
            LevelBar.fillAmount = xp % 100 / 100f;
        }
    }
}
