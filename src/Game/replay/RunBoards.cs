using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Game.Replay;

// The time boards a run can stand on: one per truck class for the races, one per weekday for the daily challenge.
public static class RunBoards
{
    public static readonly string[] Class =
    [
        GameServiceIds.leaderboard_pro_stock, GameServiceIds.leaderboard_pro_street,
        GameServiceIds.leaderboard_super_street, GameServiceIds.leaderboard_pro_diesel,
    ];

    public static readonly DayOfWeek[] Week =
    [
        DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday,
        DayOfWeek.Saturday, DayOfWeek.Sunday,
    ];

    public static IEnumerable<string> All => Class.Concat(Week.Select(DailyChallenge.Leaderboard));

    public static bool IsTimeBoard(string id) => All.Contains(id);

    public static string? ClassBoard(TruckCategory category) => category switch
    {
        TruckCategory.ProStock => GameServiceIds.leaderboard_pro_stock,
        TruckCategory.ProStreet => GameServiceIds.leaderboard_pro_street,
        TruckCategory.SuperStreet => GameServiceIds.leaderboard_super_street,
        TruckCategory.ProDiesel => GameServiceIds.leaderboard_pro_diesel,
        _ => null,
    };

    public static DayOfWeek? WeekdayOf(string board)
    {
        foreach (var day in Week)
            if (DailyChallenge.Leaderboard(day) == board) return day;
        return null;
    }

    // The board the game posts this run to, or null: test runs and races against a real peer stand on none.
    public static string? BoardFor(RunRecord run)
    {
        if (run.testRun || run.opponent == Racing.StripOpponent.None) return null;
        return run.raceKind == GameCategory.Daily ? DailyChallenge.Leaderboard(run.When.DayOfWeek) : ClassBoard(run.truck._tc);
    }

    // Why this run may not stand on this board, or null when it may.
    public static string? Admits(string board, RunRecord run)
    {
        if (!IsTimeBoard(board)) return "not a time board: " + board;
        if (WeekdayOf(board) is { } day)
        {
            if (run.raceKind != GameCategory.Daily) return "only daily challenge runs stand on " + board;
            if (run.When == default || run.When.DayOfWeek != day) return $"a run dated {run.date} was not run on a {day}";
            if (!DailyChallenge.DayAllows(day, run.truck._tc)) return $"a {run.truck._tc} truck does not race on {day}";
            return null;
        }
        if (run.raceKind == GameCategory.Daily) return "a daily challenge run stands on its weekday's board";
        return ClassBoard(run.truck._tc) == board ? null : $"a {run.truck._tc} truck does not stand on {board}";
    }

    public static string Title(string board) =>
        board.Replace("leaderboard_", "").Replace('_', ' ').ToUpperInvariant();
}
