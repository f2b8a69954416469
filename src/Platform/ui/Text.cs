using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// A label. With richText on, <b>..</b> draws bold, <color=#RRGGBB[AA]>..</color> colours and <size=N>..</size>
// sizes a run; <i> is accepted and drawn upright. Text from outside the game goes through Plain first.
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    public bool wrap = true;
    public bool richText = true;

    private TextLayout? _layout;

    public Text() => raycastTarget = false;

    // Shows outside text (a player's name) exactly as typed, whatever markup it holds.
    public static string Plain(string outsideText) =>
        outsideText.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    // Each label keeps its own layout, also after its object was copied.
    internal TextLayout Layout
    {
        get
        {
            if (_layout is null || !ReferenceEquals(_layout.owner, this)) _layout = new TextLayout(this);
            return _layout;
        }
    }

    // The text without markup, as the player reads it.
    public string DisplayedText => richText ? RichText.Strip(text) : text;
}
