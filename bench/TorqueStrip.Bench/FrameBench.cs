/*
 * Compares the cost of a game frame with that of a plain raylib frame and prints a table plus one
 * summary line per scene. Run builds the game, writes the scene scripts to a temporary folder,
 * then starts the bare frame and each scene once per round. Stretch runs each process and turns
 * its statistics line into a dictionary of strings, which Num reads back as numbers. The rows of a
 * scene and of the bare frame are matched by round index, so each round must add one row to each
 * list.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TorqueStrip.Bench;

// `frame --compare`: the bare raylib frame and the game's race, menu and garage, each in a fresh process
// at the same window size, interleaved round after round so that a change in the machine's load falls on
// all of them. Run it under one X display (xvfb-run). Ratios are taken within each round, then the median.
public static class FrameBench
{
    /// <summary>
    /// Each name is used as the script's file name, as the label after `measure` in that script, as
    /// the name searched for in the output and as the key of the results. A new scene needs its
    /// script written under the same name in Run.
    /// </summary>
    public static readonly string[] Scenes = ["race", "menu", "garage"];

    // From the first frame of the race scene on: the countdown, then the run at full throttle.
    private const string RaceScript =
        """
        wait-for Race/Hud/Throttle 30
        wait 0.3
        measure race
        wait 1.5
        slider Race/Hud/Throttle 1
        wait 15
        measure end
        quit
        """;

    /// <summary>
    /// The menu and garage scripts measure for 8 seconds, the same length as the bare frame is
    /// given.
    /// </summary>
    private const string MenuScript =
        """
        wait-for Menu/Main/Garage 30
        wait 1
        measure menu
        wait 8
        measure end
        quit
        """;

    // The garage needs a truck: the first Pro Stock one is bought from the shop as a player would.
    private const string GarageScript =
        """
        wait-for Menu/Main/Shop 30
        wait 1
        click Menu/Main/Shop
        wait 0.6
        click Menu/Second/ShopController/Column/Trucks
        wait 0.6
        click Menu/Third/TruckShop/Column/PROSTOCK
        wait 0.4
        click Menu/BottomBars/PROSTOCKBar/Truck1
        wait 0.6
        click Menu/Info/TruckPanel/Buy
        wait 0.6
        click Menu/Third/TruckShop/Column/Back
        wait 0.6
        click Menu/Second/ShopController/Column/Back
        wait 0.6
        click Menu/Main/Garage
        wait 1.5
        measure garage
        wait 8
        measure end
        quit
        """;

    /// <summary>
    /// Returns 2 with a usage line unless --compare is given, and 0 after a full comparison. A
    /// failed build, a failed process or a scene that was not drawn throws, and the temporary
    /// folder is still removed once the rounds have begun.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!args.Contains("--compare"))
        {
            Console.Error.WriteLine("usage: frame --compare [--window WxH] [--rounds N]");
            return 2;
        }
        var (width, height) = ParseSize(Option(args, "--window") ?? "1280x720");
        int rounds = int.Parse(Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        string root = RepoRoot();
        string game = Path.Combine(root, "src/Desktop/bin/Release/net10.0/TorqueStrip.dll");
        // Built once up front, then started as a finished dll, so no build work falls inside a
        // measured process.
        if (Run("dotnet", $"build -c Release \"{Path.Combine(root, "src/Desktop")}\" --nologo -v quiet", null, out _) != 0)
            throw new InvalidOperationException("the game did not build");
        string work = Path.Combine(Path.GetTempPath(), "torquestrip-framebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        File.WriteAllText(Path.Combine(work, "race.txt"), RaceScript);
        File.WriteAllText(Path.Combine(work, "menu.txt"), MenuScript);
        File.WriteAllText(Path.Combine(work, "garage.txt"), GarageScript);

        Console.WriteLine($"frame bench at {width}x{height}, {rounds} rounds, load average {LoadAverage()}");
        var results = new Dictionary<string, List<Dictionary<string, string>>>();
        foreach (var scene in (string[])["bare", .. Scenes]) results[scene] = [];
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                results["bare"].Add(Bare(width, height));
                foreach (var scene in Scenes)
                {
                    // A new data folder for each scene and round, so nothing saved by an earlier
                    // process carries over, such as the truck that the garage script buys.
                    string data = Path.Combine(work, $"{scene}-{round}");
                    string extra = scene == "race" ? " --race 1" : "";
                    string command = $"\"{game}\" --data-dir \"{data}\" --seed 7 --window {width}x{height} " +
                        $"--script \"{Path.Combine(work, scene + ".txt")}\"{extra}";
                    var stretch = Stretch(scene, "dotnet", command);
                    // A scene that drew nothing is fast for the wrong reason: refuse the figure.
                    if (Num(stretch, "triangles") < 1000)
                        throw new InvalidOperationException($"{scene} drew {stretch["triangles"]} triangles a frame: the scene was not drawn");
                    results[scene].Add(stretch);
                }
                Console.WriteLine($"round {round}: " + string.Join(", ",
                    results.Select(r => $"{r.Key} {r.Value[^1]["median"]} ms")) + $" (load {LoadAverage()})");
            }
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }

        Console.WriteLine();
        Console.WriteLine("| scene | median / p99 (ms) per round | triangles | draws | hitches | bytes/frame | after 1 s | median ratio | p99 ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        var bare = results["bare"];
        // The bare frame is the divisor of the ratios, so its own are 1.00 by definition. The
        // columns its output has no real figure for are dashes.
        Console.WriteLine($"| bare | {Rounds(bare)} | {bare[0]["triangles"]} | - | {Max(bare, "hitches")} | - | - | 1.00 | 1.00 |");
        var summary = new StringBuilder();
        foreach (var scene in Scenes)
        {
            var rows = results[scene];
            // Divides by the bare frame of the same round before taking the median. With bare
            // medians of 1, 2 and 1 ms and scene medians of 3, 4 and 6 ms the ratios are 3, 2 and
            // 6, so the result is 3.
            double medianRatio = Median(rows.Select((r, i) => Num(r, "median") / Num(bare[i], "median")));
            double p99Ratio = Median(rows.Select((r, i) => Num(r, "p99") / Num(bare[i], "p99")));
            // Triangles, draws and bytes are medians over the rounds, while hitches and steady
            // bytes show the worst round.
            Console.WriteLine($"| {scene} | {Rounds(rows)} | {Median(rows.Select(r => Num(r, "triangles"))):0} | " +
                $"{Median(rows.Select(r => Num(r, "draws"))):0} | {Max(rows, "hitches")} | " +
                $"{Median(rows.Select(r => Num(r, "bytes_per_frame"))):0} | {Max(rows, "steady_bytes_per_frame"):0} | " +
                $"{medianRatio:0.00} | {p99Ratio:0.00} |");
            // Held back until the table and the load are printed, so these key=value lines end the
            // output.
            summary.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{scene} median_ratio={medianRatio:0.00} p99_ratio={p99Ratio:0.00}"));
        }
        Console.WriteLine();
        Console.WriteLine($"load average at the end: {LoadAverage()}");
        Console.Write(summary);
        return 0;
    }

    /// <summary>
    /// Takes the value at index count x share of a sorted copy, so the caller's list keeps its
    /// order. Of 300 values the 0.99 share is index 297; of 4 values the 0.5 share is index 2, the
    /// upper middle one. The index is capped for a share of 1, and an empty list gives 0.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    /// <summary>
    /// Starts this same assembly again with the bare-frame command, so the yardstick also gets a
    /// fresh process and a window of its own.
    /// </summary>
    private static Dictionary<string, string> Bare(int width, int height)
    {
        string self = typeof(FrameBench).Assembly.Location;
        return Stretch("bare", "dotnet", $"\"{self}\" bare-frame {width}x{height} 8");
    }

    // Runs one process and reads its `stretch NAME key=value ...` line.
    private static Dictionary<string, string> Stretch(string name, string file, string arguments)
    {
        int exit = Run(file, arguments, new Dictionary<string, string> { ["TORQUE_NOCAP"] = "1", ["TORQUE_FRAMESTATS"] = "1" }, out var output);
        // The space after the name keeps it from matching a longer name with the same start. A
        // process that exits with 0 but prints no such line still counts as failed.
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith($"stretch {name} ", StringComparison.Ordinal));
        if (exit != 0 || line is null)
            throw new InvalidOperationException($"{name} run failed (exit {exit}):\n{output}");
        return Parse(line);
    }

    /// <summary>
    /// Skips the word `stretch` and the name, then splits each pair at its first equals sign.
    /// `stretch bare frames=900 median=1.20` gives frames 900 and median 1.20. Words without an
    /// equals sign are dropped, and a repeated key throws.
    /// </summary>
    public static Dictionary<string, string> Parse(string line) =>
        line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(2)
            .Select(pair => pair.Split('=', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1]);

    private static int Run(string file, string arguments, Dictionary<string, string>? env, out string output)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (env is not null) foreach (var (k, v) in env) info.Environment[k] = v;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang, with the child blocked on a full error pipe and this
        // side waiting for its output to end.
        var error = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        output += error.Result;
        return process.ExitCode;
    }

    private static string Rounds(List<Dictionary<string, string>> rows) =>
        string.Join(", ", rows.Select(r => $"{r["median"]} / {r["p99"]}"));

    /// <summary>
    /// Throws when the key is missing, so only keys that the process prints may be asked for.
    /// </summary>
    private static double Num(Dictionary<string, string> row, string key) =>
        double.Parse(row[key], CultureInfo.InvariantCulture);

    private static double Max(List<Dictionary<string, string>> rows, string key) => rows.Max(r => Num(r, key));

    /// <summary>
    /// Averages the two middle values of an even count, unlike Percentile: 1, 2, 4 and 10 give 3.
    /// An empty sequence gives 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
            : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>
    /// Searches upwards from the folder of the running assembly, so the current directory does not
    /// matter.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TorqueStrip.sln"))) return dir.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    /// <summary>
    /// Gives null both when the option is absent and when it is the last argument with no value
    /// after it, and the callers then use their default.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Turns 1280x720 into (1280, 720). The separator must be a lower-case x, and a part that is
    /// not a number throws.
    /// </summary>
    public static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
