using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The one price label that the upgrade screen and the truck shop share: drawn only while one of
// them is open.
public sealed class PriceTag : MonoBehaviour
{
    public Text Label = null!;
    public GameObject[] ShownWith = [];

    protected override void LateUpdate()
    {
        bool shown = false;
        foreach (var panel in ShownWith) shown |= panel.activeInHierarchy;
        Label.enabled = shown;
    }
}
