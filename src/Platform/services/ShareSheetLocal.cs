using System.Globalization;

namespace TorqueStrip.Platform.Services;

// The desktop's share sheet: keeps the image and the text side by side in a "shared" folder of the data folder.
public sealed class LocalShareSheet(string dataDir, Func<DateTime> now) : IShareSheet
{
    public string Folder => Path.Combine(dataDir, "shared");

    public string Share(string filePath, string mimeType, string subject, string text, string link)
    {
        Directory.CreateDirectory(Folder);
        string stamp = now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string extension = mimeType == "image/png" ? ".png" : Path.GetExtension(filePath);
        string target = Path.Combine(Folder, "share-" + stamp + extension);
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"share-{stamp}-{n}{extension}");
        File.Copy(filePath, target);
        var lines = new List<string> { text };
        if (subject.Length > 0) lines.Insert(0, subject);
        if (link.Length > 0) lines.Add(link);
        File.WriteAllLines(Path.ChangeExtension(target, ".txt"), lines);
        return target;
    }
}
