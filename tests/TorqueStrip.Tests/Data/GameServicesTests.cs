/*
 * Exercises the local game services at three levels. GameServicesTests drives LocalGameServices
 * directly on a temporary folder and reopens that folder to see what was persisted.
 * PlayServicesTests goes through the PlayServices facade of a GameStore, where sign-in depends on
 * elapsed frames or on a first call. MileStonesTests seeds a race count in the settings and reads
 * back the texts the panel builds from it.
 */
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Tests.Data;

public class GameServicesTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test its own folder, so a file left by one test cannot be loaded by
    /// another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-gs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The services receive a closure over this field, so changing it moves the time for an
    /// instance that is already open.
    /// </summary>
    DateTime _now = new(2026, 12, 21, 9, 0, 0);

    /// <summary>
    /// Calling this again on the same folder stands in for a restart. The earlier instance is not
    /// closed, so whatever the new one sees must already have been written when it was reported.
    /// Sign-in takes effect at once, which lets tests report without delivering callbacks first.
    /// </summary>
    LocalGameServices Open(bool signIn = true)
    {
        var services = new LocalGameServices(_dir,
            [new AchievementDefinition("a1", "A ONE"), new AchievementDefinition("a2", "A TWO")],
            [new LeaderboardDefinition("time", "TIME", LeaderboardKind.Time),
             new LeaderboardDefinition("count", "COUNT", LeaderboardKind.Count)],
            () => _now);
        services.Activate();
        if (signIn) services.Authenticate(_ => { });
        return services;
    }

    /// <summary>
    /// Gives null while the board has no accepted score, and throws if the id is not among the
    /// defined boards.
    /// </summary>
    static long? Best(LocalGameServices s, string id) => s.Leaderboards.Single(b => b.Id == id).BestScore;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("time", new long[] { 1520, 1490, 1600 }, 1490)]
    [InlineData("count", new long[] { 3, 7, 5 }, 7)]
    public void Boards_keep_the_best_score_of_their_kind(string board, long[] scores, long best)
    {
        var services = Open();
        // The best value sits in the middle of both rows, so keeping the first or the last report
        // would fail: 1520, 1490, 1600 must leave the lowest time 1490, and 3, 7, 5 the highest
        // count 7.
        foreach (long s in scores) services.ReportScore(s, board, _ => { });
        Assert.Equal(best, Best(services, board));
        Assert.Equal(best, Best(Open(), board));
    }

    [Fact]
    public void Unlock_keeps_its_first_time_across_restarts()
    {
        var services = Open();
        services.ReportProgress("a1", 100, _ => { });
        // The second report comes a day later. It must not replace the stored unlock time, so the
        // reopened achievement still shows the 21st.
        _now = _now.AddDays(1);
        services.ReportProgress("a1", 100, _ => { });

        var reopened = Open();
        var a1 = reopened.Achievements.Single(a => a.Id == "a1");
        Assert.Equal((true, new DateTime(2026, 12, 21, 9, 0, 0)), (a1.Unlocked, a1.UnlockedAt));
        Assert.False(reopened.Achievements.Single(a => a.Id == "a2").Unlocked);
        // Only a1 has saved progress, yet both achievements appear, in the order of the
        // definitions given to the constructor.
        Assert.Equal(["a1", "a2"], reopened.Achievements.Select(a => a.Id));
    }

    [Fact]
    public void Reports_are_refused_until_signed_in_and_for_unknown_ids()
    {
        var services = Open(signIn: false);
        var outcomes = new List<bool>();
        services.ReportProgress("a1", 100, outcomes.Add);
        services.ReportScore(10, "count", outcomes.Add);
        // Takes no callback, so this refused call adds nothing to outcomes and shows only in the
        // event count checked at the end.
        services.IncrementEvent("e", 1);
        services.Authenticate(outcomes.Add);
        services.ReportProgress("nope", 100, outcomes.Add);
        services.ReportScore(0, "time", outcomes.Add);
        // Sign-in and reports queue their results, and nothing reaches the caller until
        // DeliverCallbacks runs.
        Assert.Empty(outcomes);

        services.DeliverCallbacks();

        // Results arrive in call order: progress and score refused before sign-in, sign-in
        // accepted, then the unknown id "nope" refused and the score of 0 refused on the time
        // board.
        Assert.Equal([false, false, true, false, false], outcomes);
        Assert.DoesNotContain(services.Achievements, a => a.Unlocked);
        Assert.Null(Best(services, "count"));
        Assert.Equal(0, services.EventCount("e"));
    }

    [Fact]
    public void Events_count_up_and_persist()
    {
        var services = Open();
        services.IncrementEvent("e", 1);
        services.IncrementEvent("e", 2);
        // Increments add up, 1 + 2 = 3, and the sum is read through a newly opened instance, so it
        // comes from the file.
        Assert.Equal(3, Open().EventCount("e"));
    }

    /// <summary>
    /// The rows cover different kinds of damage: JSON cut off midway, a null entry, text where a
    /// number belongs, an array as the root, and an empty file. The middle ones parse as JSON, so a
    /// syntax check alone would not catch them.
    /// </summary>
    [Theory]
    [InlineData("{\"achievements\":{\"a1\":12")]
    [InlineData("{\"achievements\":{\"a1\":null}}")]
    [InlineData("{\"leaderboards\":{\"b1\":\"fast\"}}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void Unreadable_file_is_kept_aside_and_play_goes_on(string damaged)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, LocalGameServices.FileName);
        File.WriteAllText(path, damaged);

        var services = Open();
        Assert.DoesNotContain(services.Achievements, a => a.Unlocked);
        // The damaged text must survive unchanged under the new name, since the next save writes a
        // fresh file at the old path.
        Assert.Equal(damaged, File.ReadAllText(path + ".unreadable"));

        services.ReportProgress("a1", 100, _ => { });
        Assert.True(Open().Achievements.Single(a => a.Id == "a1").Unlocked);
        // A finished save leaves no temporary file beside the real one.
        Assert.False(File.Exists(path + ".tmp"));
    }
}

public class PlayServicesTests
{
    [Fact]
    public void Sign_in_starts_five_seconds_after_start()
    {
        using var game = new GameStore();
        // The two steps end at 4.9 and 5.1 seconds, one on each side of the five-second delay.
        game.Frames(4.9f);
        Assert.False(game.Services.IsAuthenticated);
        game.Frames(0.2f);
        Assert.True(game.Services.IsAuthenticated);
    }

    [Fact]
    public void Event_before_sign_in_is_lost_and_starts_a_sign_in()
    {
        using var game = new GameStore();
        game.Services.Activate();

        // This call only triggers the sign-in; its own increment is not replayed afterwards, so
        // the second identical call brings the count to 1 and not 2.
        game.Play.IncrementEvent(GameServiceIds.event_complete_1st_race);
        Assert.Equal(0, game.Services.EventCount(GameServiceIds.event_complete_1st_race));
        Assert.True(game.Services.IsAuthenticated);

        game.Play.IncrementEvent(GameServiceIds.event_complete_1st_race);
        Assert.Equal(1, game.Services.EventCount(GameServiceIds.event_complete_1st_race));
    }

    [Fact]
    public void Achievements_button_signs_in_first_and_then_opens_the_screen()
    {
        using var game = new GameStore();
        game.Services.Activate();
        int shown = 0;
        // Elements may be null because LeaderBoard_Click without an argument requests the screen
        // with no particular board.
        var boards = new List<string?>();
        game.Services.AchievementsScreenRequested += () => shown++;
        game.Services.LeaderboardScreenRequested += boards.Add;

        // The first click is spent on signing in, and the second raises the request. The
        // leaderboard clicks below depend on that sign-in, so they open at once.
        game.Play.Achievement_Click();
        Assert.Equal(0, shown);
        game.Play.Achievement_Click();
        Assert.Equal(1, shown);

        game.Play.LeaderBoard_Click(GameServiceIds.leaderboard_monday_madness);
        game.Play.LeaderBoard_Click();
        Assert.Equal([GameServiceIds.leaderboard_monday_madness, null], boards);
        Assert.Equal(2, Debug.Lines.Count(l => l.text == "leaderclicked"));
    }

    [Fact]
    public void Game_reports_land_in_the_services_file_not_the_settings()
    {
        using var game = new GameStore();
        game.SignIn();
        game.Play.PostAchievement(GameServiceIds.achievement_spin_the_wheel);
        game.Play.ScorePost(1432, GameServiceIds.leaderboard_pro_stock);
        // Pro stock is a time board, so the lower 1399 replaces 1432.
        game.Play.ScorePost(1399, GameServiceIds.leaderboard_pro_stock);

        string file = File.ReadAllText(Path.Combine(game.Dir, "gameservices.json"));
        Assert.Contains(GameServiceIds.achievement_spin_the_wheel, file);
        Assert.Equal(1399, game.Services.Leaderboards.Single(b => b.Id == GameServiceIds.leaderboard_pro_stock).BestScore);
        Assert.DoesNotContain(game.Store.Keys, k => k.Contains("achievement") || k.Contains("leaderboard"));
    }
}

public class MileStonesTests
{
    [Theory]
    [InlineData(0, "TOTAL MILES DRIVEN\n\n0.00")]
    [InlineData(3, "TOTAL MILES DRIVEN\n\n0.75")]
    [InlineData(10, "TOTAL MILES DRIVEN\n\n2.50")]
    public void Miles_are_a_quarter_mile_per_race(int races, string text)
    {
        // The count is written before the managers start. Each race adds 0.25 miles, shown with
        // two decimals: 3 races give 0.75 and 10 give 2.50.
        using var game = new GameStore(store => store.SetInt("RaceComp", races));
        var panel = new GameObject("Milestones").AddComponent<MileStonesManager>();

        panel.MilesClick();
        Assert.Equal(("MILES DRIVEN", text), (panel.TitleText, panel.TotalMileStone));

        panel.RaceClick();
        Assert.Equal(("RACES COMPLETED", $"TOTAL RACES  COMPLETED\n\n{races}"), (panel.TitleText, panel.TotalMileStone));
        // Neither adding the component nor using its two buttons turns IsInitialized on.
        Assert.False(MileStonesManager.IsInitialized);
    }
}
