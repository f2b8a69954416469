/*
 * Plays races to the finish and checks who is judged the winner, what the results panel shows, and
 * what is paid, posted and counted. The tests call the finish line's crossing methods directly, so
 * the order of those calls decides the race, and the Results helper then brings up the panel.
 * Rewards are credited when the panel shows, and Unload, which leaves the race, must not credit
 * them again. Balances are therefore read after the race has started and before Results runs. A
 * second class follows the panel's slide-in animation and the layout it settles into.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

/// <summary>
/// Each test starts its own RaceTestHost. Stored counters are set before the race starts, and the
/// outcome is read back from PlayerPrefs, the player data or the game services.
/// </summary>
public class FinishAndResultTests
{
    private static readonly Color Green = new(0, 1, 0, 1);
    /// <summary>
    /// The same red colours the finish marker when the opponent is first and the player's time on
    /// the results after a loss.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Looked up on each use, so it finds the finish line of the race now loaded instead of holding
    /// on to one from an earlier scene.
    /// </summary>
    private static FinishLine Finish => EngineObject.FindObjectOfType<FinishLine>()!;

    private static Color Marker(GamePlayController race) => race.FinishLine!.GetComponent<MeshRenderer>()!.color;

    [Fact]
    public void Player_first_turns_the_marker_green_and_the_later_opponent_does_not_win()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        // The countdown takes three seconds, so after four the race clock has been running for
        // about one and the crossing times are above zero.
        game.Seconds(4);
        var race = game.Race;
        Finish.PlayerCrossed();
        Assert.Equal((false, true, true), (race.IsAICarWin, race.FinishLineCol, race.stopcar));
        Assert.Equal(Green, Marker(race));
        Assert.False(race.RaceTimertxt!.gameObject.activeSelf);
        Assert.Equal([false, true], Finish.CameraRigs.Select(r => r.activeSelf));
        // Crossing takes the player's time from the race clock at that moment.
        Assert.Equal(race.RaceTimeCounter, race.PlayerTimer);
        // The pause puts the opponent's crossing later on the clock, which the last assertion
        // relies on. The clock's text is hidden at the crossing itself, while its panel is checked
        // only after this half second.
        game.Seconds(0.5f);
        Assert.False(game.Host.IsVisible("Race/Hud/ClockPanel"));
        Finish.OpponentCrossed();
        // The opponent's crossing is recorded, but the winner and the marker's colour were settled
        // by the first one to cross.
        Assert.Equal((false, true), (race.IsAICarWin, race.AICarHitFinish));
        Assert.Equal(Green, Marker(race));
        Assert.Equal(GamePlayController.FormatTime(race.OpponentTimer) + " sec", race.OpponentText!.text);
        Assert.True(race.OpponentTimer > race.PlayerTimer);
    }

    [Fact]
    public void Opponent_first_turns_the_marker_red_and_the_player_loses_on_crossing()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        game.Seconds(4);
        var race = game.Race;
        Finish.OpponentCrossed();
        Assert.Equal(Red, Marker(race));
        // The opponent's crossing alone does not end the race for the player: the marker turns red
        // at once, but the loss is asserted only after the player has crossed too.
        Assert.False(race.FinishLineCol);
        Assert.True(race.AICarHitFinish);
        Finish.PlayerCrossed();
        Assert.True(race.IsAICarWin);
        Assert.True(race.FinishLineCol);
        Assert.Equal(Red, Marker(race));
    }

    [Fact]
    public void A_new_race_forgets_who_crossed_in_the_last_one()
    {
        using var game = new RaceTestHost();
        // This flag is static and outlives a race, so it is set by hand as a leftover. One frame
        // into the new race it must be cleared, or the player's crossing could be judged by the
        // last race's result.
        FinishLine.NowaitForOpponent = true;
        game.QuickRace();
        game.Host.RunFrames(1);
        Assert.False(FinishLine.NowaitForOpponent);
        Finish.PlayerCrossed();
        Assert.False(game.Race.IsAICarWin);
    }

    // Ends the race as the finish and the drive model would, and lets the results panel come up.
    private static ResultScore Results(RaceTestHost game, bool playerFirst, bool opponentCrosses = true, float? time = null)
    {
        var race = game.Race;
        game.Seconds(4);
        // The opponent crosses before the player for a loss and after the player for a win. With
        // opponentCrosses false it does not cross at all.
        if (opponentCrosses && !playerFirst) Finish.OpponentCrossed();
        Finish.PlayerCrossed();
        // Set after PlayerCrossed, which writes PlayerTimer from the race clock and would
        // overwrite an earlier value.
        if (time is { } t) race.PlayerTimer = t;
        if (opponentCrosses && playerFirst) Finish.OpponentCrossed();
        race.InvokeGameOver(3f);
        // The panel is due after the 3 s delay; the half second on top is slack for frame steps.
        // RunUntil gives false when the time runs out, so a missing panel fails here and not in
        // the caller.
        Assert.True(game.Host.RunUntil(() => race.ResultPanel!.activeSelf, 3.5f));
        return race.ResultPanel!.GetComponent<ResultScore>()!;
    }

    [Fact]
    public void Opponent_that_never_crosses_shows_wait_and_the_player_passes()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var score = Results(game, playerFirst: true, opponentCrosses: false);
        // With no crossing the opponent's timer stays at 0, and the panel shows a word instead of
        // a time of zero.
        Assert.Equal("WAIT", score.OPPONENTimerTxt!.text);
        Assert.Equal((0f, false), (game.Race.OpponentTimer, game.Race.AICarHitFinish));
        Assert.Equal(("RACE COMPLETE", "RACE:", "PASS"), (score.Title!.text, score.PRTxt!.text, score.PRSuccessTxt!.text));
        Assert.Equal(Color.FromHex("#2BA513FF"), score.PlayerTimerTxt!.color);
        Assert.True(game.Race.succes);
        Assert.False(score.Techometer!.activeSelf);
    }

    [Fact]
    public void Time_is_shown_rounded_and_posted_truncated()
    {
        using var game = new RaceTestHost(truckId: 6);
        game.SignIn();
        game.QuickRace();
        var score = Results(game, playerFirst: true, time: 7.456f);
        // 7.456 s is rounded to two decimals and padded to "07.46" for the player, while the
        // posted value is whole hundredths cut off: 745.6 becomes 745.
        Assert.Equal("07.46 sec", score.PlayerTimerTxt!.text);
        Assert.Equal(745, score.TimeToPost);
        Assert.Equal(745, game.Best(GameServiceIds.leaderboard_pro_street));
        // A quick race with truck 6 posts to the pro street board only; the pro stock board must
        // stay without a score.
        Assert.Null(game.Best(GameServiceIds.leaderboard_pro_stock));
    }

    [Theory]
    [InlineData(true, "500", 500, 10)]
    [InlineData(false, "25", 25, 0)]
    public void Quick_race_reward_line_and_payout_saved_when_the_result_shows(bool win, string line, int paid, int xp)
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        // Read once the race is running, so the difference measured later is the reward alone.
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: win);
        Assert.Equal(line, score.Points!.text);
        // Credited and on disk before Continue: closing the game on the results keeps them.
        Assert.Equal(points + paid, game.Data.PlayerCoins);
        // Opens the store a second time from the data folder, so the values come from disk and not
        // from the running game's memory.
        using (var onDisk = SettingsStore.OpenReadOnly(game.Host.DataDir))
            Assert.Equal((points + paid, xp), (onDisk.GetInt(StoreKeys.SavedCoins), onDisk.GetInt(StoreKeys.PlayerXP)));
        Assert.Equal(win, score.boostpayout!.activeSelf);
        Assert.Equal(win ? Color.FromHex("#2BA513FF") : Red, score.PlayerTimerTxt!.color);
        Assert.Equal(win, game.Data.GetResult().Single(r => r._raceid == 1)._iscomplete);
        // Leaving must neither pay a second time nor take anything back, so the balance and the XP
        // are compared with the same numbers as before it.
        game.Race.Unload();
        Assert.Equal(points + paid, game.Data.PlayerCoins);
        Assert.Equal(xp, PlayerPrefs.GetInt(StoreKeys.PlayerXP));
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == 4, 5f));
    }

    [Fact]
    public void Leaving_twice_pays_once()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        int points = game.Data.PlayerCoins;
        // The reward is credited here, as the panel comes up. The two Unload calls after it must
        // leave it at one payout: 500 coins and 10 XP.
        Results(game, playerFirst: true);
        game.Race.Unload();
        game.Race.Unload();
        Assert.Equal(points + 500, game.Data.PlayerCoins);
        Assert.Equal(10, PlayerPrefs.GetInt(StoreKeys.PlayerXP));
    }

    [Fact]
    public void Catalog_race_win_pays_its_payout_and_records_the_win()
    {
        using var game = new RaceTestHost();
        // The argument counts from zero and the record from one: index 2 is the race stored with
        // _raceid 3.
        game.Entry.StartTheRace(2);
        game.Entry.Play();
        game.WaitForRace();
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: true);
        Assert.Equal("550", score.Points!.text);
        Assert.True(game.Data.GetResult().Single(r => r._raceid == 3)._iscomplete);
        game.Race.Unload();
        Assert.Equal(points + 550, game.Data.PlayerCoins);
    }

    [Theory]
    [InlineData(true, "500", 500)]
    [InlineData(false, "25", 25)]
    public void Career_win_pays_the_award_and_opens_the_next_cup(bool win, string line, int paid)
    {
        using var game = new RaceTestHost();
        // Picks career 5 before PlayCareer starts it; the same id is looked up in the saved
        // results below.
        CareerManager.Instance.GetCareerInfo(5);
        game.Entry.PlayCareer();
        game.WaitForRace();
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: win);
        Assert.Equal(line, score.Points!.text);
        Assert.Equal(win, game.Data.GetCareerResult().Single(c => c._careerID == 5)._iscompleted);
        Assert.Equal(win, score.boostpayout!.activeSelf);
        game.Race.Unload();
        Assert.Equal(points + paid, game.Data.PlayerCoins);
        // A career race pays coins but no XP, unlike a quick race, where a win gives 10.
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.PlayerXP));
        // Checked after leaving the race. The button can be used only after a win.
        Assert.Equal(win, CareerManager.Instance.MapButtons[0].interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Daily_race_shows_zero_posts_to_todays_board_and_pays_nothing_on_leaving(bool win)
    {
        // 5 March 2026 is a Thursday, which selects the Thursday board asserted below. The clock
        // is fixed because the board depends on the weekday.
        using var game = new RaceTestHost(truckId: 6, now: new DateTime(2026, 3, 5, 20, 0, 0));
        game.SignIn();
        game.Entry.DayPlay();
        game.WaitForRace();
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: win, time: 9.5f);
        Assert.Equal("0", score.Points!.text);
        Assert.True(score.LeaderboardBtn!.gameObject.activeSelf);
        Assert.Equal(GameServiceIds.leaderboard_pro_stock_thursdays, score.LeaderBoardToShow);
        // 9.5 s is posted as 950 hundredths, for a loss as well as for a win.
        Assert.Equal(950, game.Best(GameServiceIds.leaderboard_pro_stock_thursdays));
        Assert.Null(game.Best(GameServiceIds.leaderboard_pro_street));
        // A win adds no coins although the race was won, while a loss still gives 25. Both are
        // settled when the results show, and leaving changes nothing.
        Assert.Equal(win ? points : points + 25, game.Data.PlayerCoins);
        game.Race.Unload();
        Assert.Equal(win ? points : points + 25, game.Data.PlayerCoins);
    }

    [Fact]
    public void Boost_button_raises_the_shown_reward_once()
    {
        using var game = new RaceTestHost(now: new DateTime(2026, 3, 2, 20, 0, 0));
        game.Entry.DayPlay();
        game.WaitForRace();
        var score = Results(game, playerFirst: true);
        Assert.True(score.boostpayout!.activeSelf);
        var boost = score.boostpayout.GetComponentInChildren<Button>()!;
        // Calls the button's handler directly. The button is disabled afterwards, which keeps a
        // player from raising the reward again.
        score.boosttextchange(boost);
        Assert.Equal("300", score.Points!.text);
        Assert.False(boost.interactable);
    }

    [Theory]
    [InlineData(5, 4, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(0, 5, 1)]
    public void Each_fifth_win_earns_a_free_spin(int stored, int after, int spins)
    {
        using var game = new RaceTestHost();
        PlayerPrefs.SetInt(StoreKeys.racesSpins, stored);
        game.QuickRace();
        Results(game, playerFirst: true);
        Assert.Equal((after, spins), (PlayerPrefs.GetInt(StoreKeys.racesSpins), PlayerPrefs.GetInt(StoreKeys.SpinCount)));
    }

    [Fact]
    public void A_lost_race_leaves_the_spin_counter()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        Results(game, playerFirst: false);
        // The test stores nothing itself, so 5 and 0 are a new game's values, and a loss leaves
        // both alone.
        Assert.Equal((5, 0), (PlayerPrefs.GetInt(StoreKeys.racesSpins), PlayerPrefs.GetInt(StoreKeys.SpinCount)));
    }

    [Theory]
    [InlineData(0, "achievement_complete_1st_race", "event_complete_1st_race")]
    [InlineData(1, null, "event_complete_2_races")]
    [InlineData(4, "achievement_complete_5th_race", null)]
    [InlineData(9, "achievement_complete_10th_race", null)]
    [InlineData(2, null, null)]
    public void Race_count_milestones_fire_only_at_their_count(int before, string? achievement, string? gameEvent)
    {
        using var game = new RaceTestHost();
        game.SignIn();
        PlayerPrefs.SetInt(StoreKeys.RaceComp, before);
        game.QuickRace();
        Results(game, playerFirst: true);
        Assert.Equal(before + 1, PlayerPrefs.GetInt(StoreKeys.RaceComp));
        string[] milestones = [GameServiceIds.achievement_complete_1st_race, GameServiceIds.achievement_complete_5th_race,
            GameServiceIds.achievement_complete_10th_race];
        // All three achievements are compared in order, so one unlocked at the wrong count fails
        // the test as surely as one that is missing.
        Assert.Equal(milestones.Select(m => m == achievement), milestones.Select(game.Unlocked));
        string[] events = [GameServiceIds.event_complete_1st_race, GameServiceIds.event_complete_2_races];
        Assert.Equal(events.Select(e => e == gameEvent ? 1L : 0L), events.Select(e => game.Services.EventCount(e)));
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void Injector_truck_wins_count_to_two_and_the_second_unlocks(int before, int after, bool unlocked)
    {
        // Truck 18 is one that has injectors; the counter is left alone by truck 17 in the test
        // below.
        using var game = new RaceTestHost(truckId: 18);
        game.SignIn();
        PlayerPrefs.SetInt(StoreKeys.InjectorRaceDone, before);
        game.QuickRace();
        Results(game, playerFirst: true);
        Assert.Equal(after, PlayerPrefs.GetInt(StoreKeys.InjectorRaceDone));
        Assert.Equal(unlocked, game.Unlocked(GameServiceIds.achievement_injector_truck_race));
    }

    [Fact]
    public void Other_trucks_leave_the_injector_counter()
    {
        using var game = new RaceTestHost(truckId: 17);
        game.QuickRace();
        Results(game, playerFirst: true);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.InjectorRaceDone));
    }

    [Fact]
    public void First_finished_race_sets_the_first_run_marker()
    {
        using var game = new RaceTestHost();
        Assert.False(PlayerPrefs.HasKey(StoreKeys.FTUE));
        game.QuickRace();
        // A lost race is enough to set the marker; it depends on finishing, not on winning.
        Results(game, playerFirst: false);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.FTUE));
    }

    [Fact]
    public void Simulated_online_win_pays_gems_the_quick_race_payout_and_counts_the_win_once_at_five()
    {
        using var game = new RaceTestHost();
        game.SignIn();
        // One win short of the five that the achievement needs.
        PlayerPrefs.SetInt(StoreKeys.OnlineWondcp, 4);
        game.Entry.isOnline = true;
        game.Entry.isFakeOpponent = true;
        game.Entry.truck_Mass = game.Entry.CheckMass(1);
        // The online scene is loaded directly, so the entry fields that would describe the race
        // have to be set first.
        SceneManager.LoadScene(Game.Scenes.GameScenes.SimulatedOnlineRace);
        // IsInitialized is tested first so that game.Race is not touched before the controller is
        // ready. The player's truck appears in its own time, so it is waited for as well.
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.Race.TruckPlayerBody is not null, 5f));
        // Read after the race has loaded, because entering it charges gems and would otherwise
        // distort the difference.
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: true);
        Assert.Equal("3 Gems", score.Points!.text);
        Assert.False(score.boostpayout!.activeSelf);
        game.Race.Unload();
        Assert.Equal((gems + 3, 5), (PlayerPrefs.GetInt(StoreKeys.SavedGems), PlayerPrefs.GetInt(StoreKeys.OnlineWondcp)));
        // The panel shows only the gems, but the coins and XP of a quick race win are paid as
        // well.
        Assert.Equal(points + 500, game.Data.PlayerCoins);
        Assert.Equal(10, PlayerPrefs.GetInt(StoreKeys.PlayerXP));
        Assert.True(game.Unlocked(GameServiceIds.achievement_win_5_multiplayer_races));
        Assert.Equal("Races Won: 5", RaceInventory.Instance.RaceWonText!.text);
        // Both flags must be off after leaving, or the next race would be taken for an online one.
        Assert.False(game.Entry.isOnline || game.Entry.isFakeOpponent);
    }

    [Fact]
    public void Simulated_online_loss_shows_no_gems_and_pays_nothing()
    {
        using var game = new RaceTestHost();
        game.Entry.isOnline = true;
        game.Entry.isFakeOpponent = true;
        game.Entry.truck_Mass = game.Entry.CheckMass(1);
        SceneManager.LoadScene(Game.Scenes.GameScenes.SimulatedOnlineRace);
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.Race.TruckPlayerBody is not null, 5f));
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        int points = game.Data.PlayerCoins;
        var score = Results(game, playerFirst: false);
        Assert.Equal("0 Gems", score.Points!.text);
        game.Race.Unload();
        // Not even the 25 coins of a lost quick race are paid here. The gems charged on entry were
        // taken before this baseline.
        Assert.Equal((gems, points), (PlayerPrefs.GetInt(StoreKeys.SavedGems), game.Data.PlayerCoins));
    }
}

/// <summary>
/// Calls GameOver directly, which skips the delay used in the tests above, and then steps through
/// the animation by the clock.
/// </summary>
public class ResultAnimationTests
{
    [Fact]
    public void Rows_slide_in_one_by_one_and_the_share_button_comes_at_four_seconds()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var panel = game.Race.ResultPanel!;
        var slide = panel.GetComponent<FinalScreenAnimation>()!;
        // The log is shared, so it is emptied to leave only the sounds made from here on.
        TorqueStrip.Platform.Audio.AudioLog.Clear();
        game.Race.GameOver();
        game.Host.RunFrames(1);
        Assert.All(slide._objectToMove, r => Assert.False(r.gameObject.activeSelf));
        Assert.False(slide.Share!.activeSelf);
        game.Seconds(0.35f);
        Assert.All(slide._objectToMove, r => Assert.True(r.gameObject.activeSelf));
        game.Seconds(0.25f);
        // About 0.6 s in, the second row is on its way. By about 3.6 s the index has reached 7,
        // six rows in three seconds, so roughly half a second a row.
        Assert.Equal(1, slide.objectNumber);
        game.Seconds(3.0f);
        Assert.Equal(7, slide.objectNumber);
        Assert.False(slide.Share.activeSelf);
        game.Seconds(0.5f);
        // About 4.1 s after the start, just past the four seconds at which the button is due; the
        // check before it was at about 3.6 s.
        Assert.True(slide.Share.activeSelf);
        Assert.Equal(7, slide.objectNumber);
        game.Seconds(1f);
        // No timed call may be left pending once the animation has ended, or rows and sounds could
        // start again.
        Assert.False(slide.IsInvoking());
        Assert.Equal(-80f, slide._objectToMove[0].anchoredPosition.x, 1);
        Assert.Equal(130f, slide._objectToMove[7].anchoredPosition.x, 1);
        // Only the panel's own sounds are kept, so others in the log do not disturb the order.
        // Eight slides alternate between two clips, one for each row, and the boom closes the
        // sequence.
        var sounds = TorqueStrip.Platform.Audio.AudioLog.Entries.Select(e => e.clip)
            .Where(c => c is "_wooshSlide" or "_wooshSlide2" or "boomContinue").ToList();
        Assert.Equal(["_wooshSlide", "_wooshSlide2", "_wooshSlide", "_wooshSlide2", "_wooshSlide", "_wooshSlide2",
            "_wooshSlide", "_wooshSlide2", "boomContinue"], sounds);
    }

    [Fact]
    public void Settled_rows_line_up_in_two_columns()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        game.Race.GameOver();
        // Long enough for the last row to come to rest; positions read earlier would be those of
        // moving rows.
        game.Seconds(6f);
        float X(string row, string item)
        {
            var rowRect = game.Host.FindObject("Race/Results/" + row).GetComponent<RectTransform>()!;
            var itemRect = game.Host.FindObject("Race/Results/" + row + "/" + item).GetComponent<RectTransform>()!;
            // An item's x is relative to its row, so the two are added to compare items that sit
            // in different rows.
            return rowRect.anchoredPosition.x + itemRect.anchoredPosition.x;
        }
        // Rows rest at alternating x, so a column drifts apart unless each row's content makes up for it.
        float captions = X("PlayerRow", "Caption");
        Assert.Equal(captions, X("OpponentRow", "Caption"), 1);
        Assert.Equal(captions, X("OutcomeRow", "Race"), 1);
        Assert.Equal(captions, X("RewardRow", "Caption"), 1);
        float values = X("PlayerRow", "Time");
        Assert.Equal(values, X("OpponentRow", "Time"), 1);
        Assert.Equal(values, X("OutcomeRow", "Outcome"), 1);
        Assert.Equal(values, X("RewardRow", "Points"), 1);
        // The title and the continue button belong to neither column and are only held against
        // each other.
        Assert.Equal(X("TitleRow", "Title"), X("ContinueRow", "Continue"), 1);
    }
}
