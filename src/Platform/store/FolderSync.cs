using System.Runtime.InteropServices;

namespace TorqueStrip.Platform.Store;

// Syncs a folder so a rename inside it survives a power cut. Best effort: .NET cannot open a folder
// as a file, so on Unix this goes to libc, and elsewhere (Windows commits renames itself) it does nothing.
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return;
        try
        {
            var fd = open(folder, ReadOnly);
            if (fd < 0)
                return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
