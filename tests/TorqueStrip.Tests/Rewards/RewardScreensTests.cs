/*
 * Plays the reward, wheel, milestone and game-service screens through a headless GameHost,
 * clicking objects by their hierarchy path and then checking the shown text and the saved
 * PlayerPrefs. StartMenu opens a host on the test's own temp folder and hand-set clock. Tests
 * about the daily bonus start it twice on that folder: the first run leaves a save behind, the
 * clock is moved 25 hours, and the second run finds the bonus due. The host is disposed when the
 * test method ends, and only then does Dispose delete the folder.
 */
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Rewards;

// The real menu, headless: the daily bonus claimed and the wheel spun the way a player would.
public class RewardScreensTests : IDisposable
{
    static readonly DateTime FirstStart = new(2026, 12, 21, 18, 30, 0);
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so the Guid gives each case a
    /// folder of its own and no save leaks between them.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-reward-screens-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One clock serves all hosts of a test, so setting it between two starts looks to the game
    /// like time that passed while it was closed.
    /// </summary>
    readonly ManualClock _clock = new(FirstStart);

    public void Dispose()
    {
        // A folder that is still locked or was never created raises an IOException type, and
        // neither should turn a finished test into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    GameHost StartMenu()
    {
        // The fixed seed keeps random draws repeatable from run to run.
        var host = GameHost.Start(new HostOptions { DataDir = _dir, Seed = 3, StartScene = 1, Clock = _clock });
        // Callers look at the menu and the message box straight away, so the scene gets time to
        // load and the box time to appear.
        host.RunSeconds(1.5f);
        return host;
    }

    [Fact]
    public void Next_day_the_menu_offers_the_bonus_and_the_claim_button_pays_it()
    {
        // Starting and closing at once is enough to record the first day; without this run the
        // later start would itself be the first one.
        using (StartMenu()) { }
        _clock.Now = FirstStart.AddHours(25);
        using var host = StartMenu();

        Assert.True(host.IsVisible("Messages/MessageBox/Panel/Claim"));
        Assert.Equal("CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD", host.TextOf("Messages/MessageBox/Panel/Text"));
        Assert.True(host.IsVisible("Messages/MessageBox/Panel/BonusImages/Day1"));
        // Read before the claim, so the check below measures the 150 points paid and does not
        // depend on the starting balance.
        int points = PlayerPrefs.GetInt(StoreKeys.SavedCoins);

        host.Click("Messages/MessageBox/Panel/Claim");
        host.RunSeconds(1.5f);

        Assert.Equal(points + 150, PlayerPrefs.GetInt(StoreKeys.SavedCoins));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.SavedDay));
        Assert.False(host.IsVisible("Messages/MessageBox"));
        // SavedDay counts claimed days, so after one claim the panel announces day 2. The
        // countdown still shows a full 24 hours because running frames does not move the hand-set
        // clock.
        Assert.Equal("DAY 2", host.TextOf("Menu/Info/DailyBonusInfoPanel/DayTitle"));
        Assert.Equal("TIME REMAINS: \n24:00:00", host.TextOf("Menu/Info/DailyBonusInfoPanel/TimeRemain"));
    }

    [Fact]
    public void The_open_bonus_box_stays_put_and_comes_back_after_another_message()
    {
        using (StartMenu()) { }
        _clock.Now = FirstStart.AddHours(25);
        using var host = StartMenu();
        var box = host.FindObject("Messages/MessageBox").transform;
        host.RunSeconds(0.5f);

        // Looking after each single frame catches a box that is reopened or pops in again for a
        // moment, which one check at the end would miss.
        for (int frame = 0; frame < 150; frame++)
        {
            host.Frame();
            Assert.Equal(Vector3.one, box.localScale);
        }

        // The quit question takes over the box. Nothing is clicked afterwards, so the bonus text
        // has to return by itself within the 1.2 seconds.
        TorqueStrip.Game.UI.Message.instance.ShowResultMessage("Are you sure you want to quit?", MessageboxCase.ExitGame);
        host.RunSeconds(1.2f);
        Assert.Equal("CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD", host.TextOf("Messages/MessageBox/Panel/Text"));
        Assert.True(host.IsVisible("Messages/MessageBox/Panel/Claim"));
    }

    [Fact]
    public void The_wheel_screen_spins_once_per_spin_and_shows_the_prize()
    {
        using var host = StartMenu();
        PlayerPrefs.SetInt(StoreKeys.FirstTruckBuy, 1);
        PlayerPrefs.SetInt(StoreKeys.SpinCount, 1);
        // The values are stored before the wheel screen is opened, so the panel has one spin to
        // show when it appears.
        PlayerPrefs.Save();

        host.Click("Menu/Main/SpinWheel");
        host.RunSeconds(1f);
        Assert.Equal("Spins Available: 1", host.TextOf("Menu/Info/SpinWheelInfoPanel/Spins"));
        host.Click("Menu/Info/SpinWheelInfoPanel/Spin");
        // No frame runs between the click and this check: the button must lock in the click
        // itself, or a quick second click could get through.
        Assert.False(host.FindObject("Menu/Info/SpinWheelInfoPanel/Spin").GetComponent<Button>()!.interactable);

        var wheel = host.Find<WheelOfFortune>();
        // The two turning phases take up to 5 seconds each and the prize pop-in half a second,
        // 10.5 in all, so 11 seconds is enough. RunUntil's result is asserted, so a spin that
        // never ends fails here.
        Assert.True(host.RunUntil(() => !wheel._isAnimating, 11f));
        host.RunSeconds(0.2f);

        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.spinTimes));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        // Prize images are named by _priceId, while the face labels checked further down are named
        // by RealPrize.
        Assert.True(host.IsVisible("Menu/SpinWheelMenu/SpinWheelRect/Face/Prize" + wheel._priceId));
        Assert.Equal("Spins Available: 0", host.TextOf("Menu/Info/SpinWheelInfoPanel/Spins"));
        Assert.False(host.FindObject("Menu/Info/SpinWheelInfoPanel/Spin").GetComponent<Button>()!.interactable);

        // The name under the pointer is the prize paid.
        var labels = host.Find<WheelFaceLabels>().Labels;
        // The labels turn with the wheel, so the one with the largest y is now at the top, where
        // the pointer is.
        var top = labels.MaxBy(l => l.anchoredPosition.y)!;
        Assert.Equal("Segment" + wheel.RealPrize, top.gameObject.name);
    }

    [Fact]
    public void Wheel_face_paints_each_segment_clockwise_from_the_top_where_its_turn_brings_it_under_the_pointer()
    {
        using var host = StartMenu();
        PlayerPrefs.SetInt(StoreKeys.FirstTruckBuy, 1);
        host.Click("Menu/Main/SpinWheel");
        host.RunSeconds(1f);
        var wheel = host.Find<WheelOfFortune>();
        var sprite = wheel._mainWheel!.sprite!;

        (byte, byte, byte) At(float clockwise)
        {
            // Samples a point 70% of the way from the centre to the edge. Sine gives x and minus
            // cosine gives y because row 0 is the top of the image: 0 degrees is straight up and
            // 90 is to the right, about (85, 50) on a sprite 100 pixels wide and high.
            float r = sprite.width * 0.35f, a = clockwise * MathF.PI / 180f;
            int x = (int)(sprite.width / 2f + r * MathF.Sin(a)), y = (int)(sprite.height / 2f - r * MathF.Cos(a));
            // Pixels are stored row by row with four bytes each; the fourth is left out of the
            // comparison.
            int i = (y * sprite.width + x) * 4;
            return (sprite.rgba[i], sprite.rgba[i + 1], sprite.rgba[i + 2]);
        }
        // Segments 0 and 4 share a colour; 1, 2 and 3 each differ from it and from each other.
        Assert.Equal(At(0f), At(120f));
        // Segments are 30 degrees wide and centred on multiples of 30, so these four angles hit
        // the middles of segments 0 to 3.
        Assert.Equal(4, new[] { At(0f), At(30f), At(60f), At(90f) }.Distinct().Count());
        // Segment 0 reaches 15 degrees to both sides of the top, so 14 and 346 must match, while
        // 16 is already in segment 1.
        Assert.Equal(At(14f), At(-14f + 360f));
        Assert.NotEqual(At(14f), At(16f));
    }

    /// <summary>
    /// A race counts as a quarter of a mile, so 3 races give 3 x 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, "TOTAL RACES  COMPLETED\n\n0", "TOTAL MILES DRIVEN\n\n0.00")]
    [InlineData(3, "TOTAL RACES  COMPLETED\n\n3", "TOTAL MILES DRIVEN\n\n0.75")]
    public void Milestones_panel_shows_races_and_miles_by_tab(int races, string racesText, string milesText)
    {
        using var host = StartMenu();
        PlayerPrefs.SetInt(StoreKeys.RaceComp, races);

        host.Click("Menu/Main/MileStones");
        host.RunSeconds(0.5f);
        // The panel opens on the races tab, without a tab being clicked.
        Assert.Equal(("RACES COMPLETED", racesText),
            (host.TextOf("Menu/Info/MileStonePanel/TitleText"), host.TextOf("Menu/Info/MileStonePanel/TotalMileStone")));

        host.Click("Menu/Info/MileStonePanel/Miles");
        host.RunFrames(1);
        Assert.Equal(("MILES DRIVEN", milesText),
            (host.TextOf("Menu/Info/MileStonePanel/TitleText"), host.TextOf("Menu/Info/MileStonePanel/TotalMileStone")));
        host.Click("Menu/Info/MileStonePanel/Races");
        host.RunFrames(1);
        Assert.Equal(racesText, host.TextOf("Menu/Info/MileStonePanel/TotalMileStone"));
    }

    /// <summary>
    /// Path prefix completed with the row's index, as in "Row0/Name" or "Row0/State".
    /// </summary>
    const string Rows = "GameServices/ServicesScreen/Panel/Row";

    [Fact]
    public void Achievements_screen_lists_every_achievement_locked_or_with_its_unlock_time()
    {
        using var host = StartMenu();
        // Sign-in finishes only after this delay, so it is waited out before anything is reported.
        host.RunSeconds(PlayServices.SignInDelay);
        // The row shows the game clock's time, not the machine's, so the expected text is built
        // from the same source.
        var unlockedAt = _clock.Now;
        PlayServices.Instance.PostAchievement(GameServiceIds.achievement_spin_the_wheel);
        host.RunSeconds(0.1f);

        host.Click("Menu/Main/Achievements");

        Assert.Equal("ACHIEVEMENTS", host.TextOf("GameServices/ServicesScreen/Panel/Title"));
        var all = GameServiceIds.Achievements;
        // Rows follow the order of GameServiceIds.Achievements, so row i is compared with entry i.
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Equal(all[i].Title, host.TextOf(Rows + i + "/Name"));
            string expected = all[i].Id == GameServiceIds.achievement_spin_the_wheel
                ? "UNLOCKED " + unlockedAt.ToString("g", System.Globalization.CultureInfo.CurrentCulture)
                : "LOCKED";
            Assert.Equal(expected, host.TextOf(Rows + i + "/State"));
        }
        host.Click("GameServices/ServicesScreen/Panel/Close");
        Assert.False(host.IsVisible("GameServices/ServicesScreen"));
    }

    [Fact]
    public void Leaderboards_show_times_in_seconds_counts_as_numbers_and_one_board_alone()
    {
        using var host = StartMenu();
        host.RunSeconds(PlayServices.SignInDelay);
        // Times are posted in hundredths of a second and the lowest one counts: of 1234 and 1198
        // the board keeps 1198, shown as 11.98 s. The races-won score is a plain count and is
        // shown as it is.
        PlayServices.Instance.ScorePost(1234, GameServiceIds.leaderboard_pro_stock);
        PlayServices.Instance.ScorePost(1198, GameServiceIds.leaderboard_pro_stock);
        PlayServices.Instance.ScorePost(7, GameServiceIds.leaderboard_most_races_won);
        host.RunSeconds(0.1f);

        host.Click("Menu/Main/LeaderBoards");

        Assert.Equal("LEADERBOARDS", host.TextOf("GameServices/ServicesScreen/Panel/Title"));
        var boards = GameServiceIds.Leaderboards;
        for (int i = 0; i < boards.Count; i++)
        {
            string expected = boards[i].Id == GameServiceIds.leaderboard_pro_stock ? "11.98 s"
                : boards[i].Id == GameServiceIds.leaderboard_most_races_won ? "7"
                : "NO SCORE YET";
            Assert.Equal((boards[i].Title, expected), (host.TextOf(Rows + i + "/Name"), host.TextOf(Rows + i + "/State")));
        }
        // Row indexes start at 0, so this one lies just past the last board and must not be
        // showing.
        Assert.False(host.IsVisible(Rows + boards.Count));

        // Opened while the list is still up: the single board has to replace the title and hide
        // the rows.
        PlayServices.Instance.LeaderBoard_Click(GameServiceIds.leaderboard_pro_stock);
        Assert.Equal("PRO STOCK", host.TextOf("GameServices/ServicesScreen/Panel/Title"));
        Assert.Equal("YOUR BEST\n11.98 s", host.TextOf("GameServices/ServicesScreen/Panel/Detail"));
        Assert.False(host.IsVisible(Rows + "0"));
    }

    [Fact]
    public void A_board_opened_while_the_menu_is_hidden_shows_and_a_reloaded_menu_adds_no_second_screen()
    {
        using var host = StartMenu();
        host.RunSeconds(PlayServices.SignInDelay);
        PlayServices.Instance.ScorePost(1311, GameServiceIds.leaderboard_monday_madness);
        host.RunSeconds(0.1f);

        // A race hides the menu; its daily-challenge result still opens the day's board.
        host.FindObject("Menu").SetActive(false);
        PlayServices.Instance.LeaderBoard_Click(GameServiceIds.leaderboard_monday_madness);
        // The services screen hangs under its own root object and not under Menu, which is why it
        // can show while the menu is inactive.
        Assert.True(host.IsVisible("GameServices/ServicesScreen/Panel"));
        Assert.Equal("YOUR BEST\n13.11 s", host.TextOf("GameServices/ServicesScreen/Panel/Detail"));
        host.Click("GameServices/ServicesScreen/Panel/Close");
        host.FindObject("Menu").SetActive(true);

        SceneManager.LoadScene(4);
        host.RunSeconds(1.5f);
        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
        // Inactive objects are included, because a duplicate screen would most likely be hidden
        // and otherwise go unnoticed.
        Assert.Single(EngineObject.FindObjectsOfType<GameServicesScreen>(includeInactive: true));
        host.Click("Menu/Main/Achievements");
        Assert.Equal("ACHIEVEMENTS", host.TextOf("GameServices/ServicesScreen/Panel/Title"));
    }

    [Fact]
    public void The_claimable_bonus_waits_while_a_race_hides_the_menu()
    {
        using (StartMenu()) { }
        _clock.Now = FirstStart.AddHours(25);
        using var host = StartMenu();
        Assert.True(host.IsVisible("Messages/MessageBox/Panel/Claim"));

        host.FindObject("Menu").SetActive(false);
        TorqueStrip.Game.UI.Message.instance.CloseMessageBox();
        // In the test above the bonus is back within 1.2 seconds of another message, so 3 seconds
        // without it show that it is being held back.
        host.RunSeconds(3f);
        Assert.False(host.IsVisible("Messages/MessageBox"));

        host.FindObject("Menu").SetActive(true);
        host.RunSeconds(1.5f);
        // Closing the box did not claim the bonus, so it is offered again once the menu is active.
        Assert.True(host.IsVisible("Messages/MessageBox/Panel/Claim"));
        Assert.Equal("CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD", host.TextOf("Messages/MessageBox/Panel/Text"));
    }
}
