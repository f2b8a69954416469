using System.Globalization;

namespace TorqueStrip.Game.Rewards;

// The developer option "--now YYYY-MM-DDTHH:MM": the local time the device clock starts at.
public static class NowOption
{
    public const string Format = "yyyy-MM-ddTHH:mm";

    // Throws FormatException with a message fit for the command line when the text is not such a time.
    public static DateTime Parse(string text) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? DateTime.SpecifyKind(time, DateTimeKind.Local)
            : throw new FormatException($"--now takes a local time as YYYY-MM-DDTHH:MM, not \"{text}\"");
}
