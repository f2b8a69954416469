/*
 * Gives a test its own directory under the system temp path, with a new GUID in the name to keep
 * runs apart, and deletes it with its contents on Dispose.
 */
namespace TorqueStrip.Tests.Platform;

// A fresh data folder for one test, removed afterwards.
public sealed class StoreTestFolder : IDisposable
{
    public StoreTestFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Property initializers run before the constructor body, so the path is already set when the
    /// directory is created.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "torquestrip-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
