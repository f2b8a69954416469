/*
 * Parse walks the markup once, gathering plain characters in a buffer and closing a run whenever a
 * recognised tag may change the style. Bold is a nesting count, while colours and sizes are
 * stacks, so a closing tag brings back the enclosing style. Strip runs the same parser and joins
 * the run texts, so the stripped text matches what the styled runs contain.
 */
using System.Globalization;
using System.Text;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// One styled stretch of a label's text.
internal readonly record struct TextRun(string text, bool bold, Color? color, float? size);

// Splits label markup into styled runs. Unknown or broken tags stay as literal text.
internal static class RichText
{
    public static void Parse(string source, bool baseBold, List<TextRun> into)
    {
        into.Clear();
        var sb = new StringBuilder();
        int boldDepth = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // Only a tag that is fully valid, value included, is consumed; otherwise the '<' is
            // added as text and scanning resumes at the next character.
            if (c == '<' && TryTag(source, i, out int end, out string tag) && IsKnown(tag))
            {
                // The text gathered so far must leave with the old style before the tag changes
                // it: "a<b>c" gives a plain "a", then a bold "c".
                Flush();
                Apply(tag);
                i = end + 1;
            }
            else if (c == '&' && TryEntity(source, i, out char decoded, out int len))
            {
                // A decoded character goes straight to the buffer and is not scanned again, so
                // "&lt;b&gt;" shows as "<b>" and opens no bold.
                sb.Append(decoded);
                i += len;
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        Flush();

        void Flush()
        {
            if (sb.Length == 0) return;
            // A closing bold tag can't undo baseBold. A null colour or size means no such tag is
            // open.
            into.Add(new TextRun(sb.ToString(), baseBold || boldDepth > 0,
                colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }

        void Apply(string tag)
        {
            if (tag == "b") boldDepth++;
            else if (tag == "/b") boldDepth = Math.Max(0, boldDepth - 1);
            else if (tag == "/color") { if (colors.Count > 0) colors.Pop(); }
            else if (tag == "/size") { if (sizes.Count > 0) sizes.Pop(); }
            else if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..], out var col)) colors.Push(col);
            else if (tag.StartsWith("size=", StringComparison.Ordinal) && TrySize(tag[5..], out var sz)) sizes.Push(sz);
        }
    }

    /// <summary>
    /// Must accept the same values as Apply, or a tag would vanish without effect. The italic tags
    /// are accepted here and change no style.
    /// </summary>
    private static bool IsKnown(string tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/color" or "/size"
        || (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..], out _))
        || (tag.StartsWith("size=", StringComparison.Ordinal) && TrySize(tag[5..], out _));

    private static bool TrySize(string value, out float size) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size < 1000;

    /// <summary>
    /// Text without '&lt;' or '&amp;' comes back as the same string, with no parsing.
    /// </summary>
    public static string Strip(string source)
    {
        if (source.IndexOf('<') < 0 && source.IndexOf('&') < 0) return source;
        var runs = new List<TextRun>();
        Parse(source, false, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.text);
        return sb.ToString();
    }

    private static bool TryTag(string s, int start, out int end, out string tag)
    {
        end = s.IndexOf('>', start + 1);
        tag = "";
        // At most 31 characters may stand between the brackets, so a stray '<' does not pair with
        // a distant '>'.
        if (end < 0 || end - start > 32) return false;
        // Case, outer spaces and quotes don't matter: <Color="RED"> becomes color=red.
        tag = s.Substring(start + 1, end - start - 1).Trim().ToLowerInvariant().Replace("\"", "");
        return tag.Length > 0;
    }

    private static bool TryEntity(string s, int i, out char decoded, out int len)
    {
        foreach (var (name, ch) in Entities)
            if (string.CompareOrdinal(s, i, name, 0, name.Length) == 0)
            {
                decoded = ch;
                len = name.Length;
                return true;
            }
        decoded = '\0';
        len = 0;
        return false;
    }

    private static readonly (string, char)[] Entities = { ("&lt;", '<'), ("&gt;", '>'), ("&amp;", '&') };

    private static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            // The digits are checked before FromHex is called, so it only gets six or eight hex
            // digits after the '#'.
            if ((hex.Length != 6 && hex.Length != 8) || !hex.All(Uri.IsHexDigit)) return false;
            color = Color.FromHex(value);
            return true;
        }
        switch (value)
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey" or "gray": color = Color.grey; return true;
            default: return false;
        }
    }
}
