using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// On the main level while no truck is owned: the empty turntable says where the first truck comes from,
// and a ring pulses round the SHOP tile.
public sealed class FirstTruckHint : MonoBehaviour
{
    public GameObject Hint = null!;
    public Image Ring = null!;

    private float _t;

    protected override void Update()
    {
        bool none = !PlayerPrefs.HasKey(StoreKeys.FirstTruckBuy);
        if (Hint.activeSelf != none) Hint.SetActive(none);
        if (Ring.gameObject.activeSelf != none) Ring.gameObject.SetActive(none);
        if (!none) return;
        _t += Time.unscaledDeltaTime;
        float pulse = 0.5f + 0.5f * MathF.Sin(_t * 4f);
        Ring.borderColor = Ring.borderColor.WithAlpha(0.35f + 0.65f * pulse);
    }
}
