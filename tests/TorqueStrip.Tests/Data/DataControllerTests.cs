/*
 * Exercises DataController against a real settings store: first-run installation, saving,
 * reloading, wins, tuning, experience, achievements and catalog lookups. Tests that touch the
 * store build their own GameStore on a new temporary folder, so no saved state passes between
 * them. Changes go in through the controller, and results are read back from the stored JSON and
 * integers, or after Restart, which opens the same folder again. A truck edit needs a fixed order:
 * assign Get_Data() to Truck_data._data, change the trucks in that list, then call Save_Data.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Data;

public class DataControllerTests
{
    /// <summary>
    /// SaveGarage and DeductAndSaveServices take no truck id and work on the selected truck. A
    /// first-run save has none selected, so tests of those methods call this first.
    /// </summary>
    static TruckInventory SelectFirstTruck(DataController data)
    {
        data.Truck_data._data = data.Get_Data();
        var truck = data.Truck_data._data[0];
        truck._isbuy = truck._isselected = true;
        data.Save_Data();
        return truck;
    }

    [Fact]
    public void First_run_installs_catalog_trucks_balances_and_results()
    {
        // No preparation action is passed, so the controller starts on an empty folder and the
        // values below come from its first-run installation.
        using var game = new GameStore();
        var store = game.Store;

        var trucks = JsonUtility.FromJson<GameData>(store.GetString("TruckData"))._data;
        Assert.Equal(Enumerable.Range(1, 20), trucks.Select(t => t._TruckId));
        Assert.All(trucks, t =>
        {
            Assert.False(t._isbuy || t._isselected);
            Assert.Equal((16, 23, 35), (t.Fuel, t.EngineOil, t.GearOil));
            Assert.Equal((5200, 550, 4550, 0.5f, 3000, 3.5f),
                (t.Damper, t.MinEngineRpm, t.MaxEngineRPM, t.ShiftDuration, t.ShiftUpRPm, t.FinalGear));
            Assert.Equal(Enumerable.Range(1, 9), t.wheelInventoryinfo.Select(w => w._wheelid));
            // Filtering down to the ids and comparing with [1] fails both when the starting wheel
            // set is not bought and when a second set is.
            Assert.Equal([1], t.wheelInventoryinfo.Where(w => w._isbuy).Select(w => w._wheelid));
            Assert.Equal([1], t.wheelInventoryinfo.Where(w => w._isselected).Select(w => w._wheelid));
        });
        Assert.Equal(100, trucks[0]._power5);
        Assert.NotSame(trucks[0].wheelInventoryinfo[0], trucks[1].wheelInventoryinfo[0]);

        Assert.Equal((5500, 6, 5, 0), (store.GetInt("SavedCoins"), store.GetInt("SavedGems"),
            store.GetInt("racesSpins"), store.GetInt("PlayerXP")));
        Assert.Equal("UpdatePlayerPref", store.GetString("Update1"));
        Assert.Equal(1, store.GetInt("GemsUpdate"));

        var results = JsonUtility.FromJson<ResultData>(store.GetString("RaceData"))._resultdata;
        // Race ids start at 1 while list positions start at 0, so the result at index 0 has id 1.
        Assert.Equal(Enumerable.Range(1, 35), results.Select(r => r._raceid));
        Assert.Equal(RaceCatalog.Create().Select(r => r.Name), results.Select(r => r._name));
        Assert.All(results, r => Assert.False(r._iscomplete));
        Assert.Equal(5500, game.Data.PlayerCoins);

        // Career progress is held in memory at start but not written. GetCareerResult creates the
        // stored document, so this check has to come before that call.
        Assert.False(store.HasKey("CareerData"));
        Assert.Equal(16, game.Data.CareerData._careerdata.Count);
        game.Data.GetCareerResult();
        var careers = JsonUtility.FromJson<CareerList>(store.GetString("CareerData"))._careerdata;
        Assert.Equal(Enumerable.Range(1, 16), careers.Select(c => c._careerID));
        Assert.All(careers, c => Assert.False(c._iscompleted));

        string[] expectedKeys = ["TruckData", "SavedCoins", "PlayerXP", "RaceData", "Update1", "SavedGems",
            "GemsUpdate", "racesSpins", "CareerData"];
        // Both sides are sorted, so the order of writing does not matter, but a missing or an
        // extra key fails.
        Assert.Equal(expectedKeys.Order(), store.Keys.Order());
    }

    [Fact]
    public void Second_start_takes_everything_from_the_stored_documents()
    {
        using var game = new GameStore();
        var data = game.Data;
        // The edits below must be made in the list that Save_Data writes, so the loaded list is
        // put in place first.
        data.Truck_data._data = data.Get_Data();
        data.Truck_data._data[0]._power5 = 777;
        data.Truck_data._data[0]._cost = 4321;
        data.PlayerCoins = 1234;
        data.PlayerXP = 250;
        data.Save_Data();
        data.VictoryComplete(3);
        // The first start already set GemsUpdate, so the next start must leave this 40 alone and
        // not put the starting 6 back.
        PlayerPrefs.SetInt("SavedGems", 40);
        PlayerPrefs.Save();

        game.Restart();

        Assert.Equal(20, game.Data.Truck_data._data.Count);
        Assert.Equal((777, 4321), (game.Data.Truck_data._data[0]._power5, game.Data.Truck_data._data[0]._cost));
        Assert.Equal((1234, 250), (game.Data.PlayerCoins, game.Data.PlayerXP));
        Assert.Equal(35, game.Data.Result_Data._resultdata.Count);
        // VictoryComplete takes a zero-based position, so position 3 is index 3 here, the race
        // with id 4.
        Assert.True(game.Data.Result_Data._resultdata[3]._iscomplete);
        Assert.Equal(40, game.Store.GetInt("SavedGems"));
    }

    [Fact]
    public void Gems_grant_runs_once_even_over_an_existing_balance_and_keeps_experience()
    {
        using var game = new GameStore();
        game.Data.PlayerXP = 340;
        game.Data.Save_Data();

        // The action runs after the store is opened and before the controller is added, so this
        // start finds a balance of 40 but no marker for the grant.
        game.Restart(store =>
        {
            store.DeleteKey("GemsUpdate");
            store.SetInt("SavedGems", 40);
        });

        // The grant sets the balance and does not add to it: 40 becomes 6, not 46.
        Assert.Equal(6, game.Store.GetInt("SavedGems"));
        Assert.Equal(1, game.Store.GetInt("GemsUpdate"));
        Assert.Equal(340, game.Store.GetInt("PlayerXP"));
        Assert.Equal(340, game.Data.PlayerXP);
    }

    /// <summary>
    /// The id is the position plus one, up to position 33 with id 34.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(33, 34)]
    public void A_won_race_marks_the_result_of_its_catalog_position(int position, int raceId)
    {
        using var game = new GameStore();
        game.Data.VictoryComplete(position);
        // Restarting makes the result come from the stored document and not from the list changed
        // in memory.
        game.Restart();
        var done = game.Data.GetResult().Where(r => r._iscomplete).Select(r => r._raceid);
        Assert.Equal([raceId], done);
    }

    [Fact]
    public void An_online_win_marks_no_result()
    {
        using var game = new GameStore();
        // The 35 results include an entry for the online race at the end, and that entry must stay
        // open too.
        game.Data.VictoryComplete(RaceCatalog.OnlineRacePosition);
        Assert.DoesNotContain(game.Data.GetResult(), r => r._iscomplete);
    }

    [Fact]
    public void Tuning_save_keeps_the_trucks_own_minimum_rpm()
    {
        using var game = new GameStore();
        SelectFirstTruck(game.Data);

        // The arguments are damper, final gear, minimum rpm, maximum rpm, shift duration and
        // shift-up rpm. The 900 passed as minimum is ignored, and the truck keeps its installed
        // 550.
        game.Data.SaveGarage(6100, 4.1f, 900, 5000, 0.3f, 3400);

        var stored = JsonUtility.FromJson<GameData>(game.Store.GetString("TruckData"))._data[0];
        Assert.Equal((6100, 4.1f, 550, 5000, 0.3f, 3400), (stored.Damper, stored.FinalGear, stored.MinEngineRpm,
            stored.MaxEngineRPM, stored.ShiftDuration, stored.ShiftUpRPm));
    }

    [Fact]
    public void Services_are_used_up_on_the_selected_truck_only()
    {
        using var game = new GameStore();
        SelectFirstTruck(game.Data);

        // Each call takes one from each of the three services, so two calls bring 16, 23 and 35
        // down to 14, 21 and 33.
        game.Data.DeductAndSaveServices();
        game.Data.DeductAndSaveServices();

        var trucks = JsonUtility.FromJson<GameData>(game.Store.GetString("TruckData"))._data;
        Assert.Equal((14, 21, 33), (trucks[0].Fuel, trucks[0].EngineOil, trucks[0].GearOil));
        Assert.All(trucks.Skip(1), t => Assert.Equal((16, 23, 35), (t.Fuel, t.EngineOil, t.GearOil)));
    }

    [Fact]
    public void A_load_discards_unsaved_changes_including_points()
    {
        using var game = new GameStore();
        var data = game.Data;
        data.Truck_data._data = data.Get_Data();
        data.Truck_data._data[2].Fuel = 1;
        data.PlayerCoins = 99;

        // Get_Data reloads the points as well as the trucks, so the unsaved 99 goes back to 5500.
        // Code that changes PlayerCoins must save before it loads again.
        data.Truck_data._data = data.Get_Data();

        Assert.Equal(16, data.Truck_data._data[2].Fuel);
        Assert.Equal(5500, data.PlayerCoins);
    }

    [Fact]
    public void Part_levels_go_into_the_truck_with_the_id_and_are_saved_with_the_points()
    {
        using var game = new GameStore();
        var data = game.Data;
        data.PlayerCoins = 4000;

        // The first argument is the truck id and the other 23 are part levels. Neighbouring levels
        // differ, so two neighbours stored the wrong way round would show up below.
        data.Data_Set(7, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3);

        var t = JsonUtility.FromJson<GameData>(game.Store.GetString("TruckData"))._data[6];
        Assert.Equal([1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3],
            new[] { t._Manifold, t._PipingKit, t._Pistons, t._Rods, t._Head, t._Cam, t._Turbo, t._interCooler,
                t._EGR, t._wastegage, t._injectors, t._pump, t._water, t._GTTuner, t._BDXTuner, t._Axles,
                t._RearEnd, t._Converter, t._BilletShafts, t._ValveBody, t._Transmissions, t._TractionBars,
                t._SolidSuspensions });
        // Data_Set stores the points itself; no Save_Data call is made here.
        Assert.Equal(4000, game.Store.GetInt("SavedCoins"));
        // Id 7 sits at index 6. The truck before it must be untouched, which catches an id that is
        // off by one.
        Assert.Equal(0, JsonUtility.FromJson<GameData>(game.Store.GetString("TruckData"))._data[5]._Manifold);
    }

    [Fact]
    public void Stored_experience_changes_only_when_the_trucks_are_saved()
    {
        using var game = new GameStore();
        var data = game.Data;
        data.PlayerXP = 120;
        // ReturnXP gives the stored experience, so the 120 set in memory does not show until
        // Save_Data has run.
        Assert.Equal(0, data.ReturnXP());
        data.Save_Data();
        Assert.Equal(120, data.ReturnXP());
        // UpgradeXP adds 10 and stores the sum without a separate save, so 120 becomes 130.
        data.UpgradeXP();
        Assert.Equal(130, data.ReturnXP());
    }

    /// <summary>
    /// The level is the whole part of xp / 100 and the progress is the rest as a fraction: 1250
    /// gives level 12 with 50 left over, so 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(99, 0, 0.99f)]
    [InlineData(100, 1, 0f)]
    [InlineData(1250, 12, 0.5f)]
    public void Level_is_experience_div_100(int xp, int level, float progress)
    {
        Assert.Equal(level, DataController.LevelOf(xp));
        Assert.Equal(progress, DataController.LevelProgress(xp), 4);
    }

    [Theory]
    [InlineData(2, 9, GameServiceIds.achievement_complete_pro_stock_races)]
    [InlineData(10, 17, GameServiceIds.achievement_complete_pro_street_races)]
    [InlineData(18, 26, GameServiceIds.achievement_complete_super_street_races)]
    [InlineData(27, 34, GameServiceIds.achievement_complete_pro_diesel_races)]
    public void Class_achievement_needs_every_race_of_the_class(int first, int last, string achievement)
    {
        using var game = new GameStore();
        game.SignIn();
        // The bounds are race ids, and VictoryComplete takes positions, hence the minus one. The
        // loop stops before the last id: for 2 to 9 it wins races 2 to 8.
        for (int id = first; id < last; id++) game.Data.VictoryComplete(id - 1);
        // Race 1 lies outside all four id ranges, so winning it must not make up for the class
        // race still open.
        game.Data.VictoryComplete(0);

        game.Data.PostLevelAchievements();
        Assert.False(game.Unlocked(achievement));

        game.Data.VictoryComplete(last - 1);
        game.Data.PostLevelAchievements();
        Assert.True(game.Unlocked(achievement));
        // Exactly one achievement may be unlocked, so finishing one class must not post another.
        Assert.Single(game.Services.Achievements, a => a.Unlocked);
    }

    /// <summary>
    /// Ids 5, 11 and 16 are the cup finals. Winning the final posts the cup even though no other
    /// race of that cup was won here; id 4 is no final and posts nothing.
    /// </summary>
    [Theory]
    [InlineData(5, GameServiceIds.achievement_complete_rookie_cup)]
    [InlineData(11, GameServiceIds.achievement_complete_club_cup)]
    [InlineData(16, GameServiceIds.achievement_complete_pro_cup)]
    [InlineData(4, null)]
    public void Winning_a_career_race_saves_it_and_the_cup_final_posts_the_cup(int careerId, string? achievement)
    {
        using var game = new GameStore();
        game.SignIn();

        game.Data.UnlockCareer(careerId);

        var careers = JsonUtility.FromJson<CareerList>(game.Store.GetString("CareerData"))._careerdata;
        Assert.Equal([careerId], careers.Where(c => c._iscompleted).Select(c => c._careerID));
        Assert.True(game.Data.getCareerDetails(careerId).Completed);
        var unlocked = game.Services.Achievements.Where(a => a.Unlocked).Select(a => a.Id);
        Assert.Equal(achievement is null ? [] : [achievement], unlocked);
    }

    [Fact]
    public void Won_races_add_up_and_post_the_total()
    {
        using var game = new GameStore();
        game.SignIn();
        game.Data.SaveMileStones(1);
        game.Data.SaveMileStones(1);
        game.Data.SaveMileStones(1);

        // The argument is added to the stored count, and the leaderboard gets the running total of
        // 3 and not the single 1 of the last call.
        Assert.Equal(3, game.Store.GetInt("RaceComp"));
        Assert.Equal(3, game.Services.Leaderboards.Single(b => b.Id == GameServiceIds.leaderboard_most_races_won).BestScore);
    }

    [Fact]
    public void Catalog_lookups_use_race_position_and_career_id()
    {
        using var game = new GameStore();
        // Races are looked up by zero-based position, careers by their id starting at 1. Mixing
        // the two gives a neighbouring entry.
        Assert.Equal("QUICK RACE", game.Data.GetRaceDetails(0).Name);
        Assert.Equal("COOL MIST", game.Data.GetRaceDetails(21).Name);
        Assert.Equal("Online RACE", game.Data.GetRaceDetails(34).Name);
        Assert.Equal("12PRO", game.Data.getCareerDetails(12).CareerName);
        Assert.Equal(4750, DataController.masses[15]);
    }

    [Fact]
    public void Truck_document_keeps_member_order_and_integer_enums()
    {
        using var game = new GameStore();
        // The raw text is compared because parsing it back would hide a changed member order or an
        // enum written as a name.
        string json = game.Store.GetString("TruckData");
        Assert.StartsWith("{\"_data\":[{\"_name\":\"Coalbrook Diesel\",\"_TruckId\":1,\"_tc\":1,", json);
        Assert.Contains("\"_TruckId\":16,\"_tc\":4,", json);
        Assert.Contains("\"_isbuy\":false,\"_isselected\":false,\"Fuel\":16,\"EngineOil\":23,\"GearOil\":35,\"_wastegage\":0,\"Damper\":5200,", json);
        Assert.Contains("\"wheelInventoryinfo\":[{\"_name\":\"BEAST\",\"_wheelid\":1,\"_isbuy\":true,\"_isselected\":true,\"_price\":0},", json);
        Assert.StartsWith("{\"_resultdata\":[{\"_name\":\"QUICK RACE\",\"_raceid\":1,\"_iscomplete\":false,\"_finalScore\":0},",
            game.Store.GetString("RaceData"));
        game.Data.GetCareerResult();
        Assert.StartsWith("{\"_careerdata\":[{\"_careerName\":\"1ROOKIE\",\"_careerID\":1,\"_careerMode\":0,\"_pullRaceNumber\":1," +
                          "\"_entryfee\":50,\"_award\":500,\"_goal\":45,\"_aiTorque\":2420,\"_iscompleted\":false}",
            game.Store.GetString("CareerData"));
    }
}
