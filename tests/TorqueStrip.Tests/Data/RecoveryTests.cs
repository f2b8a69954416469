/*
 * Checks how DataController recovers when a saved document cannot be read. Each test starts from
 * the same played save, damages one or more documents in the store during a restart, and then
 * looks at what was rebuilt, what was left alone and what the player is told. The damage is
 * written before the managers are created, so they meet it during start-up or on first read.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Tests.Data;

public class RecoveryTests
{
    /// <summary>
    /// Ends inside a string value, so it can never parse as JSON.
    /// </summary>
    const string Garbage = "{\"_data\":[{\"_name\":\"US Dies";

    // A played save: truck 3 owned and upgraded, race 2 won, career 1 won, balances raised.
    static GameStore PlayedGame()
    {
        var game = new GameStore();
        var data = game.Data;
        // Save_Data is to write this list, so the loaded trucks are put in place before one of
        // them is edited. Index 2 holds truck id 3.
        data.Truck_data._data = data.Get_Data();
        var truck = data.Truck_data._data[2];
        truck._isbuy = truck._isselected = true;
        truck._Turbo = 3;
        data.PlayerCoins = 8100;
        data.PlayerXP = 470;
        data.Save_Data();
        // The two calls number differently: VictoryComplete(1) marks the result at index 1, which
        // is race 2, while UnlockCareer(1) marks the career at index 0, which is career 1.
        data.VictoryComplete(1);
        data.UnlockCareer(1);
        game.Store.SetInt("SavedGems", 23);
        game.Store.SetInt("RaceComp", 9);
        game.Store.SetInt("FirstTruckBuy", 1);
        game.Store.Flush();
        return game;
    }

    [Fact]
    public void Unreadable_truck_document_is_kept_and_rebuilt_while_balances_stay()
    {
        using var game = PlayedGame();
        game.Restart(store => store.SetString("TruckData", Garbage));

        var trucks = JsonUtility.FromJson<GameData>(game.Store.GetString("TruckData"))._data;
        Assert.Equal(Enumerable.Range(1, 20), trucks.Select(t => t._TruckId));
        // The tuple reads not owned, turbo level 0, fuel 16 and exactly one selected wheel, so the
        // rebuilt truck 3 has lost its purchase and its upgrade.
        Assert.All(trucks, t => Assert.Equal((false, 0, 16, 1), (t._isbuy, t._Turbo, t.Fuel,
            t.wheelInventoryinfo.Count(w => w._isselected))));
        Assert.Equal((8100, 470, 23, 9), (game.Store.GetInt("SavedCoins"), game.Store.GetInt("PlayerXP"),
            game.Store.GetInt("SavedGems"), game.Store.GetInt("RaceComp")));
        Assert.True(game.Data.GetResult()[1]._iscomplete);
        Assert.True(game.Data.GetCareerResult()[0]._iscompleted);
        // No truck is owned now, so the menu must offer the first purchase again.
        Assert.False(game.Store.HasKey("FirstTruckBuy"));

        // Assert.Single also requires that just one copy was put aside for the one damaged
        // document.
        var kept = Directory.GetFiles(game.Dir, "unreadable-TruckData-*.txt");
        Assert.Equal(Garbage, File.ReadAllText(Assert.Single(kept)));
        Assert.Contains(Debug.Lines, l => l.kind == LogKind.Error && l.text.Contains("TruckData"));
    }

    [Fact]
    public void Player_is_told_once_what_was_reset_and_what_was_kept()
    {
        using var game = PlayedGame();
        game.Restart(store =>
        {
            store.SetString("TruckData", Garbage);
            store.SetString("RaceData", "not json");
        });

        string notice = game.Data.TakeDamagedSaveNotice();
        Assert.Contains("damaged", notice);
        Assert.Contains("your trucks", notice);
        Assert.Contains("race wins", notice);
        Assert.DoesNotContain("career", notice);
        Assert.Contains("points, gems, experience", notice);
        // Taking the notice clears it, so a second call returns an empty text.
        Assert.Equal("", game.Data.TakeDamagedSaveNotice());

        // The rebuilt documents were saved, so the next start finds nothing damaged and raises no
        // new notice.
        game.Restart();
        Assert.Equal("", game.Data.DamagedSaveNotice);
    }

    [Fact]
    public void Unreadable_results_are_rebuilt_with_none_complete()
    {
        using var game = PlayedGame();
        // This is valid JSON of the wrong shape, a number where the list belongs, and it must be
        // handled like broken text.
        game.Restart(store => store.SetString("RaceData", "{\"_resultdata\":7}"));

        var results = game.Data.GetResult();
        Assert.Equal(Enumerable.Range(1, 35), results.Select(r => r._raceid));
        Assert.DoesNotContain(results, r => r._iscomplete);
        // Damage to one document leaves the others as they were: truck 3 is still owned.
        Assert.True(game.Data.Get_Data()[2]._isbuy);
        Assert.Single(Directory.GetFiles(game.Dir, "unreadable-RaceData-*.txt"));
    }

    [Fact]
    public void Unreadable_careers_are_rebuilt_with_none_completed_on_first_read()
    {
        using var game = PlayedGame();
        game.Restart(store => store.SetString("CareerData", "]["));

        // Has to come before the notice is checked, as this read is what rebuilds the career
        // document.
        var careers = game.Data.GetCareerResult();
        Assert.Equal(Enumerable.Range(1, 16), careers.Select(c => c._careerID));
        Assert.DoesNotContain(careers, c => c._iscompleted);
        Assert.Equal(16, JsonUtility.FromJson<CareerList>(game.Store.GetString("CareerData"))._careerdata.Count);
        Assert.Contains("career", game.Data.DamagedSaveNotice);
    }
}
