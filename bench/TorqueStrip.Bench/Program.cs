/*
 * Picks a benchmark by the first argument and returns its result as the exit code of the process.
 * Some benches get the remaining arguments to parse themselves, others just a flag looked up
 * anywhere on the line.
 */
namespace TorqueStrip.Bench;

// Benchmarks: `dotnet run -c Release --project bench/TorqueStrip.Bench -- NAME [options]`.
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "engine": return EngineBench.Run();
            case "store": return StoreBench.Run(args[1..]);
            case "content": return ContentBench.Run();
            case "strip": return StripBench.Strip(args.Contains("--csv"));
            case "races": return StripBench.Races(args.Contains("--csv"));
            case "quick": return StripBench.Quick(args.Contains("--csv"));
            case "ladder": return LadderBench.Run(args.Contains("--csv"));
            case "stops": return StopBench.Run();
            case "launch": return LaunchBench.Run();
            case "trace-digest": return DigestBench.Run();
            // A non-null result from Relaunch becomes the exit code and the bench does not run in
            // this process; null means that it runs here.
            case "race-bench": return SteadyJit.Relaunch(args) ?? StripBench.RaceBench();
            case "garage-preview": return PreviewBench.Run();
            case "frame": return FrameBench.Run(args[1..]);
            case "startup": return StartupBench.Run();
            case "alloc": return AllocBench.Run(args.Contains("--types"));
            case "bare-frame":
            {
                // Both arguments go by position: size, then seconds. FrameBench starts this
                // command itself as its yardstick, so a change to their order or form must be made
                // there too.
                var (w, h) = FrameBench.ParseSize(args.Length > 1 ? args[1] : "1280x720");
                return BareFrame.Run(w, h, args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 8f);
            }
            case "race-headless": return SteadyJit.Relaunch(args) ?? RaceRenderBench.Headless(args.Length > 1 ? int.Parse(args[1]) : 20);
            case "rooms": return RoomBench.Run(args[1..]);
            case "verify": return VerifyBench.Run(args[1..]);
            default:
                // A missing name arrives as an empty string and ends here like an unknown one,
                // with exit code 2.
                Console.Error.WriteLine("usage: TorqueStrip.Bench engine|store [DIR]|content|strip|races|quick|ladder|stops|launch|race-bench [--csv]|garage-preview|race-headless [RUNS]|frame --compare [--window WxH] [--rounds N]|alloc [--types]|startup|verify [--runs N]");
                Console.Error.WriteLine("       TorqueStrip.Bench trace-digest");
                Console.Error.WriteLine("       TorqueStrip.Bench rooms [--clients N] [--seconds S] [--rate HZ] [--room-server URL] | rooms --fuzz [--calls N]");
                return 2;
        }
    }
}
