/*
 * Keeps three daily goals, their counts and their paid marks in PlayerPrefs, with copies in fields
 * for the goals panel to read. Start builds the catalogue and calls StartGoals, which draws a set
 * if no start time is stored, loads it and starts the one-second Tick. A task report enters at
 * UnlockAchievements, which passes each matching slot to UpdateDailyProgress, and that ends in
 * GiveReward. Once 24 hours have passed, Tick calls Deactivate, which clears the set and runs
 * StartGoals again.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Rewards;

// Settings-store keys of the daily goals.
public static class dailyProgress
{
    /// <summary>
    /// These strings name values already in the settings store, so changing one loses the goal,
    /// count or paid mark kept under the old key.
    /// </summary>
    public const string slotNumber1ID = "sltNum1";
    public const string slotNumber2ID = "sltNum2";
    public const string slotNumber3ID = "sltNum3";
    public const string Slot1Progress = "Slt1";
    public const string Slot2Progress = "Slt2";
    public const string Slot3Progress = "Slt3";
    public const string slot1Prize = "DPrize1";
    public const string slot2Prize = "DPrize2";
    public const string slot3Prize = "DPrize3";
}

// Three goals a day, one per slot; matching reports advance a slot and a reached goal pays gems once.
public sealed class DailyGoalsMission : SceneSingleton<DailyGoalsMission>
{
    public const string SavedGoalTime = "SavedGoalTime";
    /// <summary>
    /// Indexed from zero, so slot 1 pays 3 gems, slot 2 pays 4 and slot 3 pays 2; the goals panel
    /// shows the same numbers.
    /// </summary>
    public static readonly IReadOnlyList<int> SlotGems = [3, 4, 2];

    public TimeSpan Span;
    public DateTime CurrentTime;
    public DateTime OldTime;
    public int SlotGoal1;
    public int SlotGoal2;
    public int SlotGoal3;
    public List<DailyMissionSlot> _DailyMissionDetails = new();
    public int[] SlotID = new int[3];
    public int[] Progress = new int[3];
    // The countdown, written each second into a buffer the goals panel shows it from.
    private readonly char[] _timer = new char[48];
    private int _timerLength;
    /// <summary>
    /// A view of the live buffer, empty until a Tick has written to it. A later Tick overwrites it,
    /// so use TimerText to keep a value.
    /// </summary>
    public ReadOnlySpan<char> TimerChars => _timer.AsSpan(0, _timerLength);
    public string TimerText => new(TimerChars);

    private static readonly string[] GoalKeys =
        [dailyProgress.slotNumber1ID, dailyProgress.slotNumber2ID, dailyProgress.slotNumber3ID];
    private static readonly string[] ProgressKeys =
        [dailyProgress.Slot1Progress, dailyProgress.Slot2Progress, dailyProgress.Slot3Progress];
    private static readonly string[] PrizeKeys =
        [dailyProgress.slot1Prize, dailyProgress.slot2Prize, dailyProgress.slot3Prize];

    // Reports can come in before this manager's first frame, so it registers as soon as it exists.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The catalogue comes first: StartGoals looks the goals up in it, and with an empty list
        // the targets would be 0 and nothing would pay.
        _DailyMissionDetails = CreateCatalog();
        StartGoals();
        Debug.Log($"Daily goals: slot 1 goal {SlotID[0]}, slot 2 goal {SlotID[1]}");
    }

    public int SlotGoal(int slot) => slot switch { 1 => SlotGoal1, 2 => SlotGoal2, 3 => SlotGoal3, _ => 0 };

    public void UnlockAchievements(DailyGoalsTasks task)
    {
        using var batch = PlayerPrefs.Batch();
        Debug.Log(task + "Unlock acievement task");
        for (int i = 0; i < 3; i++) Progress[i] = PlayerPrefs.GetInt(ProgressKeys[i]);
        for (int i = 0; i < 3; i++)
        {
            var goal = Goal(SlotID[i]);
            if (goal is not null && goal.DailyTask == task) UpdateDailyProgress(goal.SlotNumber);
        }
    }

    /// <summary>
    /// Slots count from 1 here and the arrays from 0. A slot outside 1 to 3 advances nothing but
    /// still runs the payout check.
    /// </summary>
    public void UpdateDailyProgress(int slot)
    {
        if (slot is >= 1 and <= 3)
        {
            int count = PlayerPrefs.GetInt(ProgressKeys[slot - 1]) + 1;
            PlayerPrefs.SetInt(ProgressKeys[slot - 1], count);
            PlayerPrefs.Save();
            Progress[slot - 1] = count;
        }
        GiveReward();
    }

    public void GiveReward()
    {
        for (int i = 0; i < 3; i++)
        {
            int goal = SlotGoal(i + 1);
            // A target of 0 means no known goal and must not pay, since a count of 0 would already
            // reach it. With a target of 3, the third report pays and the fourth finds the prize
            // key and is skipped.
            if (goal <= 0 || PlayerPrefs.GetInt(ProgressKeys[i]) < goal || PlayerPrefs.HasKey(PrizeKeys[i])) continue;
            // Marked before paying, so a failure while paying cannot pay the same prize twice.
            PlayerPrefs.SetInt(PrizeKeys[i], 1);
            PlayerPrefs.Save();
            ShopInventory.Instance.AddGems(SlotGems[i]);
        }
    }

    public void Deactivate()
    {
        using var batch = PlayerPrefs.Batch();
        PlayerPrefs.DeleteKey(SavedGoalTime);
        foreach (var key in ProgressKeys) PlayerPrefs.DeleteKey(key);
        foreach (var key in PrizeKeys) PlayerPrefs.DeleteKey(key);
        foreach (var key in ProgressKeys) PlayerPrefs.SetInt(key, 0);
        PlayerPrefs.Save();
        // The start time must be gone by now, or StartGoals would keep the old set. The goal ids
        // need no clearing, as the new draw overwrites them.
        StartGoals();
    }

    /// <summary>
    /// Goal and the goals panel use an id as a position in this list, so a row's first number must
    /// equal its index. Rows 0 to 3 are for slot 1, 4 to 9 for slot 2 and 10 to 16 for slot 3;
    /// reordering them would change goals already saved.
    /// </summary>
    public static List<DailyMissionSlot> CreateCatalog() =>
    [
        new(0, "5MRaces", "Win 5 Multi-Player Races", DailyGoalsTasks.WinMp, 5, 1),
        new(1, "10MRaces", "Win 10 Multi-Player Races", DailyGoalsTasks.WinMp, 10, 1),
        new(2, "5QRaces", "Win 5 Quick Races", DailyGoalsTasks.WinQuick, 5, 1),
        new(3, "10QRaces", "Win 10 Quick Races", DailyGoalsTasks.WinQuick, 10, 1),
        new(4, "Change3EngineOil", "Change Engine Oil 3 Times", DailyGoalsTasks.ChangeEngineOil, 3, 2),
        new(5, "Change5EngineOil", "Change Engine Oil 5 Times", DailyGoalsTasks.ChangeEngineOil, 5, 2),
        new(6, "Change3GearOil", "Change Gear Oil 3 Times", DailyGoalsTasks.ChangeGearOil, 3, 2),
        new(7, "Change6GearOil", "Change Gear Oil 6 Times", DailyGoalsTasks.ChangeGearOil, 6, 2),
        new(8, "Fill4Fuel", "Fill Up Fuel 4 Times", DailyGoalsTasks.FillFuel, 4, 2),
        new(9, "Fill5Fuel", "Fill Up Fuel 5 Times", DailyGoalsTasks.FillFuel, 5, 2),
        new(10, "Spin5Wheel", "Spin The Wheel 5 Times", DailyGoalsTasks.SpinWheel, 5, 3),
        new(11, "Spin10Wheel", "Spin The Wheel 10 Times", DailyGoalsTasks.SpinWheel, 10, 3),
        new(12, "Race5Career", "Race in Career 5 Times", DailyGoalsTasks.PlayCareer, 5, 3),
        new(13, "Race5Daily", "Race in Daily Challenge 5 Times", DailyGoalsTasks.PlayDailyChallenge, 5, 3),
        new(14, "Race10Quick", "Race in 10 Quick Races", DailyGoalsTasks.PlayQuick, 10, 3),
        new(15, "Race5Mp", "Race 5 Multi-Player Races", DailyGoalsTasks.PlayMutiplayer, 5, 3),
        new(16, "Race8Mp", "Race 8 Multi-Player Races", DailyGoalsTasks.PlayMutiplayer, 8, 3),
    ];

    private void StartGoals()
    {
        if (!PlayerPrefs.HasKey(SavedGoalTime))
        {
            PlayerPrefs.SetString(SavedGoalTime, SavedTimeText.Write(Clock.Now));
            // Each range stays inside the rows of its own slot, so the drawn goal's slot number
            // matches the slot that holds it.
            PlayerPrefs.SetInt(GoalKeys[0], Random.Range(0, 3));
            PlayerPrefs.SetInt(GoalKeys[1], Random.Range(4, 9));
            PlayerPrefs.SetInt(GoalKeys[2], Random.Range(10, 16));
            PlayerPrefs.Save();
        }
        for (int i = 0; i < 3; i++)
        {
            SlotID[i] = PlayerPrefs.GetInt(GoalKeys[i]);
            Progress[i] = PlayerPrefs.GetInt(ProgressKeys[i]);
        }
        SlotGoal1 = Goal(SlotID[0])?.TaskAmount ?? 0;
        SlotGoal2 = Goal(SlotID[1])?.TaskAmount ?? 0;
        SlotGoal3 = Goal(SlotID[2])?.TaskAmount ?? 0;
        // Deactivate comes back here while Tick is already repeating; without this check each
        // renewal would add another repeat.
        if (!IsInvoking(Tick)) InvokeRepeating(Tick, 1f, 1f);
    }

    private void Tick()
    {
        if (!PlayerPrefs.HasKey(SavedGoalTime)) return;
        CurrentTime = Clock.Now;
        if (!SavedTimeText.TryReadKey(SavedGoalTime, CurrentTime, out OldTime)) return;
        Span = CurrentTime - OldTime;
        // A clock set back before the goals' start waits for it to come round again: renewing would
        // clear prizes already paid for this set and hand them out a second time.
        if (Span.Days <= 0)
        {
            // After 3 h 30 min the label ends in 20:30:00. With the clock two hours before the
            // start, Span is negative and the label ends in 26:00:00.
            var left = TimeSpan.FromHours(24) - Span;
            _timerLength = CountdownText.Write(_timer, "New Goals In \n", left);
            return;
        }
        Deactivate();
    }

    private DailyMissionSlot? Goal(int id) =>
        id >= 0 && id < _DailyMissionDetails.Count ? _DailyMissionDetails[id] : null;
}
