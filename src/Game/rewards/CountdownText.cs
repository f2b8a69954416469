namespace TorqueStrip.Game.Rewards;

// A daily timer's label, "CAPTION hh:mm:ss", written into a span: it changes every second the menu shows.
// Each number is formatted on its own; an interpolated write boxes them until the JIT has optimised it.
public static class CountdownText
{
    // The characters written, or 0 when they do not fit.
    public static int Write(Span<char> into, string caption, TimeSpan left)
    {
        if (!caption.TryCopyTo(into)) return 0;
        int n = caption.Length;
        return Number(into, ref n, (int)left.TotalHours) && Colon(into, ref n) && Number(into, ref n, left.Minutes)
            && Colon(into, ref n) && Number(into, ref n, left.Seconds) ? n : 0;
    }

    private static bool Number(Span<char> into, ref int n, int value)
    {
        if (!value.TryFormat(into[n..], out int written, "00")) return false;
        n += written;
        return true;
    }

    private static bool Colon(Span<char> into, ref int n)
    {
        if (n >= into.Length) return false;
        into[n++] = ':';
        return true;
    }
}
