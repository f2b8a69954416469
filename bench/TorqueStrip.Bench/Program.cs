namespace TorqueStrip.Bench;

public static class Program
{
    public static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "store" => StoreBench.Run(args[1..]),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: TorqueStrip.Bench store [DIR]");
        return 2;
    }
}
