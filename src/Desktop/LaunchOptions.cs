/*
 * Turns the command line into settings for one run. Parse walks the arguments once, sets a field
 * per option and sends each value through a small parser that either returns a usable value or
 * throws UsageException. The fields are then read directly by the run code, such as the headless
 * loop, while HostOptions and ScreenshotFolder derive what the game host and the screenshots need
 * from them. Options that were not given stay null or false, so the defaults are settled by
 * whoever reads them.
 */
using System.Globalization;
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Desktop;

// What the command line asked for. Parse throws UsageException on anything it does not understand.
public sealed class LaunchOptions
{
    /// <summary>
    /// Plain text, not built from the parsers: the truck range 1-20 here repeats the bounds in
    /// ParseTruck, so change both together, and add a line here for each option added to Parse.
    /// </summary>
    public const string HelpText =
        """
        Usage: TorqueStrip [options]

          --data-dir DIR        where saves and logs live (default $XDG_DATA_HOME/torquestrip)
          --script FILE         run a script of commands; exit 1 when it fails
          --screenshot-dir DIR  where screenshots go (default <data dir>/screenshots)
          --seed N              seed the game's random source for a repeatable run
          --window WxH          window size for this run (default: the one in the settings, 1280x720)
          --fullscreen          fullscreen for this run
          --headless            run without a window at 60 frames a second
          --realtime            with --headless: keep to the wall clock (for online races)
          --room-server URL     room server for online races (default http://127.0.0.1:5199/rooms)
          --race TRUCK_ID       start a quick race at once with that truck (1-20), owned and selected, on a
                                throw-away copy of the save (the save itself is not changed)
          --dump-store          print the settings store of the data folder and exit (only reads)
          --now YYYY-MM-DDTHH:MM  start the game's clock at that local time and let it run on
          --dev                 developer options: eight presses on the header's points icon add points
          --help                show this text

        Exit codes: 0 done, 1 script failed, 2 bad command line or unusable data folder, 3 data folder in use, 4 no window.
        """;

    public string? DataDir;
    public string? ScriptFile;
    public string? ScreenshotDir;
    /// <summary>
    /// Null means no seed was asked for, which differs from --seed 0.
    /// </summary>
    public int? Seed;
    // Null: the size stored in the settings.
    public (int Width, int Height)? Window;
    public bool Fullscreen;
    public bool Headless;
    public bool DumpStore;
    /// <summary>
    /// Only the starting moment: HostOptions wraps it in a DeviceClock, and passes a null clock
    /// when it is absent.
    /// </summary>
    public DateTime? Now;
    public bool Help;
    public int? RaceTruck;
    public bool Dev;
    /// <summary>
    /// The headless loop reads this to sleep whenever its frames run ahead of the wall clock; Parse
    /// accepts it without --headless too.
    /// </summary>
    public bool Realtime;
    public string? RoomServer;

    /// <summary>
    /// Names match exactly, case included. A repeated option overwrites the earlier one, so "--seed
    /// 1 --seed 2" gives 2. Help only sets a flag, so a bad option after it still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--script": o.ScriptFile = Value(args, ref i); break;
                case "--screenshot-dir": o.ScreenshotDir = Value(args, ref i); break;
                case "--seed": o.Seed = ParseSeed(Value(args, ref i)); break;
                case "--window": o.Window = ParseSize(Value(args, ref i)); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--dump-store": o.DumpStore = true; break;
                case "--now": o.Now = ParseNow(Value(args, ref i)); break;
                case "--help" or "-h": o.Help = true; break;
                case "--race": o.RaceTruck = ParseTruck(Value(args, ref i)); break;
                case "--dev": o.Dev = true; break;
                case "--realtime": o.Realtime = true; break;
                case "--room-server": o.RoomServer = ParseRoomServer(Value(args, ref i)); break;
                default: throw new UsageException($"unknown option \"{arg}\"");
            }
        }
        return o;
    }

    // How the game host starts for these options.
    public HostOptions HostOptions(bool headless) => new()
    {
        DataDir = DataDir,
        Seed = Seed,
        Headless = headless,
        LogToConsole = true,
        Dev = Dev,
        Clock = Now is DateTime start ? new DeviceClock(start) : null,
        RoomServer = RoomServer,
    };

    // The screenshot folder: the one given, else inside the data folder.
    public string ScreenshotFolder(string dataDir) => ScreenshotDir ?? Path.Combine(dataDir, "screenshots");

    /// <summary>
    /// Takes the argument after the option and moves i onto it, so the loop's own i++ then steps
    /// past the value instead of reading it as an option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next option: "--seed --headless" fails here, while "--seed
        // -5" passes -5 on. i has not moved yet, so the message names the option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// A sign is allowed but spaces and thousands separators are not; a number beyond int, such as
    /// 2147483648, is refused as well.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            ? seed
            : throw new UsageException($"--seed takes a whole number, not \"{text}\"");

    /// <summary>
    /// Digits only, so "+3" fails in TryParse, while "0" and "21" parse and then fail the range
    /// test.
    /// </summary>
    private static int ParseTruck(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id >= 1 && id <= 20
            ? id
            : throw new UsageException($"--race takes a truck id from 1 to 20, not \"{text}\"");

    private static string ParseRoomServer(string text) =>
        TorqueStrip.Platform.Services.RoomServiceSettings.IsValidAddress(text)
            ? text
            : throw new UsageException($"--room-server takes an http(s) or ws(s) address, not \"{text}\"");

    private static DateTime ParseNow(string text)
    {
        // Rethrown as UsageException with the same message, so a bad time ends like other command
        // line errors; only FormatException is converted.
        try { return NowOption.Parse(text); }
        catch (FormatException e) { throw new UsageException(e.Message); }
    }

    /// <summary>
    /// A null from GameSettings.ParseSize means the text was refused, and becomes the error that
    /// states the minimum size.
    /// </summary>
    private static (int, int) ParseSize(string text) =>
        GameSettings.ParseSize(text)
        ?? throw new UsageException($"--window takes WIDTHxHEIGHT of at least {GameSettings.MinWindowWidth}x{GameSettings.MinWindowHeight}, not \"{text}\"");
}

// A command line the game cannot run with; Main prints it and exits with code 2.
public sealed class UsageException(string message) : Exception(message);
