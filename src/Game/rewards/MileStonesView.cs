using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// Shows the milestones panel's title and total as the tab last pressed set them.
public sealed class MileStonesView : MonoBehaviour
{
    public MileStonesManager? Milestones;
    public Text? Title;
    public Text? Total;

    protected override void OnEnable()
    {
        // Opening the panel shows the races tab, counted afresh.
        Milestones?.RaceClick();
    }

    protected override void LateUpdate()
    {
        if (Milestones is null) return;
        if (Title is not null) Title.text = Milestones.TitleText;
        if (Total is not null) Total.text = Milestones.TotalMileStone;
    }
}
