/*
 * Turns a failed write into a phrase that callers put into their own messages, choosing by
 * exception type and then by HResult, which holds the plain errno on Unix and a 0x8007 code on
 * Windows.
 */
namespace TorqueStrip.Platform.Store;

// Plain words for why a file in the data folder could not be written.
public static class SaveProblem
{
    private const int NoSpace = 28;      // ENOSPC
    private const int ReadOnlyFs = 30;   // EROFS
    private const int QuotaFull = 122;   // EDQUOT
    private const int DiskError = 5;     // EIO
    private const int IsAFolder = 21;    // EISDIR
    /// <summary>
    /// Needs unchecked because the hex value is above int.MaxValue.
    /// </summary>
    private const int DiskFullWin = unchecked((int)0x80070070);
    private const int HandleDiskFullWin = unchecked((int)0x80070027);

    /// <summary>
    /// An unlisted code falls through to the exception's own message, so the result is never a
    /// guess.
    /// </summary>
    public static string Describe(Exception e, string folder) => e switch
    {
        UnauthorizedAccessException => $"no permission to write in {folder}",
        IOException { HResult: NoSpace or DiskFullWin or HandleDiskFullWin } => "the disk is full",
        IOException { HResult: QuotaFull } => "the disk quota is used up",
        IOException { HResult: ReadOnlyFs } => $"the disk holding {folder} is read-only",
        IOException { HResult: IsAFolder } => $"a folder stands where a save file belongs in {folder}",
        IOException { HResult: DiskError } => $"the disk holding {folder} reported an error",
        _ => e.Message,
    };
}
