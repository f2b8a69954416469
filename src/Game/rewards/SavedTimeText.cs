using System.Globalization;

namespace TorqueStrip.Game.Rewards;

// Stored reward times: the current culture's general date-time text, read back with the same culture.
public static class SavedTimeText
{
    public static string Write(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);

    // A text saved before a culture change may still read as invariant; anything else is unreadable.
    public static bool TryRead(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time) ||
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
