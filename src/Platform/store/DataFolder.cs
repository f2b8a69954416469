namespace TorqueStrip.Platform.Store;

// Makes sure a data folder can hold the game's saves before anything is written to it: a missing
// folder is created; one that cannot be used is refused with the reason in plain words.
public static class DataFolder
{
    private const string ProbeName = ".write-test";
    private const int AlreadyExists = 17;   // EEXIST: a file sits where a folder is wanted

    // Returns the full path of the ready folder; throws DataFolderUnusableException otherwise.
    public static string Prepare(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        var folder = Path.GetFullPath(dataDir);
        if (File.Exists(folder))
            throw new DataFolderUnusableException(folder, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, CreateProblem(e, folder), e);
        }
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
                file.WriteByte(1);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(folder, WriteProblem(e, folder), e);
        }
        return folder;
    }

    private static string CreateProblem(Exception e, string folder) => e switch
    {
        DirectoryNotFoundException => "a part of its path is a file, not a folder",
        IOException { HResult: AlreadyExists } => "it is a file, not a folder",
        _ => SaveProblem.Describe(e, folder),
    };

    private static string WriteProblem(Exception e, string folder) => e switch
    {
        // Special folders such as /proc/self take no new files at all.
        FileNotFoundException or DirectoryNotFoundException => "files cannot be created in it",
        _ => SaveProblem.Describe(e, folder),
    };
}

// The data folder cannot hold saves; the game stops with this message instead of starting.
public sealed class DataFolderUnusableException : Exception
{
    public DataFolderUnusableException(string dataDir, string reason, Exception? inner = null)
        : base($"Torque Strip cannot keep its saves in {dataDir}: {reason}.", inner)
    {
        DataDir = dataDir;
        Reason = reason;
    }

    public string DataDir { get; }
    public string Reason { get; }
}
