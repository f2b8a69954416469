using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// Keeps a main-level panel out of the way of the screens that slide over it: shown only while the
// main level is in place and the information area is closed.
public sealed class ShownAtHome : MonoBehaviour
{
    public UIController Menu = null!;
    public CanvasGroup Group = null!;

    protected override void LateUpdate()
    {
        bool home = MathF.Abs(Menu.MainMenu.anchoredPosition.x) < 1f && !Menu.InfoPanel.activeSelf;
        Group.alpha = home ? 1f : 0f;
        Group.blocksRaycasts = home;
        Group.interactable = home;
    }
}
