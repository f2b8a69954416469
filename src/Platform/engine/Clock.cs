using System.Diagnostics;

namespace TorqueStrip.Platform.Engine;

// Local date and time for the daily timers; the weekday is Now.DayOfWeek.
public interface IClock
{
    DateTime Now { get; }
}

// The machine's local clock, or one that starts at a chosen local time and runs on in real time.
public sealed class DeviceClock : IClock
{
    private readonly DateTime? startAt;
    private readonly Stopwatch sinceStart = new();

    public DeviceClock() { }

    public DeviceClock(DateTime startAt)
    {
        this.startAt = AsLocal(startAt);
        sinceStart.Start();
    }

    // A start near the end of the calendar stops there instead of overflowing.
    public DateTime Now => startAt is { } start
        ? (DateTime.MaxValue - start < sinceStart.Elapsed ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) : start + sinceStart.Elapsed)
        : DateTime.Now;

    internal static DateTime AsLocal(DateTime time) =>
        time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : DateTime.SpecifyKind(time, DateTimeKind.Local);
}

// A clock that moves only when told to: for tests and scripted runs.
public sealed class ManualClock : IClock
{
    private DateTime now;

    public ManualClock(DateTime start) => Now = start;

    public DateTime Now
    {
        get => now;
        set => now = DeviceClock.AsLocal(value);
    }

    public void Advance(TimeSpan by) => Now = now + by;
}

// The clock the game reads; the host swaps it for a manual one in tests.
public static class Clock
{
    public static IClock Current { get; set; } = new DeviceClock();

    public static DateTime Now => Current.Now;
}
