/*
 * Feeds FrameStats hand-made frames and reads its report back as text, one line per stretch.
 * Measure opens a named stretch, each BeginFrame and EndFrame pair adds a frame to it, and Report
 * writes the figures at the end. Fields turns a line into a dictionary by skipping its first two
 * words and splitting the rest at the equals sign.
 */
using TorqueStrip.Desktop;

namespace TorqueStrip.Tests.Desktop;

public class FrameStatsTests
{
    // `stretch NAME key=value ...`, read as the frame bench reads it.
    private static Dictionary<string, string> Fields(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(2).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    [Fact]
    public void Named_stretches_report_their_own_frames_and_medians_in_the_form_the_bench_reads()
    {
        var stats = new FrameStats(enabled: true);
        stats.Measure("menu");
        for (int i = 0; i < 5; i++)
        {
            stats.BeginFrame();
            // The frames carry 100, 200, 300, 400 and 500 triangles, so the median is 300.
            stats.EndFrame(triangles: 100 * (i + 1), draws: 7, uiCommands: 3);
        }
        stats.Measure("race");
        for (int i = 0; i < 3; i++)
        {
            stats.BeginFrame();
            // Draws run 120, 121, 122, which makes the median 121.
            stats.EndFrame(triangles: 9000, draws: 120 + i, uiCommands: 20);
        }
        // "end" closes the race stretch without opening one of its own, hence just two lines in
        // the report.
        stats.Measure("end");
        // Frames after the end belong to no stretch.
        stats.BeginFrame();
        stats.EndFrame(1, 1, 1);

        var output = new StringWriter();
        stats.Report(output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(2, lines.Length);
        var menu = Fields(lines[0]);
        var race = Fields(lines[1]);
        Assert.StartsWith("stretch menu ", lines[0]);
        Assert.Equal("5", menu["frames"]);
        Assert.Equal("300", menu["triangles"]);
        Assert.Equal("7", menu["draws"]);
        Assert.Equal("3", race["frames"]);
        Assert.Equal("121", race["draws"]);
        Assert.Equal("9000", race["triangles"]);
    }

    [Fact]
    public void Without_a_named_stretch_the_run_after_the_warm_up_is_one_stretch()
    {
        var stats = new FrameStats(enabled: true);
        for (int i = 0; i < 200; i++)
        {
            stats.BeginFrame();
            stats.EndFrame(10, 1, 1);
        }
        var output = new StringWriter();
        stats.Report(output);

        var all = Fields(output.ToString().Trim());
        Assert.StartsWith("stretch all ", output.ToString());
        // Of 200 frames 81 are counted, so the first 119 fall to the warm-up.
        Assert.Equal("81", all["frames"]);
    }

    // Steady frames are judged after the stretch's first second, where labels are laid out once.
    [Fact]
    public void Garbage_of_the_first_second_is_kept_out_of_the_steady_figure()
    {
        var stats = new FrameStats(enabled: true);
        // Room for 16 up front, so the list never grows and adds no garbage of its own during the
        // frames.
        var kept = new List<byte[]>(16);
        stats.Measure("race");
        for (int i = 0; i < 14; i++)
        {
            stats.BeginFrame();
            // Three arrays of 10,000 bytes fall in roughly the first 300 ms. Fourteen sleeps of
            // 100 ms last at least 1.4 s, which leaves some frames past the first second for the
            // steady figure.
            if (i < 3) kept.Add(new byte[10_000]);
            Thread.Sleep(100);
            stats.EndFrame(10, 1, 1);
        }
        stats.Measure("end");
        var output = new StringWriter();
        stats.Report(output);

        var race = Fields(output.ToString().Trim());
        // Integer division gives 2142 bytes a frame as the floor; array headers and other
        // allocations may push the figure higher.
        Assert.True(long.Parse(race["bytes_per_frame"]) >= 30_000 / 14, output.ToString());
        Assert.Equal("0", race["steady_bytes_per_frame"]);
    }
}
