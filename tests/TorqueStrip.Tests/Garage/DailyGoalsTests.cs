/*
 * Checks the three daily goal slots: how goals are drawn, counted, paid in gems, renewed after a
 * day and shown on their panel. Most tests prepare the store with WithGoals so that the goals are
 * known, report tasks through UnlockAchievements, and compare the progress in memory with the
 * stored keys. Time has two separate sources here: Clock.Advance moves the date that renewal
 * depends on, while Frames runs the game so that it notices the change.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class DailyGoalsTests
{
    [Fact]
    public void Goals_are_drawn_one_per_slot_from_the_whole_group()
    {
        using var g = new GarageGame();
        Assert.Equal([0, 0, 0], g.Goals.Progress);
        var drawn = new[] { new HashSet<int>(), new HashSet<int>(), new HashSet<int>() };
        // Deactivate leads to a new draw, so 300 rounds collect the possible ids of each slot. The
        // three groups do not overlap: ids 0 to 3, 4 to 9 and 10 to 16, which makes 17 goals.
        for (int i = 0; i < 300; i++)
        {
            for (int s = 0; s < 3; s++) drawn[s].Add(g.Goals.SlotID[s]);
            var catalog = g.Goals._DailyMissionDetails;
            Assert.Equal([1, 2, 3], g.Goals.SlotID.Select(id => catalog[id].SlotNumber));
            // SlotGoal2 belongs to the second slot, which is index 1 in SlotID.
            Assert.Equal(catalog[g.Goals.SlotID[1]].TaskAmount, g.Goals.SlotGoal2);
            g.Goals.Deactivate();
        }
        Assert.Equal(Enumerable.Range(0, 4), drawn[0].Order());
        Assert.Equal(Enumerable.Range(4, 6), drawn[1].Order());
        Assert.Equal(Enumerable.Range(10, 7), drawn[2].Order());
    }

    [Fact]
    public void A_reached_goal_pays_its_gems_once()
    {
        // "Win 5 Quick Races", "Change Engine Oil 3 Times", "Race in Career 5 Times".
        using var g = new GarageGame(GarageGame.WithGoals(2, 4, 12));
        int gems = g.Gems;

        // Goal 2 asks for five wins. Four must pay nothing, and the fifth adds 3 gems.
        for (int i = 0; i < 4; i++) g.Goals.UnlockAchievements(DailyGoalsTasks.WinQuick);
        Assert.Equal(gems, g.Gems);
        g.Goals.UnlockAchievements(DailyGoalsTasks.WinQuick);
        Assert.Equal(gems + 3, g.Gems);
        g.Goals.UnlockAchievements(DailyGoalsTasks.WinQuick);
        // One more win is reported before the restart and one after it, so the paid state has to
        // survive in the store as well as in memory.
        g.Restart();
        g.Goals.UnlockAchievements(DailyGoalsTasks.WinQuick);

        Assert.Equal(gems + 3, g.Gems);
        // Counting goes on past the target: 5 wins to reach it and 2 more give 7, with no second
        // payment.
        Assert.Equal([7, 0, 0], g.Goals.Progress);
        Assert.Equal(1, g.Store.GetInt("DPrize1"));
    }

    [Fact]
    public void A_report_advances_only_the_slot_of_its_kind()
    {
        using var g = new GarageGame(GarageGame.WithGoals(0, 8, 15));

        // None of the chosen goals counts quick races, so neither report may move a slot.
        g.Goals.UnlockAchievements(DailyGoalsTasks.PlayQuick);
        g.Goals.UnlockAchievements(DailyGoalsTasks.WinQuick);
        Assert.Equal([0, 0, 0], g.Goals.Progress);

        g.Goals.UnlockAchievements(DailyGoalsTasks.WinMp);
        g.Goals.UnlockAchievements(DailyGoalsTasks.PlayMutiplayer);
        // Two fuel reports give 2 in the second slot, while the two multiplayer reports move the
        // first and third slots by one each.
        g.Goals.UnlockAchievements(DailyGoalsTasks.FillFuel);
        g.Goals.UnlockAchievements(DailyGoalsTasks.FillFuel);
        Assert.Equal([1, 2, 1], g.Goals.Progress);
        Assert.Equal((1, 2, 1), (g.Store.GetInt("Slt1"), g.Store.GetInt("Slt2"), g.Store.GetInt("Slt3")));
    }

    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    // A clock set back waits: renewing would clear prizes already paid and pay them again.
    [InlineData(-59, false)]
    [InlineData(-60, false)]
    [InlineData(-3 * 24 * 60, false)]
    public void Goals_renew_after_a_day_and_not_when_the_clock_goes_back(int minutes, bool renewed)
    {
        // The goals count as chosen at the clock's start, so the minutes in the data rows are
        // their age. They last through 23:59 and are replaced at exactly 24:00.
        using var g = new GarageGame(GarageGame.WithGoals(1, 5, 11));
        // Puts 1 into the first slot, so that a renewal can be seen as a drop back to 0.
        g.Goals.UnlockAchievements(DailyGoalsTasks.WinMp);
        string chosen = g.Store.GetString("SavedGoalTime");

        g.Clock.Advance(TimeSpan.FromMinutes(minutes));
        g.Frames(1.1f);

        Assert.Equal(renewed, g.Store.GetString("SavedGoalTime") != chosen);
        Assert.Equal(renewed ? 0 : 1, g.Store.GetInt("Slt1"));
        if (renewed) Assert.Equal("New Goals In \n24:00:00", NextCountdown(g));
    }

    [Fact]
    public void Countdown_shows_the_time_left()
    {
        using var g = new GarageGame(GarageGame.WithGoals(1, 5, 11));
        // 24:00:00 less 20:01:15 is 03:58:45. The 1.1 seconds of frames do not count, because they
        // do not move this clock.
        g.Clock.Advance(TimeSpan.FromHours(20) + TimeSpan.FromSeconds(75));
        g.Frames(1.1f);

        Assert.Equal("New Goals In \n03:58:45", g.Goals.TimerText);
    }

    [Fact]
    public void Unreadable_goal_time_keeps_the_goals()
    {
        using var g = new GarageGame(store =>
        {
            // WithGoals writes a valid time too, so the unreadable text has to be set after it.
            GarageGame.WithGoals(1, 5, 11)(store);
            store.SetString("SavedGoalTime", "not a time");
        });
        // Three days would be far more than enough to renew the goals if the stored time could be
        // read.
        g.Clock.Advance(TimeSpan.FromDays(3));
        g.Frames(2.1f);

        Assert.Equal("not a time", g.Store.GetString("SavedGoalTime"));
        Assert.Equal([1, 5, 11], g.Goals.SlotID);
    }

    [Fact]
    public void Goals_panel_shows_goals_progress_gems_and_countdown()
    {
        using var g = new GarageGame(GarageGame.WithGoals(3, 7, 13));
        g.Goals.UnlockAchievements(DailyGoalsTasks.ChangeGearOil);
        var panel = new GameObject("GoalsPanel");
        // The panel stays inactive until its labels and bars are assigned, so the dialog does not
        // start working with empty fields.
        panel.SetActive(false);
        var dialog = panel.AddComponent<InGameDailyDialog>();
        dialog.SlotDetails = Enumerable.Range(0, 3).Select(i => GarageGame.Widget<Text>($"Goal{i}")).ToArray();
        dialog.Gems = Enumerable.Range(0, 3).Select(i => GarageGame.Widget<Text>($"Gems{i}")).ToArray();
        dialog.GoalsProgress = Enumerable.Range(0, 3).Select(i => GarageGame.Widget<Slider>($"Bar{i}")).ToArray();
        dialog.Timer = GarageGame.Widget<Text>("Timer");
        panel.SetActive(true);
        g.Clock.Advance(TimeSpan.FromSeconds(1));
        g.Frames(1.1f);

        Assert.Equal(["Win 10 Quick Races", "Change Gear Oil 6 Times", "Race in Daily Challenge 5 Times"],
            dialog.SlotDetails.Select(t => t.text));
        Assert.Equal(["3", "4", "2"], dialog.Gems.Select(t => t.text));
        // Each bar runs up to its goal's target amount and not to 1, so one gear oil change out of
        // six reads as (1, 6).
        Assert.Equal([(0f, 10f), (1f, 6f), (0f, 5f)], dialog.GoalsProgress.Select(b => (b.value, b.maxValue)));
        Assert.Equal("New Goals In \n23:59:59", dialog.Timer.text);
    }

    // The countdown of the tick after the one that renewed the goals.
    static string NextCountdown(GarageGame g)
    {
        g.Frames(1f);
        return g.Goals.TimerText;
    }
}
