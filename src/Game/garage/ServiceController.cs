/*
 * Tops up one of three fluid levels on the selected truck and saves the result. GetServiceType
 * comes first: it turns a menu option into a service and a cost, and copies the truck's levels
 * into fields. UpgradeServices then fills that service, either charging points or, with reward
 * true, for free. ServiceReward starts the video route, judging from the copied levels whether
 * there is anything to fill. DailyBonusDieselReward stands apart, taking its service as an
 * argument and charging nothing.
 */
using TorqueStrip.Platform.Store;
using TorqueStrip.Game.Ads;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// Refills the selected truck's fuel, engine oil and gear oil, paid with points or a rewarded video.
public sealed class ServiceController : SceneSingleton<ServiceController>
{
    public const int FullFuel = 16;
    public const int FullEngineOil = 23;
    public const int FullGearOil = 35;
    public const string VideoAdLabel = "Video Ad";

    public int CostAmount;
    public Text? Price;
    public List<GameObject> ServiceButton = new();
    public GameData Truck_data = new();
    /// <summary>
    /// This and the next two are copies of the selected truck's levels, taken by GetServiceType and
    /// set to full by UpgradeServices; the truck object holds the real ones.
    /// </summary>
    public int DieselOil;
    public int EngineOil;
    public int GearOil;

    public ServicesType _services { get; set; }

    private static DataController Data => DataController.Instance;

    protected override void Awake() => Instance = this;

    public void GetServiceType(int _ServiceType)
    {
        foreach (var button in ServiceButton) button.SetActive(false);
        Truck_data = Data.Truck_data;
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is not null)
        {
            DieselOil = truck.Fuel;
            EngineOil = truck.EngineOil;
            GearOil = truck.GearOil;
        }
        (ServicesType service, int cost)? option = _ServiceType switch
        {
            0 => (ServicesType.Fuel, 150),
            1 => (ServicesType.Fuel, 0),
            2 => (ServicesType.Engine, 150),
            3 => (ServicesType.Engine, 0),
            4 => (ServicesType.Gear, 275),
            5 => (ServicesType.Gear, 0),
            _ => null,
        };
        // An unknown option stops here with every button hidden and the earlier service and cost
        // still in place.
        if (option is not { } o) return;
        _services = o.service;
        CostAmount = o.cost;
        if (_ServiceType < ServiceButton.Count) ServiceButton[_ServiceType].SetActive(true);
        // Odd options are the video ones: option 4 shows "275 Points" and option 5 shows "Video
        // Ad".
        if (Price is not null) Price.text = _ServiceType % 2 == 1 ? VideoAdLabel : o.cost + " Points";
    }

    public void UpgradeServices(bool reward)
    {
        // Stays open until the method returns, so the Save_Data call at the end still runs inside
        // the batch.
        using var batch = PlayerPrefs.Batch();
        Truck_data = Data.Truck_data;
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is not null)
        {
            // Each case tests for a full level before calling Pay, so a truck that needs nothing
            // is never charged. The fill and the daily goal report follow only when Pay succeeds.
            switch (_services)
            {
                case ServicesType.Gear:
                    if (truck.GearOil >= FullGearOil) Notices.Show("Gear Oil is full");
                    else if (Pay(reward))
                    {
                        truck.GearOil = GearOil = FullGearOil;
                        Report(DailyGoalsTasks.ChangeGearOil);
                    }
                    break;
                case ServicesType.Engine:
                    if (truck.EngineOil >= FullEngineOil) Notices.Show("Engine Oil is full");
                    else if (Pay(reward))
                    {
                        truck.EngineOil = EngineOil = FullEngineOil;
                        Report(DailyGoalsTasks.ChangeEngineOil);
                    }
                    break;
                case ServicesType.Fuel:
                    if (truck.Fuel >= FullFuel) Notices.Show("Fuel is full");
                    else if (Pay(reward))
                    {
                        truck.Fuel = DieselOil = FullFuel;
                        Report(DailyGoalsTasks.FillFuel);
                    }
                    break;
            }
        }
        // Reached on every path, including a refused payment or no selected truck.
        Data.Save_Data();
    }

    /// <summary>
    /// Relies on GetServiceType having run for this truck, since it compares the copied levels and
    /// not the truck's own.
    /// </summary>
    public void ServiceReward()
    {
        bool belowFull = _services switch
        {
            ServicesType.Gear => GearOil < FullGearOil,
            ServicesType.Engine => EngineOil < FullEngineOil,
            _ => DieselOil < FullFuel,
        };
        if (!belowFull) return;
        var ads = AdsManager.Instance;
        // The reward kind and pending flag are set before the ad is requested, so both are in
        // place once it starts.
        ads._reward = AdsManager.Rewards.Services;
        ads.ServiceRewardPending = true;
        ads.ShowRewardedServicesAd();
    }

    public void DailyBonusDieselReward(ServicesType _serv)
    {
        Truck_data = Data.Truck_data;
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is not null)
        {
            switch (_serv)
            {
                // Max only ever raises a level: fuel at 5 becomes 16, while fuel already at 20
                // stays 20.
                case ServicesType.Fuel: truck.Fuel = Math.Max(truck.Fuel, FullFuel); break;
                case ServicesType.Engine: truck.EngineOil = Math.Max(truck.EngineOil, FullEngineOil); break;
                case ServicesType.Gear: truck.GearOil = Math.Max(truck.GearOil, FullGearOil); break;
            }
        }
        Data.Save_Data();
    }

    /// <summary>
    /// With reward true the deduction is skipped entirely; otherwise the shop's answer decides
    /// whether the fill goes ahead.
    /// </summary>
    private bool Pay(bool reward) => reward || ShopInventory.Instance.DeductAmount(CostAmount);

    private static void Report(DailyGoalsTasks task) => DailyGoalsMission.Instance.UnlockAchievements(task);

    /// <summary>
    /// Searches Truck_data._data, so callers refresh that from Data first. Null means no truck is
    /// marked as selected.
    /// </summary>
    private TruckInventory? Selected() => Truck_data._data.FirstOrDefault(t => t._isselected);
}
