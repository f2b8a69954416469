using TorqueStrip.Platform.Store;

namespace TorqueStrip.Desktop;

// --race plays on a throw-away copy of the data folder's save, so a race started for a test or a
// benchmark never hands the player's own game a truck or spends its services. The copy goes when the
// game ends.
public sealed class RaceCopy : IDisposable
{
    private RaceCopy(string dir) => Dir = dir;

    public string Dir { get; }

    public static RaceCopy Create(string realDir)
    {
        var dir = Path.Combine(Path.GetTempPath(), "torquestrip-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var name in new[] { SettingsStore.FileName, SettingsStore.FileName + ".bak" })
        {
            var from = Path.Combine(realDir, name);
            if (File.Exists(from))
                File.Copy(from, Path.Combine(dir, name));
        }
        return new RaceCopy(dir);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove the race copy {Dir}: {e.Message}");
        }
    }
}
