/*
 * Checks what decides whether a race may start, what starting costs, and which values the race
 * then receives. Each test builds its own RaceTestHost with a chosen truck, alters the stored
 * data, calls the game's Entry object and reads the message box text, coins, services or scene
 * index. Normal and quick races go through two calls: the first runs the checks and shows a
 * question, and Play then charges the player. A career event is picked through CareerManager and
 * goes straight to PlayCareer.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Entry;

public class RaceEntryTests
{
    [Theory]
    [InlineData("Fuel")]
    [InlineData("EngineOil")]
    [InlineData("GearOil")]
    public void Truck_with_an_empty_service_is_refused_whatever_the_race(string service)
    {
        // Truck 1 can enter these races once its services are filled, as later tests show, so the
        // emptied service is what causes the refusal.
        using var game = new RaceTestHost(truckId: 1);
        // The string must match the name of a public field in TruckInventory exactly. GetField
        // returns null for any other name, and the test would then stop with a null reference
        // instead of a failed assertion.
        game.Tune(t => typeof(TruckInventory).GetField(service)!.SetValue(t, 0));
        game.Entry.StartQuickRace();
        Assert.Equal("Truck needs Service. Go to Service menu", game.BoxText);
        Assert.False(game.RaceQuestionShown);
        Assert.False(game.Entry.canplay);
        game.Entry.StartTheRace(1);
        Assert.Equal("Truck needs Service. Go to Service menu", game.BoxText);
    }

    [Fact]
    public void Required_truck_race_needs_truck_seven_and_names_it()
    {
        using var game = new RaceTestHost(truckId: 8);
        // Truck 8 already meets the class rule or fails it together with the truck rule; either
        // way the text must name both the truck and the class.
        game.Entry.StartTheRace(GameManager.RequiredTruckPosition);
        Assert.Equal("You must have Steel Prairie Truck and  ProStreet Class", game.BoxText);
        Assert.False(game.RaceQuestionShown);

        // Only the truck changes between the two attempts. The position stays the same, so
        // acceptance here shows that truck 7 was what the race was waiting for.
        QuickRaceOption.GiveTruck(7);
        game.Entry.StartTheRace(GameManager.RequiredTruckPosition);
        Assert.True(game.RaceQuestionShown);
        Assert.True(game.Entry.canplay);
    }

    [Theory]
    [InlineData(16, 1, "You must have  ProStock Class")]
    [InlineData(1, 27, "You must have  ProDiesel Class")]
    [InlineData(11, 10, "You must have  ProStreet Class")]
    public void Wrong_class_is_refused_with_the_class_name(int truckId, int position, string text)
    {
        // No truck name is expected in these refusals, which leaves two spaces after "have".
        // Assert.Equal compares the text exactly, so the spacing in the data rows matters.
        using var game = new RaceTestHost(truckId);
        game.Entry.StartTheRace(position);
        Assert.Equal(text, game.BoxText);
        Assert.False(game.Entry.canplay);
    }

    [Fact]
    public void Race_that_needs_a_part_waits_for_it_to_be_fitted()
    {
        using var game = new RaceTestHost(truckId: 1);
        var race = game.Data.GetRaceDetails(6);
        // Guards the test data: the rest of the test fits an intercooler, which proves something
        // only while race 6 asks for that part.
        Assert.Equal(InventoryType.Turbo_InterCooler, race._type);
        game.Entry.StartTheRace(6);
        Assert.Equal("You must upgrade your inventory", game.BoxText);

        // One level of the part is enough. The same race is then offered with its fee of 285 in
        // the question.
        game.Tune(t => t._interCooler = 1);
        game.Entry.StartTheRace(6);
        Assert.True(game.RaceQuestionShown);
        Assert.Equal("The entry fee for  this race is 285 Coins \n Are you sure you want to enter?", game.BoxText);
    }

    [Fact]
    public void Fee_equal_to_the_balance_is_refused_and_nothing_changes()
    {
        using var game = new RaceTestHost(truckId: 1);
        // The fee of race 1 is 250, so this balance equals it exactly. The balance has to be
        // higher than the fee: 250 is refused, while 251 passes and leaves 1.
        game.SetPoints(250);
        // The later comparisons with "minus 1" work only if this record keeps its old numbers
        // while the stored truck changes.
        var before = game.Selected;
        game.Entry.StartTheRace(1);
        game.Entry.Play();
        Assert.Equal("You dont have sufficient Points", game.BoxText);
        // Gives a wrongly started race time to load, so that still being in the menu scene means
        // something.
        game.Seconds(3);
        Assert.Equal(250, game.Data.PlayerCoins);
        Assert.Equal(before.Fuel, game.Selected.Fuel);
        Assert.Equal(GameScenes.Menu, game.SceneIndex);

        game.SetPoints(251);
        game.Entry.StartTheRace(1);
        game.Entry.Play();
        // Coins and services are checked before WaitForRace, because Play itself has to take them:
        // 251 - 250 = 1, and one unit from each of the three services.
        Assert.Equal(1, game.Data.PlayerCoins);
        Assert.Equal((before.Fuel - 1, before.EngineOil - 1, before.GearOil - 1),
            (game.Selected.Fuel, game.Selected.EngineOil, game.Selected.GearOil));
        // The opponent's speed and torque are read after the race has loaded.
        game.WaitForRace();
        Assert.Equal((GameCategory.Normal, 1, 50, 2435), (game.Entry.gameType, game.Entry.LevelID, game.Entry.AISpeed, game.Entry.TorqueValue));
    }

    [Fact]
    public void Quick_race_is_free_but_uses_one_of_each_service()
    {
        using var game = new RaceTestHost(truckId: 3);
        int points = game.Data.PlayerCoins;
        var before = game.Selected;
        game.Entry.StartQuickRace();
        Assert.True(game.RaceQuestionShown);
        game.Entry.Play();
        Assert.Equal(points, game.Data.PlayerCoins);
        Assert.Equal(before.GearOil - 1, game.Selected.GearOil);
        game.WaitForRace();
        Assert.Equal(3, game.Entry.truckID);
        // The masses are stored from index 0 while truck ids start at 1, so truck 3 uses
        // masses[2].
        Assert.Equal(DataController.masses[2], game.Entry.truck_Mass);
    }

    [Theory]
    [InlineData(199, 40, 66, 2100, 2449)]
    [InlineData(200, 55, 74, 2350, 2649)]
    [InlineData(1099, 135, 154, 3900, 4549)]
    [InlineData(5000, 140, 159, 4000, 4999)]
    public void Quick_race_opponent_is_drawn_from_the_experience_band(int xp, int speedMin, int speedMax, int torqueMin, int torqueMax)
    {
        using var game = new RaceTestHost(truckId: 1);
        // The first two rows sit on either side of a band edge: 199 still draws speeds from 40 to
        // 66, and 200 already draws from 55 to 74.
        game.Data.PlayerXP = xp;
        var speeds = new HashSet<int>();
        // The widest speed range has 27 values. With even draws, the chance of missing one given
        // end in 400 tries is (26/27)^400, well below one in a million. Torque ranges span
        // hundreds of values, so only their limits are checked.
        for (int i = 0; i < 400; i++)
        {
            game.Entry.AllocateSpeed();
            Assert.InRange(game.Entry.AISpeed, speedMin, speedMax);
            Assert.InRange(game.Entry.TorqueValue, torqueMin, torqueMax);
            speeds.Add(game.Entry.AISpeed);
        }
        // Both ends of the range come up.
        Assert.Contains(speedMin, speeds);
        Assert.Contains(speedMax, speeds);
    }

    [Fact]
    public void Career_event_charges_its_fee_and_skips_the_entry_checks()
    {
        using var game = new RaceTestHost(truckId: 16);
        // An empty tank would stop a normal or quick race, so getting through here shows that the
        // career path does not apply the service check.
        game.Tune(t => t.Fuel = 0);
        int points = game.Data.PlayerCoins;
        // PlayCareer takes no argument, so the event has to be chosen first.
        CareerManager.Instance.GetCareerInfo(3);
        game.Entry.PlayCareer();
        Assert.Equal(points - 50, game.Data.PlayerCoins);
        Assert.Equal((GameCategory.Career, 85, 2800), (game.Entry.gameType, game.Entry.AISpeed, game.Entry.TorqueValue));
        game.WaitForRace();
        // Fuel stays at 0 and does not fall to -1: a career event takes coins but no service
        // units.
        Assert.Equal(0, game.Selected.Fuel);
        Assert.Equal(3, game.Race.crd._careerID);
    }

    [Fact]
    public void Career_fee_equal_to_the_balance_is_refused()
    {
        using var game = new RaceTestHost(truckId: 1);
        // Same rule as for normal races: a balance that only equals the fee is not enough.
        game.SetPoints(50);
        CareerManager.Instance.GetCareerInfo(1);
        game.Entry.PlayCareer();
        Assert.Equal("You dont have sufficient Points", game.BoxText);
        game.Seconds(3);
        Assert.Equal(GameScenes.Menu, game.SceneIndex);
    }

    [Fact]
    public void Victory_badge_shows_only_for_a_won_race()
    {
        using var game = new RaceTestHost(truckId: 1);
        game.Data.VictoryComplete(4);
        game.Entry.OpenVictory(4);
        Assert.True(game.Entry.VictoryImage!.activeSelf);
        // The same image is used again for a race without a win, so it has to be switched off and
        // not merely left alone.
        game.Entry.OpenVictory(5);
        Assert.False(game.Entry.VictoryImage.activeSelf);
    }

    [Fact]
    public void Game_end_clears_the_online_flags_and_shows_the_menu()
    {
        using var game = new RaceTestHost(truckId: 1);
        game.Entry.isOnline = true;
        game.Entry.isFakeOpponent = true;
        // Hidden first, so that the last assertion can pass only if GameEnd turns the canvas on.
        game.Entry.MainMenuCanvas!.SetActive(false);
        game.Entry.GameEnd();
        Assert.False(game.Entry.isOnline || game.Entry.isFakeOpponent || game.Entry.IsGameEnd);
        Assert.True(game.Entry.MainMenuCanvas.activeSelf);
    }

    [Fact]
    public void Reward_offer_and_leaving_the_online_search()
    {
        using var game = new RaceTestHost(truckId: 1);
        game.Entry.ShowRewardMessage();
        Assert.Equal("Watch a Video for 500 Pts", game.BoxText);
        Assert.Equal(MessageboxCase.WatchAds, game.Box.Case);

        var waiting = new GameObject("Waiting");
        // The search screen is handed to Entry by the test, and CancelMultiplayer must both hide
        // it and drop the online flag.
        game.Entry.MultiplayerLoading = waiting;
        game.Entry.isOnline = true;
        game.Entry.CancelMultiplayer();
        Assert.False(waiting.activeSelf);
        Assert.False(game.Entry.isOnline);
    }
}
