using System.Globalization;
using System.Text;

namespace TorqueStrip.Game.Online;

// The other player's name is outside input: control and format characters go, blanks at the ends go,
// and it is cut to 20 characters without splitting a character in two.
public static class PeerName
{
    public const int MaxLength = 20;

    public static string? Clean(string? name)
    {
        if (name is null) return null;
        var kept = new StringBuilder(Math.Min(name.Length, 64));
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse)
                continue;
            kept.Append(rune.ToString());
        }
        string text = kept.ToString().Trim();
        if (text.Length <= MaxLength) return text;
        var cut = new StringBuilder(MaxLength);
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            if (cut.Length + element.Length > MaxLength) break;
            cut.Append(element);
        }
        return cut.ToString().TrimEnd();
    }
}
