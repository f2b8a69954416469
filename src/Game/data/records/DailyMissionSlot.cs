/*
 * Describes a daily goal as a kind of task, the amount of it needed and the slot it belongs to,
 * filled by the constructor and read through get-only properties.
 */
namespace TorqueStrip.Game.Data;

// One daily-goal definition; built in code, never stored.
[Serializable]
public class DailyMissionSlot
{
    public string _name = "";
    public int _GoalID;
    public string _description = "";
    public DailyGoalsTasks _dailyGoalsTasks;
    public int _taskAmount;
    public int _slotNumber;

    /// <summary>
    /// Leaves the ids and amount at 0 and the task at PlayMutiplayer, the enum's zero value, so the
    /// fields need filling afterwards.
    /// </summary>
    public DailyMissionSlot() { }

    public DailyMissionSlot(int GoalID, string Name, string Description, DailyGoalsTasks DGT, int TaskAmount,
        int SlotNumber)
    {
        _GoalID = GoalID;
        _name = Name;
        _description = Description;
        _dailyGoalsTasks = DGT;
        _taskAmount = TaskAmount;
        _slotNumber = SlotNumber;
    }

    public string Name => _name;
    public int GoalID => _GoalID;
    public string Description => _description;
    public DailyGoalsTasks DailyTask => _dailyGoalsTasks;
    public int TaskAmount => _taskAmount;
    public int SlotNumber => _slotNumber;
}
