/*
 * Tests the two clocks and the file logger. The manual clock is stepped by hand and compared
 * exactly, while the device clock runs in real time and gets tolerances. The logger tests write
 * through a provider, dispose it, then read the file back from the StoreTestFolder that each test
 * creates and disposes.
 */
using Microsoft.Extensions.Logging;

namespace TorqueStrip.Tests.Platform;

public sealed class ClockAndLogFileTests : IDisposable
{
    private readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Manual_clock_moves_only_when_told_and_keeps_local_time()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 21, 23, 59, 0));   // a Monday
        Assert.Equal(DayOfWeek.Monday, clock.Now.DayOfWeek);

        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2026, 12, 22, 0, 1, 0), clock.Now);
        Assert.Equal(DayOfWeek.Tuesday, clock.Now.DayOfWeek);
        // DateTime equality ignores Kind, so the comparisons above would pass without this check.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);

        clock.Now = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc).ToLocalTime(), clock.Now);
    }

    [Fact]
    public void Device_clock_started_at_a_time_runs_on_from_it()
    {
        var start = new DateTime(2026, 3, 1, 8, 0, 0);
        var clock = new DeviceClock(start);
        var first = clock.Now;
        Thread.Sleep(30);
        var second = clock.Now;

        Assert.InRange(first, start, start.AddSeconds(5));
        // 25 ms rather than 30 allows for coarse timers.
        Assert.True(second - first >= TimeSpan.FromMilliseconds(25), $"{second - first}");
        Assert.InRange(new DeviceClock().Now, DateTime.Now.AddSeconds(-5), DateTime.Now.AddSeconds(5));
    }

    [Fact]
    public void Log_file_gets_one_line_per_entry_with_time_level_and_category_and_is_appended_to()
    {
        var path = folder.File("logs/torquestrip.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An existing line shows whether opening the provider appends or truncates.
        File.WriteAllText(path, "earlier line" + Environment.NewLine);
        using (var provider = new FileLoggerProvider(path))
        {
            var log = provider.CreateLogger("DataController");
            log.LogError("Settings file could not be read");
            log.LogWarning(new IOException("disk"), "Save failed");
            provider.CreateLogger("Race").LogInformation("Go");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier line", lines[0]);
        const string time = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Matches(time + "error DataController: Settings file could not be read$", lines[1]);
        Assert.Matches(time + "warn DataController: Save failed$", lines[2]);
        // The exception follows its entry as a line of its own, without a time stamp, which moves
        // the next entry to index 4.
        Assert.Equal("System.IO.IOException: disk", lines[3]);
        Assert.Matches(time + "info Race: Go$", lines[4]);
    }

    [Fact]
    public void An_oversized_log_is_moved_to_old_when_the_game_starts()
    {
        var path = folder.File("torquestrip.log");
        // One byte over the limit is the smallest file that has to be moved; its full length must
        // turn up in the .old file while the new log holds only the fresh line.
        File.WriteAllBytes(path, new byte[FileLoggerProvider.MaxBytes + 1]);
        using (var provider = new FileLoggerProvider(path))
            provider.CreateLogger("Start").LogInformation("fresh");

        Assert.Equal(FileLoggerProvider.MaxBytes + 1, new FileInfo(path + ".old").Length);
        Assert.Matches("info Start: fresh$", Assert.Single(File.ReadAllLines(path)));
    }
}
