using TorqueStrip.Platform.Store;

namespace TorqueStrip.StoreChild;

// A second process for the store tests: one that gets killed mid-flush, and one that tries the lock.
//   flush-loop DIR   sets "Counter" and a matching ~60 KB "Payload" and flushes, over and over
//   try-open DIR     exits with LockedExit when another process holds the folder
public static class Program
{
    public const int LockedExit = 3;
    public const string ReadyLine = "ready";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: TorqueStrip.StoreChild flush-loop|try-open DIR");
            return 2;
        }
        return args[0] switch
        {
            "flush-loop" => FlushLoop(args[1]),
            "try-open" => TryOpen(args[1]),
            _ => 2,
        };
    }

    // The payload that belongs with a counter value, so a reader can tell whether the two agree.
    public static string Payload(int counter)
    {
        var stamp = $"<{counter}>";
        var text = new System.Text.StringBuilder(61_000);
        while (text.Length < 60_000)
            text.Append(stamp).Append("\"quoted\\ \u00e9 ");
        return text.Append(stamp).ToString();
    }

    private static int FlushLoop(string dir)
    {
        using var store = SettingsStore.Open(dir);
        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        for (var counter = store.GetInt("Counter") + 1; ; counter++)
        {
            store.SetInt("Counter", counter);
            store.SetString("Payload", Payload(counter));
            store.Flush();
        }
    }

    private static int TryOpen(string dir)
    {
        try
        {
            using var store = SettingsStore.Open(dir);
            return 0;
        }
        catch (DataFolderLockedException e)
        {
            Console.Error.WriteLine(e.Message);
            return LockedExit;
        }
    }
}
