namespace TorqueStrip.Game.Entry;

// On the career screen: the map buttons are recomputed whenever the screen is shown.
public sealed class CareerMapCheck : MonoBehaviour
{
    protected override void OnEnable()
    {
        if (CareerManager.IsInitialized) CareerManager.Instance.checkMap();
    }
}
