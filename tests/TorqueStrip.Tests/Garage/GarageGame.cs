/*
 * Gives the garage tests a running game without the menu scene. The constructor and Restart both
 * end in Attach, which empties the recorded lists, points the static notice, sound and link hooks
 * at them, and adds the managers to the object that holds the DataController. Tests then change
 * coins, gems or trucks through the members here, which save at once, and let time pass with
 * Frames. Restart replaces the managers, so a reference taken earlier should be read again from
 * the properties.
 */
using TorqueStrip.Game.Ads;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Data;

namespace TorqueStrip.Tests.Garage;

// A data folder with the store and every garage, goals and ads manager started on it, with the
// notices and sounds they produce recorded. Restart() quits and starts again on the same folder.
public sealed class GarageGame : IDisposable
{
    public GameStore Game { get; }
    public ShopInventory Shop { get; private set; } = null!;
    public TruckShop Trucks { get; private set; } = null!;
    public ServiceController Services { get; private set; } = null!;
    public DailyGoalsMission Goals { get; private set; } = null!;
    public AdsManager Ads { get; private set; } = null!;
    public MediationAdsManager Mediation { get; private set; } = null!;
    public LocalAdNetwork Network { get; private set; } = null!;
    public List<string> Shown { get; } = new();
    public List<string> Sounds { get; } = new();
    public List<string> Opened { get; } = new();

    public GarageGame(Action<SettingsStore>? before = null)
    {
        Game = new GameStore(before);
        Attach();
    }

    public DataController Data => Game.Data;
    public SettingsStore Store => Game.Store;
    public ManualClock Clock => Game.Clock;

    public int Coins
    {
        get => Data.PlayerCoins;
        set
        {
            // Saved straight away, so that code which reads the document again sees the new
            // balance.
            Data.PlayerCoins = value;
            Data.Save_Data();
        }
    }

    public int Gems
    {
        get => Store.GetInt("SavedGems");
        set
        {
            Store.SetInt("SavedGems", value);
            Store.Flush();
        }
    }

    // The stored copy of a truck, read fresh from the document.
    public TruckInventory Stored(int id) => Data.Get_Data().Single(t => t._TruckId == id);

    public TruckInventory StoredSelected() => Data.Get_Data().Single(t => t._isselected);

    // Makes a truck owned and selected in the store, with optional changes to its record.
    public TruckInventory Own(int id, Action<TruckInventory>? change = null)
    {
        Data.Truck_data._data = Data.Get_Data();
        // Clears the old selection first, because StoredSelected uses Single and throws when two
        // trucks are selected.
        foreach (var t in Data.Truck_data._data) t._isselected = false;
        var truck = Data.Truck_data._data.Single(t => t._TruckId == id);
        truck._isbuy = truck._isselected = true;
        // Runs after the truck is marked owned and selected but before saving, so it may override
        // those flags too and its edits are stored. Changes made later to the returned truck need
        // another save.
        change?.Invoke(truck);
        Data.Save_Data();
        return truck;
    }

    public void Restart(Action<SettingsStore>? before = null)
    {
        Game.Restart(before);
        Attach();
    }

    public void Frames(float seconds) => Game.Frames(seconds);

    // A store whose current daily goals were chosen at the given time (the clock's start by default).
    public static Action<SettingsStore> WithGoals(int slot1, int slot2, int slot3, DateTime? chosenAt = null) => store =>
    {
        // Worked out when the store is being prepared, not when WithGoals is called, so the
        // default follows the clock in use at that moment.
        var at = chosenAt ?? TorqueStrip.Platform.Engine.Clock.Now;
        // The "G" format keeps whole seconds and depends on the current culture, so reading the
        // text back needs the same culture.
        store.SetString("SavedGoalTime", at.ToString("G", System.Globalization.CultureInfo.CurrentCulture));
        store.SetInt("sltNum1", slot1);
        store.SetInt("sltNum2", slot2);
        store.SetInt("sltNum3", slot3);
    };

    public static T Widget<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent);
        return go.AddComponent<T>();
    }

    public void Dispose() => Game.Dispose();

    private void Attach()
    {
        Shown.Clear();
        Sounds.Clear();
        Opened.Clear();
        // The hooks are set before the managers are added, so that notices raised while they start
        // are recorded too. They are static: the GarageGame attached last receives them.
        Notices.Show = Shown.Add;
        Notices.PlaySound = Sounds.Add;
        Application.UrlOpener = Opened.Add;
        var managers = Data.gameObject;
        Shop = managers.AddComponent<ShopInventory>();
        Trucks = managers.AddComponent<TruckShop>();
        Services = managers.AddComponent<ServiceController>();
        Goals = managers.AddComponent<DailyGoalsMission>();
        Ads = managers.AddComponent<AdsManager>();
        Mediation = managers.AddComponent<MediationAdsManager>();
        // Can be read only after the ads manager has been added, as it comes from that manager.
        // The cast throws if another kind of network is in use.
        Network = (LocalAdNetwork)Mediation.Network!;
        // Lets the new managers run briefly before a test touches them.
        Frames(0.05f);
    }
}
