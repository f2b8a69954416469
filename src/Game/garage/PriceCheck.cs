using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// On a shop panel: while its BUY is offered and the points fall short, the price turns red, BUY looks out
// of reach and a note says why. BUY still answers with the shop's own message when pressed.
public sealed class PriceCheck : MonoBehaviour
{
    public const string ShortText = "NOT ENOUGH POINTS";

    public Text Price = null!;
    public GameObject Buy = null!;
    public Text Note = null!;
    public Func<int> Cost = () => 0;
    public Color PriceColor = Color.white;
    public Color ShortColor = Color.red;
    public Color BuyColor = Color.white;
    public Color BuyShortColor = Color.red;

    private Color? _caption;

    // Buying needs more points than the price (a balance equal to it is refused).
    public bool Short => Buy.activeSelf && DataController.IsInitialized && DataController.Instance.PlayerCoins <= Cost();

    protected override void LateUpdate() => Paint(Short);

    protected override void OnDisable() => Paint(false);

    private void Paint(bool isShort)
    {
        Price.color = isShort ? ShortColor : PriceColor;
        if (Buy.GetComponent<Image>() is { } image) image.color = isShort ? BuyShortColor : BuyColor;
        if (Buy.GetComponentInChildren<Text>() is { } caption)
        {
            _caption ??= caption.color;
            caption.color = isShort ? Color.white : _caption.Value;
        }
        Note.gameObject.SetActive(isShort);
    }
}
