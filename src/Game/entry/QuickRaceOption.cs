using TorqueStrip.Platform.Store;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Entry;

// The --race TRUCK_ID start: with the menu's managers up, own and select that truck and go straight into a quick
// race, the way the menu would after the entry question is confirmed.
public static class QuickRaceOption
{
    public static void Prepare(GameHost host, int truckId)
    {
        if (truckId < 1 || truckId > TruckCatalog.Count)
            throw new ArgumentOutOfRangeException(nameof(truckId), truckId, $"truck ids run from 1 to {TruckCatalog.Count}");
        // The managers come with the menu scene; wait for it when the host started at the start-up scene.
        if (!host.RunUntil(() => GameManager.IsInitialized && DataController.IsInitialized, 10f))
            throw new InvalidOperationException("the menu did not come up");
        using var batch = PlayerPrefs.Batch();
        GiveTruck(truckId);
        var entry = GameManager.Instance;
        entry.StartQuickRace();
        entry.Play();
    }

    // Owns and selects exactly that truck, and marks the first purchase done.
    public static void GiveTruck(int truckId)
    {
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        foreach (var truck in data.Truck_data._data)
        {
            truck._isselected = truck._TruckId == truckId;
            if (truck._TruckId == truckId) truck._isbuy = true;
        }
        PlayerPrefs.SetInt(StoreKeys.FirstTruckBuy, 1);
        data.Save_Data();
    }
}
