/*
 * Tests the game's two clocks and its log file writer. The clock tests set or start a clock at a
 * known time and compare what Now returns. The log tests write through a FileLoggerProvider on a
 * path in a temporary folder and read the files back after the provider is disposed. The last one
 * instead writes to a device that refuses data.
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

        // Two minutes from 23:59 on Monday crosses midnight, so the date and weekday must change
        // along with the time.
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2026, 12, 22, 0, 1, 0), clock.Now);
        Assert.Equal(DayOfWeek.Tuesday, clock.Now.DayOfWeek);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);

        // A UTC value is converted on the way in, so Now gives the same instant in local time.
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
        // The limit is 25 ms for a sleep of 30 ms, which leaves room for coarse system timers.
        Assert.True(second - first >= TimeSpan.FromMilliseconds(25), $"{second - first}");
        Assert.InRange(new DeviceClock().Now, DateTime.Now.AddSeconds(-5), DateTime.Now.AddSeconds(5));
    }

    [Fact]
    public void A_clock_started_at_the_end_of_the_calendar_stops_there()
    {
        // The clock starts 1 ms before the last DateTime and the sleep takes it past. Plain
        // DateTime addition would throw there, so Now has to stop at MaxValue.
        var clock = new DeviceClock(DateTime.MaxValue.AddTicks(-TimeSpan.TicksPerMillisecond));
        Thread.Sleep(20);
        Assert.Equal(DateTime.MaxValue, clock.Now);
    }

    [Fact]
    public void Log_file_gets_one_line_per_entry_with_time_level_and_category_and_is_appended_to()
    {
        var path = folder.File("logs/torquestrip.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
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
        Assert.Equal("System.IO.IOException: disk", lines[3]);
        Assert.Matches(time + "info Race: Go$", lines[4]);
    }

    [Fact]
    public void An_oversized_log_is_rolled_over_when_the_game_starts()
    {
        var path = folder.File("torquestrip.log");
        // One byte over the limit is enough to make the next provider move the file to ".1" and
        // start a new one.
        File.WriteAllBytes(path, new byte[FileLoggerProvider.MaxBytes + 1]);
        using (var provider = new FileLoggerProvider(path))
            provider.CreateLogger("Start").LogInformation("fresh");

        Assert.Equal(FileLoggerProvider.MaxBytes + 1, new FileInfo(path + ".1").Length);
        Assert.Matches("info Start: fresh$", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_log_written_without_end_keeps_the_newest_lines_in_three_capped_files()
    {
        var path = folder.File("torquestrip.log");
        // 5,000 entries of over 40 characters each come to more than 200,000 bytes, far beyond
        // three files of this cap, so old lines must be dropped.
        const long cap = 10_000;
        using (var provider = new FileLoggerProvider(path, cap))
        {
            var log = provider.CreateLogger("Tick");
            for (var i = 0; i < 5_000; i++)
                log.LogError("line {Number} of a log that throws every frame", i);
        }
        var files = new[] { path, path + ".1", path + ".2" };
        // The extra 200 bytes allow for a line that takes a file just past the cap.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap + 200));
        Assert.False(File.Exists(path + ".3"));
        Assert.EndsWith("line 4999 of a log that throws every frame", File.ReadAllLines(path)[^1]);
        // The three files hold the newest lines, in order, none lost between them.
        var numbers = files.Reverse().SelectMany(File.ReadAllLines)
            .Select(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, @"line (\d+)").Groups[1].Value)).ToList();
        // The files are read oldest first, from ".2" to the current one. Counting starts at
        // whichever number survived, and a gap, repeat or swap after it breaks the match.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void A_log_that_cannot_be_written_drops_lines_instead_of_stopping_the_game()
    {
        // /dev/full is a Linux device that fails each write as if the disk were full. On a system
        // without it the test ends here.
        if (!File.Exists("/dev/full")) return;
        using var provider = new FileLoggerProvider("/dev/full");
        var log = provider.CreateLogger("Full");
        Assert.Null(Record.Exception(() =>
        {
            for (var i = 0; i < 10; i++)
                log.LogError("no room for this");
        }));
    }
}
