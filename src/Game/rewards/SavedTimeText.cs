using System.Globalization;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Rewards;

// Stored reward times: ISO-8601 in UTC with the invariant culture ("2026-12-21T17:30:00Z"), so a change
// of the system language or time zone between runs reads them right. Texts written by older builds
// in the culture's general date-time form still read.
public static class SavedTimeText
{
    public const string Format = "yyyy-MM-ddTHH:mm:ssZ";

    // Stored dates outside these years are damage or a clock gone wild, not a time to wait for.
    public static readonly DateTime Earliest = new(1971, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly DateTime Latest = new(9998, 12, 31, 0, 0, 0, DateTimeKind.Local);

    public static string Write(DateTime time)
    {
        var local = time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Local);
        return Utc(local).ToString(Format, CultureInfo.InvariantCulture);
    }

    // The stored time as a local time.
    public static bool TryRead(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
        {
            time = Local(utc);
            return true;
        }
        // Older builds: the culture's own text, or the invariant one after a culture change.
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
               || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    // Reads a stored time for a daily timer. A time outside the years the game can mean is taken as
    // now, once: it is stored as now with a warning. False when the text cannot be read at all.
    public static bool TryReadKey(string key, DateTime now, out DateTime time)
    {
        if (!TryRead(PlayerPrefs.GetString(key), out time)) return false;
        if (InRange(time)) return true;
        if (Warned.Add(key))
            Debug.LogWarning($"The stored time \"{key}\" ({PlayerPrefs.GetString(key)}) is out of range; it is taken as now.");
        time = now;
        // A clock that is itself out of range (--now 9999-12-31) would only store the same problem again.
        if (InRange(now))
        {
            PlayerPrefs.SetString(key, Write(now));
            PlayerPrefs.Save();
        }
        return true;
    }

    public static bool InRange(DateTime time) => time >= Earliest && time <= Latest;

    private static readonly HashSet<string> Warned = new();

    static SavedTimeText() => ProcessStatics.Register(Warned.Clear);

    // Conversions that hold at the ends of the calendar instead of throwing.
    private static DateTime Utc(DateTime local)
    {
        try { return local.ToUniversalTime(); }
        catch (ArgumentOutOfRangeException) { return DateTime.SpecifyKind(local, DateTimeKind.Utc); }
    }

    private static DateTime Local(DateTime utc)
    {
        try { return utc.ToLocalTime(); }
        catch (ArgumentOutOfRangeException) { return DateTime.SpecifyKind(utc, DateTimeKind.Local); }
    }
}
