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
            default:
                Console.Error.WriteLine("usage: TorqueStrip.Bench engine|store [DIR]|content|strip|races|quick|race-bench [--csv]");
                return 2;
        }
    }
}
