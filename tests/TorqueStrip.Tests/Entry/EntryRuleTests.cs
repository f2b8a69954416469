/*
 * Tests the entry rules that need no scene: the opponent band chosen from experience, the
 * weekday's button and leaderboard, and the truck class a weekday admits. They call static methods
 * of GameManager and DailyChallenge directly, and the data rows hold the expected tables.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Tests.Entry;

public class EntryRuleTests
{
    /// <summary>
    /// Rows sit on both sides of a border: 199 is still in the first band and 200 starts the next.
    /// 1100 and 5000 give the same result, as the last band has no upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 66, 2100, 2449)]
    [InlineData(199, 40, 66, 2100, 2449)]
    [InlineData(200, 55, 74, 2350, 2649)]
    [InlineData(999, 130, 149, 3700, 4349)]
    [InlineData(1099, 135, 154, 3900, 4549)]
    [InlineData(1100, 140, 159, 4000, 4999)]
    [InlineData(5000, 140, 159, 4000, 4999)]
    public void Experience_picks_the_opponent_band(int xp, int speedMin, int speedMax, int torqueMin, int torqueMax)
    {
        var (speed, torque) = GameManager.SpeedBand(xp);
        Assert.Equal((speedMin, speedMax), speed);
        Assert.Equal((torqueMin, torqueMax), torque);
    }

    /// <summary>
    /// DayOfWeek counts from Sunday as 0, while the buttons count from Monday, so Sunday has to map
    /// to 6 and Thursday (4) to 3.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, 0, "leaderboard_monday_madness")]
    [InlineData(DayOfWeek.Thursday, 3, "leaderboard_pro_stock_thursdays")]
    [InlineData(DayOfWeek.Sunday, 6, "leaderboard_pro_diesel_sunday")]
    public void Weekday_has_its_button_and_leaderboard(DayOfWeek day, int button, string board)
    {
        Assert.Equal(button, DailyChallenge.ButtonIndex(day));
        Assert.Equal(board, DailyChallenge.Leaderboard(day));
        // The board must also be in the registered list, so a misspelt id fails here.
        Assert.Contains(GameServiceIds.Leaderboards, b => b.Id == board);
    }

    /// <summary>
    /// Tuesday, Thursday, Saturday and Sunday have a row that is admitted and one that is refused;
    /// the other days have an admitted row.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, TruckCategory.ProDiesel, true)]
    [InlineData(DayOfWeek.Wednesday, TruckCategory.ProStock, true)]
    [InlineData(DayOfWeek.Friday, TruckCategory.SuperStreet, true)]
    [InlineData(DayOfWeek.Tuesday, TruckCategory.ProStock, true)]
    [InlineData(DayOfWeek.Tuesday, TruckCategory.ProStreet, false)]
    [InlineData(DayOfWeek.Thursday, TruckCategory.ProStreet, true)]
    [InlineData(DayOfWeek.Thursday, TruckCategory.ProStock, false)]
    [InlineData(DayOfWeek.Saturday, TruckCategory.SuperStreet, true)]
    [InlineData(DayOfWeek.Saturday, TruckCategory.ProDiesel, false)]
    [InlineData(DayOfWeek.Sunday, TruckCategory.ProDiesel, true)]
    [InlineData(DayOfWeek.Sunday, TruckCategory.ProStock, false)]
    public void Weekday_rule_admits_only_its_class(DayOfWeek day, TruckCategory truck, bool admitted) =>
        Assert.Equal(admitted, DailyChallenge.DayAllows(day, truck));
}
