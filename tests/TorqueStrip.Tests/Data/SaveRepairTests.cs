/*
 * Damages a good save in chosen ways and checks what DataController makes of it at the next start.
 * PlayedGame writes the good state, then a restart action edits the stored text after the store
 * opens and before the controller starts on it. The tests then read the repaired trucks, results,
 * careers and points, and the notice in DamagedSaveNotice. Truck 3, at index 2, carries the
 * player's progress, so a repair that resets too much shows up as lost progress.
 */
using System.Text.Json.Nodes;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Tests.Data;

// Saves that read as JSON but hold wrong, missing or impossible values: the good values stay, the bad
// ones are repaired, and the player is told once what was repaired.
public class SaveRepairTests
{
    // A played save: truck 3 owned, selected and upgraded, wheel set 2 bought and fitted.
    static GameStore PlayedGame()
    {
        var game = new GameStore();
        var data = game.Data;
        data.Truck_data._data = data.Get_Data();
        var truck = data.Truck_data._data[2];
        truck._isbuy = truck._isselected = true;
        truck._Turbo = 3;
        truck.Fuel = 9;
        // Wheel set 1 is fitted from the start. It has to be taken off before set 2 goes on, or
        // the save would hold two fitted sets and no longer count as good.
        truck.wheelInventoryinfo[0]._isselected = false;
        truck.wheelInventoryinfo[1]._isbuy = truck.wheelInventoryinfo[1]._isselected = true;
        data.PlayerCoins = 8100;
        data.Save_Data();
        game.Store.SetInt("FirstTruckBuy", 1);
        // Puts the marker into the file at once, since one test reads the file before it restarts.
        game.Store.Flush();
        return game;
    }

    // Restarts on the save with its truck document changed as given.
    static void RestartWithTrucks(GameStore game, Action<JsonArray> change)
    {
        game.Restart(store =>
        {
            // The document is edited as a JSON tree because the typed records could not hold a
            // wrong type or leave a member out.
            var doc = JsonNode.Parse(store.GetString("TruckData"))!;
            change(doc["_data"]!.AsArray());
            store.SetString("TruckData", doc.ToJsonString());
        });
    }

    /// <summary>
    /// Single also fails when the repair leaves the id missing or twice in the list.
    /// </summary>
    static TruckInventory Truck(GameStore game, int id) => game.Data.Get_Data().Single(t => t._TruckId == id);

    [Fact]
    public void Missing_trucks_come_back_from_the_catalog_and_the_owned_truck_is_kept()
    {
        using var game = PlayedGame();
        RestartWithTrucks(game, trucks =>
        {
            var kept = trucks[2]!;
            trucks.Clear();
            // A JSON node can have only one parent, so a parentless copy is added to the emptied
            // array.
            trucks.Add(kept.DeepClone());
        });
        var all = game.Data.Get_Data();
        Assert.Equal(Enumerable.Range(1, 20), all.Select(t => t._TruckId));
        var three = all[2];
        Assert.Equal((true, true, 3, 9), (three._isbuy, three._isselected, three._Turbo, three.Fuel));
        Assert.True(three.wheelInventoryinfo[1]._isselected);
        // The third value tests the price: each restored truck must cost at least 2500, which a
        // blank record with price 0 would fail.
        Assert.All(all.Where(t => t._TruckId != 3), t => Assert.Equal((false, 16, 2500 <= t._cost), (t._isbuy, t.Fuel, true)));
        Assert.Equal(8100, game.Data.PlayerCoins);
        Assert.Contains("damaged and has been repaired", game.Data.DamagedSaveNotice);
        Assert.Contains("was missing and is back as in the shop", game.Data.DamagedSaveNotice);
        // One file for the whole document is expected, although 19 trucks were missing.
        Assert.Single(Directory.GetFiles(game.Dir, "unreadable-TruckData-*.txt"));
    }

    /// <summary>
    /// The kind of damage decides the result: a FinalGear of "NaN" becomes the catalog's 3.5, while
    /// 0.1 is a readable number below the range and becomes the lower limit of 2.5.
    /// </summary>
    [Theory]
    // Wrong type or not a number: the catalog's value.
    [InlineData("_cost", "\"lots\"", "_cost", 2500f)]
    [InlineData("FinalGear", "\"NaN\"", "FinalGear", 3.5f)]
    [InlineData("ShiftDuration", "\"Infinity\"", "ShiftDuration", 0.5f)]
    [InlineData("_powerTurbine", "\"NaN\"", "_powerTurbine", 0.2f)]
    [InlineData("_isbuy", "\"yes\"", "_isbuy", 0f)]
    // Out of range: the nearest allowed value.
    [InlineData("_Turbo", "9", "_Turbo", 5f)]
    [InlineData("_Manifold", "-2", "_Manifold", 0f)]
    [InlineData("Fuel", "400", "Fuel", 16f)]
    [InlineData("GearOil", "-1", "GearOil", 0f)]
    [InlineData("MaxEngineRPM", "99999", "MaxEngineRPM", 5800f)]
    [InlineData("FinalGear", "0.1", "FinalGear", 2.5f)]
    public void A_bad_member_of_one_truck_is_repaired_and_the_rest_of_it_kept(string member, string json, string field, float expected)
    {
        using var game = PlayedGame();
        // JSON has no number for NaN or Infinity, so those cases are stored as strings.
        RestartWithTrucks(game, trucks => trucks[2]![member] = JsonNode.Parse(json));
        var three = Truck(game, 3);
        // Reading the field by name lets one test cover whole numbers, fractions and flags.
        // ToSingle turns false into 0, which is the expected value for _isbuy.
        object value = typeof(TruckInventory).GetField(field)!.GetValue(three)!;
        Assert.Equal(expected, Convert.ToSingle(value), 3);
        // Only the bad member changed.
        if (member != "_Turbo") Assert.Equal(3, three._Turbo);
        // The conditions skip the member under test, whose value has changed on purpose.
        if (member != "_isbuy") Assert.True(three._isbuy);
        if (member != "Fuel") Assert.Equal(9, three.Fuel);
        Assert.Contains(member, game.Data.DamagedSaveNotice);
    }

    [Fact]
    public void A_missing_member_takes_the_catalog_value()
    {
        using var game = PlayedGame();
        RestartWithTrucks(game, trucks => trucks[2]!.AsObject().Remove("_power1"));
        // Truck 3 is at index 2 of the catalog. Its power is looked up there, so the test still
        // holds when the catalog is retuned.
        Assert.Equal(TruckCatalog.CreateTrucks()[2]._power1, Truck(game, 3)._power1);
        Assert.Contains("_power1 missing", game.Data.DamagedSaveNotice);
    }

    [Fact]
    public void An_empty_truck_list_gives_the_catalog_trucks_and_asks_for_a_first_truck()
    {
        using var game = PlayedGame();
        // An empty list is valid JSON, so this checks the repair of missing trucks and not the
        // handling of unreadable text.
        game.Restart(store => store.SetString("TruckData", "{\"_data\":[]}"));
        var all = game.Data.Get_Data();
        Assert.Equal(20, all.Count);
        Assert.DoesNotContain(all, t => t._isbuy);
        // No truck is owned any more, so the marker of the first purchase must go too, while the
        // points stay.
        Assert.False(game.Store.HasKey("FirstTruckBuy"));
        Assert.Equal(8100, game.Store.GetInt("SavedCoins"));
    }

    [Fact]
    public void Two_selected_trucks_and_a_truck_with_no_usable_id_are_straightened_out()
    {
        using var game = PlayedGame();
        RestartWithTrucks(game, trucks =>
        {
            // Three faults at once: truck 6 becomes a second selected truck, truck 8 gets an id
            // outside 1 to 20, and truck 1 loses its only fitted wheel set.
            trucks[5]!["_isbuy"] = true;
            trucks[5]!["_isselected"] = true;
            trucks[7]!["_TruckId"] = 44;
            trucks[0]!["wheelInventoryinfo"]!.AsArray()[0]!["_isselected"] = false;
        });
        var all = game.Data.Get_Data();
        Assert.Equal(Enumerable.Range(1, 20), all.Select(t => t._TruckId));
        // Truck 3 keeps the selection over truck 6, which is only deselected and stays owned.
        Assert.Equal([3], all.Where(t => t._isselected).Select(t => t._TruckId));
        Assert.True(all[5]._isbuy);
        Assert.Equal(1, all[0].wheelInventoryinfo.Count(w => w._isselected));
    }

    [Fact]
    public void A_selected_truck_with_an_id_outside_the_catalog_leaves_an_owned_truck_selected()
    {
        using var game = PlayedGame();
        RestartWithTrucks(game, trucks =>
        {
            // Truck 1 is owned but not selected. When the selected truck drops out because of its
            // id 25, the selection has to move to truck 1 and not to the unowned truck 3 that
            // comes back from the catalog.
            trucks[0]!["_isbuy"] = true;
            trucks[2]!["_TruckId"] = 25;
        });
        var all = game.Data.Get_Data();
        Assert.Equal(Enumerable.Range(1, 20), all.Select(t => t._TruckId));
        Assert.Equal([1], all.Where(t => t._isselected).Select(t => t._TruckId));
        Assert.Contains("is selected now", game.Data.DamagedSaveNotice);
    }

    [Theory]
    [InlineData("\"12000\"", 12000)]
    [InlineData("\"plenty\"", 0)]
    [InlineData("-40", 0)]
    public void A_balance_stored_as_text_or_below_zero_is_mended(string stored, int points)
    {
        using var game = PlayedGame();
        game.Restart(store =>
        {
            // Quotes in the test data mean the balance is stored as text, otherwise as an integer.
            // Text that reads as a number keeps its value, so "12000" gives 12000; "plenty" and
            // -40 both give 0.
            if (stored.StartsWith('"')) store.SetString("SavedCoins", stored.Trim('"'));
            else store.SetInt("SavedCoins", int.Parse(stored));
        });
        Assert.Equal(points, game.Data.PlayerCoins);
        // The mended balance must also be in the store as an integer, not just in memory.
        Assert.Equal(points, game.Store.GetInt("SavedCoins"));
        Assert.Contains("points", game.Data.DamagedSaveNotice);
    }

    [Fact]
    public void A_good_save_is_read_without_a_notice_or_a_write()
    {
        using var game = PlayedGame();
        string before = File.ReadAllText(game.Store.FilePath);
        game.Restart();
        Assert.Equal("", game.Data.DamagedSaveNotice);
        // Comparing the whole file text shows that starting on a good save changes nothing in it.
        Assert.Equal(before, File.ReadAllText(game.Store.FilePath));
        Assert.Empty(Directory.GetFiles(game.Dir, "unreadable-*"));
    }

    [Fact]
    public void One_bad_value_in_the_results_or_careers_keeps_the_other_wins()
    {
        using var game = PlayedGame();
        // VictoryComplete takes a position and UnlockCareer an id, so these are the race with id 2
        // and the career with id 2.
        game.Data.VictoryComplete(1);
        game.Data.UnlockCareer(2);
        game.Restart(store =>
        {
            var results = JsonNode.Parse(store.GetString("RaceData"))!;
            // Index 4 is race 5, which was not won, so the unreadable "yes" must not turn into a
            // win. Removing index 30 drops race 31, which makes the two repairs counted in the
            // notice.
            results["_resultdata"]!.AsArray()[4]!["_iscomplete"] = "yes";
            results["_resultdata"]!.AsArray().RemoveAt(30);
            store.SetString("RaceData", results.ToJsonString());
            var careers = JsonNode.Parse(store.GetString("CareerData"))!;
            careers["_careerdata"]!.AsArray()[0]!["_award"] = "NaN";
            store.SetString("CareerData", careers.ToJsonString());
        });
        var results = game.Data.GetResult();
        Assert.Equal(35, results.Count);
        Assert.Equal([2], results.Where(r => r._iscomplete).Select(r => r._raceid));
        var careers = game.Data.GetCareerResult();
        Assert.Equal([2], careers.Where(c => c._iscompleted).Select(c => c._careerID));
        Assert.Equal(CareerCatalog.Create()[0]._award, careers[0]._award);
        Assert.Contains("race wins: 2 damaged or missing", game.Data.DamagedSaveNotice);
        Assert.Contains("career progress: 1 damaged", game.Data.DamagedSaveNotice);
    }

    [Fact]
    public void Damaged_career_progress_is_told_at_start()
    {
        using var game = PlayedGame();
        game.Data.UnlockCareer(1);
        // The text breaks off inside an object, so it cannot be parsed at all. The notice is
        // checked without calling GetCareerResult, so the damage has to be found during the start.
        game.Restart(store => store.SetString("CareerData", "{\"_careerdata\":[{\"_careerID\":"));
        Assert.Contains("your career progress", game.Data.DamagedSaveNotice);
    }
}
