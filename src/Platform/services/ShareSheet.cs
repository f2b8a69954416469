namespace TorqueStrip.Platform.Services;

// The platform's share sheet: hands an image file and a text to whatever the player shares with.
public interface IShareSheet
{
    // Returns where the shared file ended up, for telling the player.
    string Share(string filePath, string mimeType, string subject, string text, string link);
}

// Writes the screen into a PNG file. The window backend installs its capture; headless there is no
// screen, so a small blank image stands in and the flow around it still completes.
public static class ScreenCapture
{
    public static Action<string>? Capturer;

    public static void CaptureScreenshot(string path)
    {
        if (Capturer is not null) Capturer(path);
        else File.WriteAllBytes(path, BlankPng);
    }

    // A valid 1x1 dark-grey PNG.
    private static readonly byte[] BlankPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGNQUNAAAADMAGmhS8rIAAAAAElFTkSuQmCC");
}
