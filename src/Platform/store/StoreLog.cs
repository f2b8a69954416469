namespace TorqueStrip.Platform.Store;

// Where the store reports what went wrong with its file.
internal static class StoreLog
{
    public static Action<string> Error = message => Console.Error.WriteLine(message);
    public static Action<string> Warning = message => Console.Error.WriteLine(message);
}
