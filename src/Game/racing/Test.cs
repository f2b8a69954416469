using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Game.Racing;

// The results panel's share button: a screenshot and a line of text to the share sheet.
public sealed class Test : MonoBehaviour
{
    public const float PollInterval = 0.05f;

    public string ScreenshotName = "race-result.png";
    // Scene configuration; without one the local share sheet of the data folder is used.
    public IShareSheet? Sheet;
    public string LastSharedPath = "";

    public void ShareScreenshotWithText(string text) => StartCoroutine(ShareRoutine(text));

    private System.Collections.IEnumerator ShareRoutine(string text)
    {
        string path = Path.Combine(Application.persistentDataPath, ScreenshotName);
        if (File.Exists(path)) File.Delete(path);
        ScreenCapture.CaptureScreenshot(path);
        while (!File.Exists(path)) yield return new WaitForSeconds(PollInterval);
        var sheet = Sheet ?? new LocalShareSheet(Application.persistentDataPath, () => Clock.Now);
        LastSharedPath = sheet.Share(path, "image/png", "", text, "");
        // Folder and file on lines of their own: a whole path is wider than the message box.
        if (Message.instance is { } box) box.AppearMessage(SavedText(LastSharedPath));
    }

    // The message box's text line holds about this many characters at its size.
    public const int LineChars = 36;

    // "Saved to", the folder broken at its separators into lines that fit the box, and the file name.
    // The home folder reads as "~", as a desktop player knows it.
    public static string SavedText(string path, string? home = null)
    {
        home = (home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)).TrimEnd(Path.DirectorySeparatorChar);
        string folder = (Path.GetDirectoryName(path) ?? "") + Path.DirectorySeparatorChar;
        if (home.Length > 0 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            folder = "~" + folder[home.Length..];
        return "Saved to\n" + string.Join("\n", FolderLines(folder, LineChars)) + "\n" + Path.GetFileName(path);
    }

    // Breaks after a separator where the next part would pass the width; a part wider than a line on
    // its own is cut at the width.
    public static List<string> FolderLines(string folder, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        int start = 0;
        while (start < folder.Length)
        {
            int end = folder.IndexOf(Path.DirectorySeparatorChar, start);
            string part = end < 0 ? folder[start..] : folder[start..(end + 1)];
            start += part.Length;
            if (line.Length > 0 && line.Length + part.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            for (; part.Length > width; part = part[width..]) lines.Add(part[..width]);
            line.Append(part);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
