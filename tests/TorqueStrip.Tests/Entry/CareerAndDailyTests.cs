/*
 * Drives the career, race list and daily challenge menus through a RaceTestHost and checks what
 * the player sees and may enter. Progress is written through game.Data, after which a map is
 * opened or checkMap is called so that the buttons take up the new state. The daily tests set the
 * host's clock, because the weekday decides both the usable button and the truck class that is
 * admitted.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Entry;

public class CareerAndDailyTests
{
    private const string Maps = "Menu/Info/CareerPanel";

    [Fact]
    public void Fresh_career_opens_only_the_first_event_and_no_cup()
    {
        using var game = new RaceTestHost();
        var career = CareerManager.Instance;
        OpenMap(game, "Rookie");
        Assert.Equal("CAREER MODE: ROOKIE", career.CareerName!.text);
        // Compares the first five event buttons, those that open from the Rookie map. With nothing
        // won, event 1 alone can be entered.
        Assert.Equal([true, false, false, false, false], career.CareerButtons.Take(5).Select(b => b.interactable));
        Assert.All(career.MapButtons, b => Assert.False(b.interactable));
        Assert.False(game.Object(Maps + "/RookieMap/Event1/Won").activeSelf);
    }

    [Fact]
    public void Winning_an_event_opens_the_next_and_marks_it_won()
    {
        using var game = new RaceTestHost();
        // UnlockCareer(n) records event n as won, which opens n + 1: after 1 and 2 the third
        // button is usable too, but its Won mark stays off.
        game.Data.UnlockCareer(1);
        game.Data.UnlockCareer(2);
        var career = CareerManager.Instance;
        OpenMap(game, "Rookie");
        Assert.Equal([true, true, true, false, false], career.CareerButtons.Take(5).Select(b => b.interactable));
        Assert.True(game.Object(Maps + "/RookieMap/Event1/Won").activeSelf);
        Assert.True(game.Object(Maps + "/RookieMap/Event2/Won").activeSelf);
        Assert.False(game.Object(Maps + "/RookieMap/Event3/Won").activeSelf);
    }

    [Fact]
    public void Last_events_of_a_cup_open_the_next_cup_and_the_last_locker_has_a_button()
    {
        using var game = new RaceTestHost();
        var career = CareerManager.Instance;
        game.Data.UnlockCareer(5);
        // A change in the data does not reach the buttons by itself here; checkMap reads it again.
        // Event 5 opens the first cup button, and with 11 and 16 added both are open.
        career.checkMap();
        Assert.Equal([true, false], career.MapButtons.Select(b => b.interactable));
        game.Data.UnlockCareer(11);
        game.Data.UnlockCareer(16);
        career.checkMap();
        Assert.Equal([true, true], career.MapButtons.Select(b => b.interactable));
        OpenMap(game, "Pro");
        // Event 16 has no further cup button to open, so its win is checked by the Won mark on the
        // Pro map.
        Assert.True(game.Object(Maps + "/ProMap/Event16/Won").activeSelf);
    }

    private static void OpenMap(RaceTestHost game, string cup)
    {
        game.Click("Menu/Main/Career");
        // The column with the cups is clicked a second after the main menu button, giving the menu
        // time to change.
        game.Seconds(1);
        game.Click("Menu/Second/CareerController/Column/" + cup);
    }

    /// <summary>
    /// Ids 0 and 4 lie outside the three maps. They hide every map but leave the title as it was,
    /// which is why the Pro title is expected for them.
    /// </summary>
    [Theory]
    [InlineData(1, "RookieMap", "CAREER MODE: ROOKIE")]
    [InlineData(2, "ClubMap", "CAREER MODE: CLUB  CUP")]
    [InlineData(3, "ProMap", "CAREER MODE: PRO CUP")]
    [InlineData(0, null, "CAREER MODE: PRO CUP")]
    [InlineData(4, null, "CAREER MODE: PRO CUP")]
    public void Map_choice_shows_one_map_and_its_title(int id, string? shown, string title)
    {
        using var game = new RaceTestHost();
        var career = CareerManager.Instance;
        // Opens the Pro map first, so that a map left showing or a title left unchanged by the
        // second call can be noticed.
        career.OpenCareerMap(3);
        career.OpenCareerMap(id);
        foreach (var map in new[] { career.RookieMap!, career.ClubMap!, career.ProMap! })
            Assert.Equal(map.name == shown, map.activeSelf);
        Assert.Equal(title, career.CareerName!.text);
    }

    [Fact]
    public void Event_and_race_panels_show_fee_and_payout()
    {
        using var game = new RaceTestHost();
        CareerManager.Instance.GetCareerInfo(7);
        Assert.Equal("ENTRY FEE: 100", CareerManager.Instance.EntryFee!.text);
        Assert.Equal("PAYOUT: 550", CareerManager.Instance.PayOut!.text);
        var panel = RaceInventory.Instance;
        panel.GetRaceType(2);
        Assert.Equal(("HEATING UP", "PAYOUT: 550", "ENTRY FEE: 250", TruckCategory.ProStock),
            (panel.RaceNametxt!.text, panel.Payout!.text, panel.entryFee!.text, panel._RaceCategory));
        // Starting from the panel hands its race number to the entry manager as LevelID and brings
        // up the entry question, the same route as a race picked from the list.
        panel.StartRace();
        Assert.Equal(2, game.Entry.LevelID);
        Assert.True(game.RaceQuestionShown);
    }

    [Fact]
    public void Race_list_by_class_leads_through_the_entry_panel_to_the_question()
    {
        using var game = new RaceTestHost(truckId: 6);
        // Records a win for race 10 before its panel opens, so that the victory image has a reason
        // to show.
        game.Data.VictoryComplete(10);
        game.Click("Menu/Main/Race");
        game.Seconds(1);
        game.Click("Menu/Second/RaceController/Column/PROSTREET");
        // Button names count from 1 and race numbers from 0, so Race11 opens race 10.
        game.Click("Menu/Second/RaceController/RaceList/PROSTREETRaces/Race11");
        Assert.Equal(game.Data.GetRaceDetails(10)._name, RaceInventory.Instance.RaceNametxt!.text);
        Assert.True(game.Entry.VictoryImage!.activeInHierarchy);
        game.Click("Menu/Info/RaceInfoPanel/Start");
        Assert.Equal(10, game.Entry.LevelID);
        Assert.True(game.RaceQuestionShown);
    }

    /// <summary>
    /// The dates are a Monday, a Thursday and a Sunday; buttons are numbered from Monday, giving 0,
    /// 3 and 6.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 2, 0)]
    [InlineData(2026, 3, 5, 3)]
    [InlineData(2026, 3, 8, 6)]
    public void Only_todays_weekday_button_is_usable(int year, int month, int day, int usable)
    {
        using var game = new RaceTestHost(now: new DateTime(year, month, day, 9, 0, 0));
        game.Click("Menu/Main/Race");
        game.Seconds(1);
        game.Click("Menu/Second/RaceController/Column/DailyChallenge");
        var challenge = game.Object("Menu/Second/RaceController/RaceList/DailyChallenge").GetComponent<DailyChallenge>()!;
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == usable), challenge.WeekDays.Select(b => b.interactable));
        Assert.Equal(DailyChallenge.Leaderboard(new DateTime(year, month, day).DayOfWeek), challenge.LeaderID);
    }

    [Fact]
    public void Thursday_admits_only_pro_street_trucks_even_with_empty_services()
    {
        using var game = new RaceTestHost(truckId: 1, now: new DateTime(2026, 3, 5, 9, 0, 0));
        game.Entry.DayPlay();
        Assert.Equal("YOU MUST HAVE RIGHT CLASS TRUCK TO ENTER THIS RACE", game.BoxText);
        Assert.Equal(GameScenes.Menu, game.SceneIndex);

        QuickRaceOption.GiveTruck(6);
        // An empty tank would stop a quick or listed race. The daily race lets the truck in,
        // charges no points, and leaves fuel at 0 rather than taking it below.
        game.Tune(t => t.Fuel = 0);
        int points = game.Data.PlayerCoins;
        game.Entry.DayPlay();
        Assert.Equal((GameCategory.Daily, true, false), (game.Entry.gameType, game.Entry.canplay, game.Entry.isOnline));
        game.WaitForRace();
        Assert.Equal(points, game.Data.PlayerCoins);
        Assert.Equal(0, game.Selected.Fuel);
    }

    [Fact]
    public void The_weekday_rule_is_read_when_entering()
    {
        using var game = new RaceTestHost(truckId: 1, now: new DateTime(2026, 3, 3, 23, 59, 0));
        Assert.True(game.Entry.CheckDayInventory());
        // The same truck passes on Tuesday at 23:59 and fails on Thursday at 00:01 in one session,
        // so the day must be read from the clock at each check and not kept from startup.
        game.Clock.Now = new DateTime(2026, 3, 5, 0, 1, 0);
        Assert.False(game.Entry.CheckDayInventory());
    }
}
