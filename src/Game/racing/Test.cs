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
        if (Message.instance is { } box) box.AppearMessage("Saved to " + LastSharedPath);
    }
}
