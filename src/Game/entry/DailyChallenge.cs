/*
 * Ties the daily race to the weekday. Start locks the buttons and CheckToday opens the one for the
 * current day and picks that day's leaderboard, while StartRace hands over to GameManager. The
 * static helpers hold the weekday rules and need no instance.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Entry;

// The daily-challenge screen: seven weekday buttons, only today's usable.
public sealed class DailyChallenge : MonoBehaviour
{
    public Button[] WeekDays = [];
    public string LeaderID = "";

    protected override void Start()
    {
        foreach (var day in WeekDays) day.interactable = false;
        CheckToday();
    }

    /// <summary>
    /// Only switches a button on; the locking of the others is done in Start before this is called.
    /// </summary>
    public void CheckToday()
    {
        var today = Clock.Now.DayOfWeek;
        // Sunday is 0 in DayOfWeek, so the helper moves it to the end: Monday 1 gives 0, Saturday
        // 6 gives 5 and Sunday 0 gives 6.
        int index = ButtonIndex(today);
        // With fewer than seven buttons a late weekday is skipped instead of throwing, and the
        // leaderboard is still set.
        if (index < WeekDays.Length) WeekDays[index].interactable = true;
        LeaderID = Leaderboard(today);
    }

    public void StartRace() => GameManager.Instance.DayPlay();

    // Monday is the first button.
    public static int ButtonIndex(DayOfWeek day) => ((int)day + 6) % 7;

    /// <summary>
    /// Sunday is served by the default arm.
    /// </summary>
    public static string Leaderboard(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => GameServiceIds.leaderboard_monday_madness,
        DayOfWeek.Tuesday => GameServiceIds.leaderboard_pro_stock_tuesdays,
        DayOfWeek.Wednesday => GameServiceIds.leaderboard_wednesday_runs,
        DayOfWeek.Thursday => GameServiceIds.leaderboard_pro_stock_thursdays,
        DayOfWeek.Friday => GameServiceIds.leaderboard_run_what_you_brung_fridays,
        DayOfWeek.Saturday => GameServiceIds.leaderboard_super_street_saturday,
        _ => GameServiceIds.leaderboard_pro_diesel_sunday,
    };

    // The weekday's entry rule for a truck of the given class.
    public static bool DayAllows(DayOfWeek day, TruckCategory truck) => day switch
    {
        DayOfWeek.Tuesday => truck == TruckCategory.ProStock,
        DayOfWeek.Thursday => truck == TruckCategory.ProStreet,
        DayOfWeek.Saturday => truck == TruckCategory.SuperStreet,
        DayOfWeek.Sunday => truck == TruckCategory.ProDiesel,
        _ => true,
    };
}
