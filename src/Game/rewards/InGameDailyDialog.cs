/*
 * Shows the daily goals by polling DailyGoalsMission instead of being told of changes. Start fills
 * the panel once; Update then sets the countdown each frame and calls Refresh only when a goal id
 * or count differs from what was last shown. Goal ids come from PlayerPrefs, while counts and the
 * countdown come from the manager.
 */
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
    /// <summary>
    /// Used only for descriptions and targets, and indexed by the stored goal id, so a row's
    /// position matters here as it does in the manager.
    /// </summary>
    private static readonly List<DailyMissionSlot> Catalog = DailyGoalsMission.CreateCatalog();

    // What the panel last showed, so a report or a renewal while it is open shows at once.
    private readonly int[] _shownGoal = [-1, -1, -1];
    private readonly int[] _shownProgress = [-1, -1, -1];

    protected override void Start()
    {
        for (int i = 0; i < 3; i++) Debug.Log($"Daily goal of slot {i + 1}: {PlayerPrefs.GetInt(GoalKeys[i])}");
        Refresh();
    }

    protected override void Update()
    {
        if (!DailyGoalsMission.IsInitialized) return;
        var goals = DailyGoalsMission.Instance;
        if (Timer is not null) Timer.SetText(goals.TimerChars);
        for (int i = 0; i < 3; i++)
        {
            // Refresh repaints all three slots and records what it showed, so one difference is
            // enough and the loop stops there.
            if (goals.SlotID[i] == _shownGoal[i] && goals.Progress[i] == _shownProgress[i]) continue;
            Refresh();
            break;
        }
    }

    private void Refresh()
    {
        var goals = DailyGoalsMission.Instance;
        for (int i = 0; i < 3; i++)
        {
            int id = PlayerPrefs.GetInt(GoalKeys[i]);
            int goal = id >= 0 && id < Catalog.Count ? Catalog[id].TaskAmount : 0;
            if (i < SlotDetails.Length && id >= 0 && id < Catalog.Count) SlotDetails[i].text = Catalog[id].Description;
            if (i < GoalsProgress.Length)
            {
                GoalsProgress[i].minValue = 0f;
                // Never below 1, so an id outside the catalogue, whose target is 0, still leaves
                // the slider a range.
                GoalsProgress[i].maxValue = Math.Max(1, goal);
                GoalsProgress[i].value = goals.Progress[i];
            }
            if (i < Gems.Length) Gems[i].text = DailyGoalsMission.SlotGems[i].ToString(CultureInfo.InvariantCulture);
            _shownGoal[i] = goals.SlotID[i];
            _shownProgress[i] = goals.Progress[i];
        }
    }
}
