using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Rewards;

// Where the rewards reach the message box, the sound manager and the menu. The menu scene points these
// at Message, SoundManager and UIController; until it does, messages go to the log and the wheel
// refreshes its own spin button.
public static class RewardLinks
{
    public static Action<string, MessageboxCase> ShowResultMessage = DefaultShow;
    public static Action CloseMessageBox = () => { };
    public static Action<string> PlaySound = _ => { };
    public static Action OpenSpinPanel = DefaultOpenSpinPanel;

    static RewardLinks() => ProcessStatics.Register(() =>
    {
        ShowResultMessage = DefaultShow;
        CloseMessageBox = () => { };
        PlaySound = _ => { };
        OpenSpinPanel = DefaultOpenSpinPanel;
    });

    private static void DefaultShow(string text, MessageboxCase kind) => Debug.Log($"Message ({kind}): {text}");

    private static void DefaultOpenSpinPanel()
    {
        foreach (var wheel in EngineObject.FindObjectsOfType<WheelOfFortune>()) wheel.EnableSpinButton();
    }
}

// Sound-manager clips the rewards play, by their field names.
public static class RewardSounds
{
    public const string SpinRewrad = "SpinRewrad";
}
