/*
 * Creates the game objects behind scene layouts: a call makes an object, positions it, adds its
 * component and returns something the scene can adjust further. Widgets go through Group, which
 * parents the new object and lets Place turn an Anchor into rect anchors, pivot, size and offset;
 * Canvas makes the parentless root they hang from. Composite widgets such as Button, Bar and Input
 * are assembled from the simpler calls. The builder holds no instance state, only shared static
 * colours, so calls depend on one another only through the parent passed in.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// Where a widget sits in its parent: the anchor point (and pivot) it is placed from.
public enum Anchor { Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight, Stretch, StretchTop, StretchBottom }

/// <summary>
/// Shared by labels and buttons: Label takes the text size and weight from it, Button also the box
/// size and colours. Secondary and Icon have no arm in FontSize and get the same 32 as Body.
/// </summary>
public enum Style { Title, Heading, Body, Number, Small, Tile, Primary, Secondary, Icon }

// One call per widget, so a scene layout reads like the screen. Coordinates are on the 1920x1080
// reference, y up, measured from the anchor.
public sealed class UiBuilder
{
    /// <summary>
    /// Panel falls back to this when no colour is passed.
    /// </summary>
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.86f);
    public static readonly Color StripColor = new(0.04f, 0.05f, 0.07f, 0.92f);
    public static readonly Color Amber = Color.FromHex("#D6B560");
    public static readonly Color MenuGray = Color.FromHex("#CACACA");
    public static readonly Color TileColor = new(0.12f, 0.15f, 0.19f, 0.92f);
    public static readonly Color BorderColor = new(1f, 1f, 1f, 0.35f);
    public static readonly Color TextColor = Color.white;
    public static readonly Color DimText = new(0.78f, 0.8f, 0.84f, 1f);
    public static readonly Color Pass = new(0.3f, 0.85f, 0.4f, 1f);
    public static readonly Color Fail = new(0.92f, 0.3f, 0.28f, 1f);

    /// <summary>
    /// Root of a layout: it gets no parent and no placement, so it does not go through Group.
    /// </summary>
    public GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    // An empty area that only groups widgets.
    public GameObject Group(GameObject parent, string name, Anchor anchor = Anchor.Stretch,
        (float w, float h) size = default, (float x, float y) at = default)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local transform instead of its world one, so Place works
        // purely in the parent's space.
        go.transform.SetParent(parent.transform, false);
        Place(go.AddComponent<RectTransform>(), anchor, size, at);
        return go;
    }

    /// <summary>
    /// Takes the name before the parent, the reverse of the other widget calls. Its image keeps the
    /// default raycast setting, unlike those made by Image.
    /// </summary>
    public GameObject Panel(string name, GameObject parent, Anchor anchor = Anchor.Center,
        (float w, float h) size = default, (float x, float y) at = default, Color? color = null,
        float corner = 18f, bool border = true)
    {
        var go = Group(parent, name, anchor, size, at);
        var image = go.AddComponent<Image>();
        image.color = color ?? PanelColor;
        image.cornerRadius = corner;
        image.borderWidth = border ? 2f : 0f;
        image.borderColor = BorderColor;
        return go;
    }

    public Text Label(GameObject parent, string name, string text, Style style = Style.Body,
        (float x, float y) at = default, (float w, float h) size = default, Anchor anchor = Anchor.Center,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        // A size of (0, 0) counts as not given, so a Body label gets 560 by 32 * 1.6 = 51.2.
        if (size == default) size = (560f, FontSize(style) * 1.6f);
        var go = Group(parent, name, anchor, size, at);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = FontSize(style);
        label.bold = style is Style.Title or Style.Heading or Style.Number or Style.Tile or Style.Primary;
        label.color = color ?? (style == Style.Small ? DimText : TextColor);
        label.alignment = align;
        return label;
    }

    public Button Button(GameObject parent, string name, string caption, Action onClick,
        (float x, float y) at = default, (float w, float h) size = default, Anchor anchor = Anchor.Center,
        Style style = Style.Primary)
    {
        // As in Label, (0, 0) means unset; Primary has no arm of its own and gets 360 by 92.
        if (size == default) size = style switch
        {
            Style.Tile => (320f, 220f),
            Style.Small or Style.Icon => (150f, 64f),
            Style.Secondary => (260f, 76f),
            _ => (360f, 92f),
        };
        var go = Group(parent, name, anchor, size, at);
        var image = go.AddComponent<Image>();
        image.color = style switch
        {
            Style.Primary => Amber,
            Style.Tile => TileColor,
            _ => new Color(0.16f, 0.19f, 0.24f, 0.95f),
        };
        image.cornerRadius = style == Style.Tile ? 22f : 14f;
        image.borderWidth = 2f;
        image.borderColor = style == Style.Tile ? Amber : BorderColor;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // Only Tile and Small keep their own label style; the others use Primary. The font size it
        // brings is replaced below.
        var textStyle = style == Style.Tile ? Style.Tile : style == Style.Small ? Style.Small : Style.Primary;
        // The caption box leaves 8 units at each side and 4 above and below: a 360 by 92 button
        // gets 344 by 84. TextColor is passed explicitly because a Small label would otherwise
        // turn to DimText.
        var label = Label(go, "Label", caption, textStyle, size: (size.w - 16f, size.h - 8f),
            color: style == Style.Primary ? new Color(0.08f, 0.08f, 0.1f, 1f) : TextColor);
        label.fontSize = style switch { Style.Tile => 42f, Style.Small or Style.Icon => 24f, Style.Secondary => 30f, _ => 34f };
        // Label leaves Small text at normal weight, so the weight is set again here.
        label.bold = true;
        return button;
    }

    public Image Image(GameObject parent, string name, Color color, (float w, float h) size,
        (float x, float y) at = default, Anchor anchor = Anchor.Center, float corner = 0f, Sprite? sprite = null)
    {
        var go = Group(parent, name, anchor, size, at);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = corner;
        image.sprite = sprite;
        // Pictures made here take no pointer, so a decoration lying over a button does not block
        // its clicks.
        image.raycastTarget = false;
        return image;
    }

    // A horizontal bar whose fill shows a fraction.
    public Image Bar(GameObject parent, string name, (float w, float h) size, (float x, float y) at = default,
        Anchor anchor = Anchor.Center, Color? fill = null)
    {
        var back = Image(parent, name, new Color(1f, 1f, 1f, 0.12f), size, at, anchor, corner: size.h / 2f);
        var bar = Image(back.gameObject, "Fill", fill ?? Amber, size, corner: size.h / 2f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // Returns the fill, not its backing, so a caller drives the bar through fillAmount: 0 is
        // empty, 1 is full.
        return bar;
    }

    public Slider Slider(GameObject parent, string name, (float w, float h) size, (float x, float y) at = default,
        Anchor anchor = Anchor.Center, float min = 0f, float max = 1f, bool draggable = true)
    {
        var go = Group(parent, name, anchor, size, at);
        var track = go.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.12f);
        track.cornerRadius = size.h / 2f;
        // A bar that only shows progress takes no pointer, yet is drawn at full strength.
        track.raycastTarget = draggable;
        // Stretch with a zero size means the fill's extent comes from its anchors alone, so an
        // anchorMax.x of 0.25 covers a quarter of the track.
        var fill = Image(go, "Fill", Amber, (0, 0), anchor: Anchor.Stretch, corner: size.h / 2f);
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Empty until the first value arrives.
        fillRect.anchorMax = new Vector2(0f, 1f);
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    // A scroll view: its content is switched by the menu.
    public ScrollRect Scroll(GameObject parent, string name, Anchor anchor = Anchor.Stretch,
        (float w, float h) size = default, (float x, float y) at = default, bool horizontal = false)
    {
        var go = Group(parent, name, anchor, size, at);
        var scroll = go.AddComponent<ScrollRect>();
        // The flag picks exactly one scroll axis; the default false gives vertical.
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        return scroll;
    }

    public InputField Input(GameObject parent, string name, string text, (float w, float h) size,
        (float x, float y) at = default, Anchor anchor = Anchor.Center, int limit = 16)
    {
        var go = Panel(name, parent, anchor, size, at, new Color(0.02f, 0.03f, 0.04f, 0.9f), corner: 10f);
        // The text box is 24 units narrower than the field and centred, which leaves a margin of
        // 12 on each side.
        var label = Label(go, "Text", text, Style.Body, size: (size.w - 24f, size.h), align: TextAnchor.MiddleLeft);
        // What a player types is shown as typed, markup and all.
        label.richText = false;
        var field = go.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = limit;
        field.text = text;
        return field;
    }

    public static float FontSize(Style style) => style switch
    {
        Style.Title => 64f,
        Style.Heading => 44f,
        Style.Number => 40f,
        Style.Tile => 42f,
        Style.Small => 26f,
        _ => 32f,
    };

    /// <summary>
    /// Point anchors have min equal to max, so size is the widget's own size. On a stretched axis
    /// they lie apart and sizeDelta is added to the parent's extent: Stretch with size (-40, -40)
    /// and no offset leaves 20 units free on each side.
    /// </summary>
    private static void Place(RectTransform rect, Anchor anchor, (float w, float h) size, (float x, float y) at)
    {
        (Vector2 min, Vector2 max) = anchor switch
        {
            Anchor.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            Anchor.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            Anchor.Left => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            Anchor.Right => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            Anchor.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            Anchor.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f)),
            Anchor.BottomLeft => (new Vector2(0f, 0f), new Vector2(0f, 0f)),
            Anchor.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            Anchor.Stretch => (new Vector2(0f, 0f), new Vector2(1f, 1f)),
            Anchor.StretchTop => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
            Anchor.StretchBottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        rect.anchorMin = min;
        rect.anchorMax = max;
        // Widgets hang from their anchor: at = (20, -20) from the top left is 20 units in from that corner.
        rect.pivot = anchor switch
        {
            Anchor.Stretch or Anchor.Center => new Vector2(0.5f, 0.5f),
            Anchor.StretchTop => new Vector2(0.5f, 1f),
            Anchor.StretchBottom => new Vector2(0.5f, 0f),
            _ => min,
        };
        // StretchTop and StretchBottom drop size.w: a size of (300, 80) spans the parent's full
        // width at a height of 80.
        if (anchor == Anchor.Stretch) rect.sizeDelta = new Vector2(size.w, size.h);
        else if (anchor is Anchor.StretchTop or Anchor.StretchBottom) rect.sizeDelta = new Vector2(0f, size.h);
        else rect.sizeDelta = new Vector2(size.w, size.h);
        // This is the offset from anchor to pivot, so its meaning rests on both values set above;
        // a Top widget needs a negative y to move down into its parent.
        rect.anchoredPosition = new Vector2(at.x, at.y);
    }
}
