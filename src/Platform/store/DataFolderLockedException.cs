namespace TorqueStrip.Platform.Store;

// Thrown when another running copy of the game holds the data folder's lock.
public sealed class DataFolderLockedException : Exception
{
    public DataFolderLockedException(string dataDir, Exception? inner = null)
        : base($"Torque Strip is already running with the data folder {dataDir}.", inner) => DataDir = dataDir;

    public string DataDir { get; }
}
