using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// The goals panel of the menu: the three goals, their progress and gems, and the countdown.
public sealed class InGameDailyDialog : MonoBehaviour
{
    public Text[] SlotDetails = [];
    public Text[] Gems = [];
    public Slider[] GoalsProgress = [];
    public Text? Timer;

    private static readonly string[] GoalKeys =
        [dailyProgress.slotNumber1ID, dailyProgress.slotNumber2ID, dailyProgress.slotNumber3ID];

    protected override void Start()
    {
        var goals = DailyGoalsMission.Instance;
        var catalog = DailyGoalsMission.CreateCatalog();
        for (int i = 0; i < 3; i++)
        {
            int id = PlayerPrefs.GetInt(GoalKeys[i]);
            Debug.Log($"Daily goal of slot {i + 1}: {id}");
            if (i < SlotDetails.Length && id >= 0 && id < catalog.Count) SlotDetails[i].text = catalog[id].Description;
            if (i < GoalsProgress.Length)
            {
                GoalsProgress[i].minValue = 0f;
                GoalsProgress[i].maxValue = Math.Max(1, goals.SlotGoal(i + 1));
                GoalsProgress[i].value = goals.Progress[i];
            }
            if (i < Gems.Length) Gems[i].text = DailyGoalsMission.SlotGems[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (Timer is not null && DailyGoalsMission.IsInitialized) Timer.text = DailyGoalsMission.Instance.TimerText;
    }
}
