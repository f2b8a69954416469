/*
 * Draws the state of a LocalAdNetwork by polling it, not by listening to its events. Create builds
 * the object tree once, fills in the fields and hides both the overlay and the banner. From then
 * on Update reads Showing and BannerVisible, switches the two parts on or off and rewrites the
 * texts that depend on the kind of ad. The only call back into the network is the close button's,
 * which goes straight to its Close method.
 */
using TorqueStrip.Platform.Engine;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Platform.Services;

// What the local ad network puts on screen: a full-screen ad over everything, with its countdown
// and close button, and a banner strip along the bottom.
public sealed class LocalAdScreen : MonoBehaviour
{
    public const int SortingOrder = 1000;

    /// <summary>
    /// This and the fields below are empty until Create assigns them, and Update uses them without
    /// a null check, so the component has to be made through Create.
    /// </summary>
    public LocalAdNetwork Network = null!;
    public GameObject Overlay = null!;
    public Text Title = null!;
    public Text Countdown = null!;
    public Button CloseButton = null!;
    public Text CloseLabel = null!;
    public GameObject Banner = null!;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.97f);
    private static readonly Color Card = new(0.12f, 0.15f, 0.19f, 1f);
    private static readonly Color Amber = Color.FromHex("#D6B560");

    protected override void Update()
    {
        var ad = Network.Showing;
        Overlay.SetActive(ad is not null);
        // The banner gives way to a full-screen ad and comes back by itself afterwards, since
        // BannerVisible is not changed here.
        Banner.SetActive(Network.BannerVisible && ad is null);
        if (ad is null) return;
        // Rounds up, so 4.2 seconds left reads as 5 and the number reaches 0 only when the
        // countdown has really ended.
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (ad.Kind == AdKind.RewardedVideo)
        {
            Title.text = "REWARDED VIDEO";
            Countdown.text = "Reward in " + seconds;
            CloseLabel.text = "CLOSE (NO REWARD)";
        }
        else
        {
            Title.text = "ADVERTISEMENT";
            // An interstitial stays up after its countdown until the player closes it, so the text
            // is emptied at that point.
            Countdown.text = ad.Finished ? "" : "Close in " + seconds;
            CloseLabel.text = "CLOSE";
        }
        // A rewarded video keeps the button enabled throughout; an interstitial enables it at
        // zero.
        CloseButton.interactable = ad.CanClose;
    }

    // Builds the screen as its own top-most canvas, kept across scene loads.
    public static LocalAdScreen Create(LocalAdNetwork network)
    {
        var root = new GameObject("AdScreen");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        DontDestroyOnLoad(root);

        // The zero size and position are placeholders: Box ignores both when stretching.
        var overlay = Box(root, "Overlay", Backdrop, Vector2.zero, Vector2.zero, stretch: true);
        var card = Box(overlay, "Card", Card, new Vector2(1100f, 620f), Vector2.zero);
        // Box puts an Image on each object it makes, so the lookup cannot come back null.
        var image = card.GetComponent<Image>()!;
        (image.cornerRadius, image.borderWidth, image.borderColor) = (22f, 2f, Amber);
        var title = Label(card, "Title", 40f, new Vector2(0f, 220f), Amber);
        var pitch = Label(card, "Pitch", 54f, new Vector2(0f, 60f), Color.white);
        pitch.text = "TORQUE STRIP DIESEL PARTS\nTuners, turbos and injectors";
        var countdown = Label(card, "Countdown", 44f, new Vector2(0f, -110f), Color.white);
        var close = Box(card, "Close", Amber, new Vector2(460f, 90f), new Vector2(0f, -230f));
        close.GetComponent<Image>()!.cornerRadius = 14f;
        var button = close.AddComponent<Button>();
        // Close checks CanClose itself, so an interstitial's countdown holds even if a click
        // arrives early.
        button.onClick.AddListener(network.Close);
        // The title, countdown and close label get their text from Update; the pitch and the
        // banner text are fixed here.
        var closeLabel = Label(close, "Label", 32f, Vector2.zero, new Color(0.08f, 0.08f, 0.1f, 1f));

        var banner = Box(root, "Banner", Card, new Vector2(1456f, 120f), new Vector2(0f, 0f), bottom: true);
        banner.GetComponent<Image>()!.borderWidth = 2f;
        Label(banner, "Text", 36f, Vector2.zero, Amber).text = "AD  ·  TORQUE STRIP DIESEL PARTS  ·  TUNE FOR THE STRIP";

        // The component sits on the root, which this class does not switch off, and not on the
        // overlay or banner, which it does.
        var screen = root.AddComponent<LocalAdScreen>();
        (screen.Network, screen.Overlay, screen.Title, screen.Countdown) = (network, overlay, title, countdown);
        (screen.CloseButton, screen.CloseLabel, screen.Banner) = (button, closeLabel, banner);
        overlay.SetActive(false);
        banner.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes a coloured rectangle under the parent. With stretch set, size, position and bottom
    /// have no effect; otherwise bottom selects the parent's lower middle instead of its centre.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Color color, Vector2 size, Vector2 at,
        bool stretch = false, bool bottom = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<RectTransform>();
        if (stretch) rect.Stretch();
        else rect.Place(bottom ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f), size, at);
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static Text Label(GameObject parent, string name, float fontSize, Vector2 at, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // The box height grows with the font: 54 gives 140.4, room for the two lines of the pitch.
        // The width of 1040 fits inside the 1100 of the card.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(1040f, fontSize * 2.6f), at);
        var text = go.AddComponent<Text>();
        (text.fontSize, text.color, text.bold, text.alignment) = (fontSize, color, true, TextAnchor.MiddleCenter);
        return text;
    }
}
