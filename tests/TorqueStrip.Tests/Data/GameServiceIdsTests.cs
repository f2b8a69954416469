/*
 * Reads the constants of GameServiceIds by reflection and compares them with its public
 * Achievements, Leaderboards and Events lists. The tests pin the number of identifiers per name
 * prefix, require the lists to cover the constants exactly, and fix which leaderboards count as
 * time boards.
 */
using System.Reflection;
using TorqueStrip.Game.Rewards;

namespace TorqueStrip.Tests.Data;

public class GameServiceIdsTests
{
    /// <summary>
    /// IsLiteral lets only const fields through, so a static readonly list on the same class would
    /// not be counted as an identifier.
    /// </summary>
    static readonly FieldInfo[] Constants = typeof(GameServiceIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToArray();

    [Fact]
    public void There_are_35_distinct_identifiers_in_three_kinds()
    {
        Assert.Equal(35, Constants.Length);
        var values = Constants.Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(35, values.Distinct().Count());
        // The three counts add up to 18 + 15 + 2 = 35, so no constant can have a name outside
        // these prefixes.
        Assert.Equal(18, Constants.Count(f => f.Name.StartsWith("achievement_")));
        Assert.Equal(15, Constants.Count(f => f.Name.StartsWith("leaderboard_")));
        Assert.Equal(2, Constants.Count(f => f.Name.StartsWith("event_")));
    }

    [Fact]
    public void Screen_lists_cover_every_identifier_once()
    {
        var listed = GameServiceIds.Achievements.Select(a => a.Id)
            .Concat(GameServiceIds.Leaderboards.Select(b => b.Id))
            .Concat(GameServiceIds.Events).ToList();
        // Both sides are sorted, so list order is free, but an identifier left out or listed twice
        // makes the sequences differ.
        Assert.Equal(Constants.Select(f => (string)f.GetRawConstantValue()!).Order(), listed.Order());
    }

    [Theory]
    [InlineData(GameServiceIds.leaderboard_pro_stock, true)]
    [InlineData(GameServiceIds.leaderboard_pro_diesel_sunday, true)]
    [InlineData(GameServiceIds.leaderboard_monday_madness, true)]
    [InlineData(GameServiceIds.leaderboard_most_races_won, false)]
    [InlineData(GameServiceIds.leaderboard_multiplayer_races_entered, false)]
    [InlineData(GameServiceIds.leaderboard_spin_the_wheel, false)]
    public void Race_time_boards_are_time_boards(string id, bool isTime)
    {
        Assert.Equal(isTime, GameServiceIds.Leaderboards.Single(b => b.Id == id).IsTime);
    }
}
