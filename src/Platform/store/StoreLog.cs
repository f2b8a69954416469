namespace TorqueStrip.Platform.Store;

// Where the store reports what went wrong with its file.
internal static class StoreLog
{
    public static Action<string> Error = message => TorqueStrip.Platform.Engine.Debug.LogError(message);
    public static Action<string> Warning = message => TorqueStrip.Platform.Engine.Debug.LogWarning(message);
}
