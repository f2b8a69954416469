using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// A label. With richText on, <b>..</b> draws bold, <color=#RRGGBB[AA]>..</color> colours and <size=N>..</size>
// sizes a run; <i> is accepted and drawn upright. Text from outside the game goes through Plain first.
public sealed class Text : Graphic
{
    private string _text = "";
    // Characters given with SetText, the string made from them only when someone reads it.
    private char[] _chars = [];
    private int _charCount = -1;   // -1: _text holds the text

    public string text
    {
        get
        {
            if (_charCount >= 0) { _text = new string(_chars, 0, _charCount); _charCount = -1; }
            return _text;
        }
        set { _text = value; _charCount = -1; }
    }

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

    // Shows these characters: a number shown anew every frame is written here from a span, and the
    // label copies it into a buffer of its own instead of making a string.
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
    }

    // The text as characters, whichever way it was given.
    internal ReadOnlySpan<char> Chars => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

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
