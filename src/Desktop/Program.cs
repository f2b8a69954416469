/*
 * Turns the command line into one run of the program and its exit code. Main parses the options
 * first, then takes the first branch that applies: help, a store dump, a race on a temporary copy
 * of the save, or a plain run, the last two headless or in a window. Usage errors end before any
 * data folder is touched; data folder errors from the later branches go through Refuse.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Desktop;

public static class Program
{
    public const int ExitScriptFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitDataFolderInUse = 3;
    /// <summary>
    /// Shares the value 2 with ExitUsage, so a caller cannot tell the two apart by code alone.
    /// </summary>
    public const int ExitDataFolderUnusable = ExitUsage;
    public const int ExitNoWindow = 4;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            // Thrown inside the try so that a missing script ends like a parse error, with code 2.
            if (options.ScriptFile is { } script && !File.Exists(script))
                throw new UsageException($"script file \"{script}\" not found");
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"TorqueStrip: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.HelpText);
            return 0;
        }

        try
        {
            // Tested before the race, so a dump reads the real folder even when a race truck is
            // also given.
            if (options.DumpStore)
            {
                StoreDump.PrintFolder(options.DataDir ?? Game.HostOptions.DefaultDataDir(), Console.Out);
                return 0;
            }
            if (options.RaceTruck is not null)
            {
                string real = options.DataDir ?? Game.HostOptions.DefaultDataDir();
                // Disposed when the run returns or throws, before the catch blocks below report
                // the error.
                using var copy = RaceCopy.Create(real);
                Console.WriteLine($"Racing on a throw-away copy of the save in {real}: {copy.Dir}");
                // Settled from the real folder, because the copy is deleted after the run; a
                // folder already set is kept.
                options.ScreenshotDir ??= options.ScreenshotFolder(real);
                options.DataDir = copy.Dir;
                return options.Headless ? HeadlessRun.Run(options) : WindowApp.Run(options);
            }
            return options.Headless ? HeadlessRun.Run(options) : WindowApp.Run(options);
        }
        catch (DataFolderLockedException e)
        {
            Refuse(options, e.Message);
            return ExitDataFolderInUse;
        }
        catch (DataFolderUnusableException e)
        {
            Refuse(options, e.Message + " Choose another folder with --data-dir.");
            return ExitDataFolderUnusable;
        }
    }

    // On the terminal always; in a small window too when a window could open, so a copy started from
    // a desktop launcher does not seem to do nothing.
    private static void Refuse(LaunchOptions options, string message)
    {
        Console.Error.WriteLine(message);
        if (!options.Headless && !options.DumpStore && options.ScriptFile is null && StartupNotice.DisplayAvailable())
            StartupNotice.Show(WindowApp.Title, message);
    }
}
