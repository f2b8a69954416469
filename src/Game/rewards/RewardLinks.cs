using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;

namespace TorqueStrip.Game.Rewards;

// Where the rewards reach the message box, the sound manager and the menu: the menu's own when they are
// loaded, the log and the wheel's own spin button when they are not. Tests point these at recorders.
public static class RewardLinks
{
    public static Action<string, MessageboxCase> ShowResultMessage = DefaultShow;
    public static Func<string, MessageboxCase, bool> IsShowingMessage = DefaultIsShowing;
    public static Action CloseMessageBox = DefaultClose;
    public static Action<string> PlaySound = DefaultPlaySound;
    public static Action OpenSpinPanel = DefaultOpenSpinPanel;

    static RewardLinks() => ProcessStatics.Register(() =>
    {
        ShowResultMessage = DefaultShow;
        IsShowingMessage = DefaultIsShowing;
        CloseMessageBox = DefaultClose;
        PlaySound = DefaultPlaySound;
        OpenSpinPanel = DefaultOpenSpinPanel;
    });

    private static bool HasMessageBox => EngineObject.FindObjectOfType<Message>(includeInactive: true) is not null;

    private static void DefaultShow(string text, MessageboxCase kind)
    {
        if (HasMessageBox) Message.instance.ShowResultMessage(text, kind);
        else Debug.Log($"Message ({kind}): {text}");
    }

    private static bool DefaultIsShowing(string text, MessageboxCase kind)
    {
        if (!HasMessageBox) return false;
        var box = Message.instance;
        return box.MessageBox.activeSelf && box.Case == kind && box.Msg.text == text;
    }

    private static void DefaultClose()
    {
        if (HasMessageBox) Message.instance.CloseMessageBox();
    }

    private static void DefaultPlaySound(string clip)
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance.Clip(clip));
    }

    private static void DefaultOpenSpinPanel()
    {
        if (UIController.IsInitialized)
        {
            UIController.Instance.OpenSpinPanel();
            return;
        }
        foreach (var wheel in EngineObject.FindObjectsOfType<WheelOfFortune>()) wheel.EnableSpinButton();
    }
}

// Sound-manager clips the rewards play, by their field names.
public static class RewardSounds
{
    public const string SpinRewrad = "SpinRewrad";
}
