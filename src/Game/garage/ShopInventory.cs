/*
 * Keeps the player's points, gems and spins and sells part upgrades for the selected truck. Points
 * are held by the data controller, gems and spins in PlayerPrefs, and each change of a balance is
 * saved by the method that makes it. Choosing a part runs GetInformation, which loads the truck's
 * levels, lights the pips and sets the price label; UpgradeItemLevel then charges, raises the
 * working level, applies the power step and calls GetInformation again. The level fields are a
 * working copy, so LoadLevels must fill them before PowerUpgrade writes them back.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// Owns every change of points, gems and spins, and runs the part-upgrade shop for the selected truck.
public sealed class ShopInventory : SceneSingleton<ShopInventory>
{
    public const string NotEnoughPoints = "You dont have sufficient Points";
    public const string NotEnoughGems = "You dont have enough Gems.";
    public const string FullyUpgraded = "This Item is fully Upgraded";
    public const string UpgradedLabel = "Upgraded";
    public const string GemsSuffix = " Gems";
    // The first turbo is installed without charge, so its label says so instead of a price.
    public const string FreeLabel = "Free";

    public GameData Truck_data = new();
    public int _getPrice;
    public int finallengeth;
    public Text? _PricaValue;
    public Text? TruckName;
    public Text? Points;
    public Text? Gemstext;
    public Image[] UpgradeLevel = [];
    public InventoryType SelectedInventory;

    /// <summary>
    /// Working copies of the selected truck's part levels, from here to SolidSuspensions.
    /// LoadLevels fills them from the record and PowerUpgrade passes them to Data_Set, so a change
    /// made here is lost at the next LoadLevels unless PowerUpgrade runs first.
    /// </summary>
    public int maniLevel;
    public int pipingkit;
    public int Pistons;
    public int Rods;
    public int Head;
    public int Cam;
    public int Turbo;
    public int interCooler;
    public int EGR;
    public int WasteGage;
    public int injectors;
    public int pump;
    public int water;
    public int StreetTuner;
    public int RaceTuner;
    public int Axles;
    public int RearEnd;
    public int Converter;
    public int BilletShafts;
    public int ValveBody;
    public int Transmissions;
    public int TractionBars;
    public int SolidSuspensions;

    private static DataController Data => DataController.Instance;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        RefreshUI();
        if (!PlayerPrefs.HasKey(StoreKeys.turboupdate))
        {
            TurboOnUpdate();
            // Written after TurboOnUpdate has run, even when it added nothing, so the boost of 3
            // is not added again on the next start.
            PlayerPrefs.SetInt(StoreKeys.turboupdate, 1);
            PlayerPrefs.Save();
        }
    }

    public void AddAmount(int amount)
    {
        // Saturated adds in long and clamps: a balance of 2147483000 plus 1000 gives 2147483647,
        // not a negative number.
        Data.PlayerCoins = Saturated(Data.PlayerCoins, amount);
        SetText(Points, Data.PlayerCoins);
        Data.Save_Data();
    }

    /// <summary>
    /// Takes points and reports whether it did. On false the balance is untouched and the player
    /// has been told, so a caller must hand over the goods only on true.
    /// </summary>
    public bool DeductAmount(int amount)
    {
        if (Data.PlayerCoins <= amount)
        {
            Notices.Show(NotEnoughPoints);
            return false;
        }
        Data.PlayerCoins -= amount;
        SetText(Points, Data.PlayerCoins);
        Notices.PlaySound(SoundFx.CoinCollect);
        Data.Save_Data();
        return true;
    }

    public void AddGems(int amount)
    {
        int gems = Saturated(PlayerPrefs.GetInt(StoreKeys.SavedGems), amount);
        PlayerPrefs.SetInt(StoreKeys.SavedGems, gems);
        PlayerPrefs.Save();
        SetText(Gemstext, gems);
    }

    public bool DeductGems(int amount)
    {
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        if (gems < amount)
        {
            Notices.Show(NotEnoughGems);
            return false;
        }
        gems -= amount;
        PlayerPrefs.SetInt(StoreKeys.SavedGems, gems);
        SetText(Gemstext, gems);
        PlayerPrefs.Save();
        return true;
    }

    public void AddSpins(int amount)
    {
        PlayerPrefs.SetInt(StoreKeys.SpinCount, Saturated(PlayerPrefs.GetInt(StoreKeys.SpinCount), amount));
        PlayerPrefs.Save();
    }

    public void RefreshUI()
    {
        Truck_data = Data.Truck_data;
        SetText(Points, Data.PlayerCoins);
        SetText(Gemstext, PlayerPrefs.GetInt(StoreKeys.SavedGems));
        var selected = Selected();
        if (selected is not null && TruckName is not null) TruckName.text = selected._name;
    }

    public void GetInformation(InventoryType part)
    {
        // Everything is reset first because Upgrade only lights pips and never clears them;
        // without this a level 4 part would leave four pips lit behind a level 1 part.
        foreach (var pip in UpgradeLevel)
        {
            pip.gameObject.SetActive(false);
            var slot = SlotOf(pip);
            if (slot is not null) slot.enabled = true;
        }
        SelectedInventory = part;
        LoadLevels();
        var table = UpgradeCost.Table(part);
        if (table is not null)
        {
            int level = Level(part);
            Upgrade(level);
            finallengeth = level;
            // The price at index n is that of going from level n to n + 1, and index 5 is read for
            // a finished part, so a table needs six entries. PriceLabel turns a price of 0 into
            // the upgraded label.
            _getPrice = table[Mathf.Clamp(finallengeth, 0, 5)];
        }
        if (_PricaValue is not null) _PricaValue.text = PriceLabel(part);
    }

    /// <summary>
    /// Lights one pip per level and hides the slot image on its parent. Level 3 lights indexes 0, 1
    /// and 2; a level outside 0 to 5 is clamped.
    /// </summary>
    public void Upgrade(int level)
    {
        int n = Mathf.Clamp(level, 0, 5);
        for (int i = 0; i < n && i < UpgradeLevel.Length; i++)
        {
            UpgradeLevel[i].gameObject.SetActive(true);
            var slot = SlotOf(UpgradeLevel[i]);
            if (slot is not null) slot.enabled = false;
        }
    }

    public void UpgradeItemLevel()
    {
        using var batch = PlayerPrefs.Batch();
        LoadLevels();
        var part = SelectedInventory;
        var table = UpgradeCost.Table(part);
        if (table is not null)
        {
            // A reference to the field itself, so writing level below changes the working copy
            // that PowerUpgrade stores.
            ref int level = ref Level(part);
            if (level == 5)
            {
                Notices.Show(FullyUpgraded);
            }
            else if (part == InventoryType.Turbo_Turbo && level == 0)
            {
                UpgradeTurboLevel();
            }
            else if (level is >= 0 and <= 4)
            {
                int from = level;
                // Turbo_Wastegage is the one part charged in gems here, so its table must hold gem
                // prices.
                bool charged = part == InventoryType.Turbo_Wastegage
                    ? DeductGems(table[from])
                    : DeductAmount(table[from]);
                if (charged)
                {
                    Notices.PlaySound(UpgradeEffects.InstallSound(part, from));
                    // The level goes up before Apply, because PowerUpgrade stores the working
                    // levels and would otherwise save the old one after the player has paid. Step
                    // must have an entry for each charged level, as a missing value throws.
                    level = from + 1;
                    Apply(UpgradeEffects.Step(part, from)!.Value);
                }
            }
        }
        GetInformation(SelectedInventory);
    }

    /// <summary>
    /// Upgrades the manifold whichever part is selected, with its own price and step tables. The
    /// range test stands before DeductAmount in the condition, so a level outside 0 to 4 neither
    /// indexes the table nor costs points.
    /// </summary>
    public void UpgradeManifoldLevel()
    {
        using var batch = PlayerPrefs.Batch();
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is not null)
        {
            LoadLevels(truck);
            int from = maniLevel;
            if (from == 5)
            {
                Notices.Show(FullyUpgraded);
            }
            else if (from is >= 0 and <= 4 && DeductAmount(UpgradeCost.ManifoldLevel[from]))
            {
                maniLevel = from + 1;
                Apply(UpgradeEffects.ManifoldOnly[from]);
            }
        }
        GetInformation(SelectedInventory);
    }

    public void UpgradeTurboLevel()
    {
        Notices.PlaySound(SoundFx.Install3);
        Turbo += 1;
        Apply(UpgradeEffects.FirstTurbo);
        GetInformation(SelectedInventory);
    }

    /// <summary>
    /// Applies one step to the selected truck's record and passes the working levels to Data_Set.
    /// The truck list is reloaded but the levels are not, so a level just raised by the caller
    /// survives; the caller must have run LoadLevels before raising it.
    /// </summary>
    public void PowerUpgrade(int pow1, int pow2, int pow3, int pow4, int pow5, int pow6, float turP, float shift,
        int maxrpm, int minrpm)
    {
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is null) return;
        UpgradeEffects.Apply(truck, new PowerStep(pow1, pow2, pow3, pow4, pow5, pow6, turP, shift, maxrpm, minrpm));
        // The levels go by position, in the order the fields are declared. They are all int, so a
        // swapped pair would compile and store one part's level under another.
        Data.Data_Set(truck._TruckId, maniLevel, pipingkit, Pistons, Rods, Head, Cam, Turbo, interCooler, EGR,
            WasteGage, injectors, pump, water, StreetTuner, RaceTuner, Axles, RearEnd, Converter, BilletShafts, ValveBody,
            Transmissions, TractionBars, SolidSuspensions);
    }

    // One-time fix for saves made before the first turbo level carried its boost.
    public void TurboOnUpdate()
    {
        LoadLevels();
        if (Turbo >= 1) PowerUpgrade(0, 0, 0, 0, 0, 0, 3.0f, 0f, 0, 0);
    }

    // A balance plus an amount, held at int.MaxValue instead of wrapping round to a negative balance.
    public static int Saturated(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    private void Apply(PowerStep s) =>
        PowerUpgrade(s.Pow1, s.Pow2, s.Pow3, s.Pow4, s.Pow5, s.Pow6, s.TurP, s.Shift, s.MaxRpm, s.MinRpm);

    /// <summary>
    /// The order of the tests matters: price 0 is tested before the free turbo, so the turbo's
    /// first entry must not be 0 or a new turbo would read Upgraded. A price from 1 to 100 is
    /// labelled as gems: 25 gives "25 Gems", 1500 gives "1500".
    /// </summary>
    private string PriceLabel(InventoryType part)
    {
        if (finallengeth > 5 || _getPrice == 0) return UpgradedLabel;
        if (part == InventoryType.Turbo_Turbo && finallengeth == 0) return FreeLabel;
        string price = _getPrice.ToString(CultureInfo.InvariantCulture);
        return _getPrice is >= 1 and <= 100 ? price + GemsSuffix : price;
    }

    private TruckInventory? Selected() => Truck_data._data.FirstOrDefault(t => t._isselected);

    private void LoadLevels()
    {
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is not null) LoadLevels(truck);
    }

    /// <summary>
    /// A new part needs a field, a line here, a case in Level and an argument to Data_Set; without
    /// the line here a stale level would overwrite the stored one at the next upgrade.
    /// </summary>
    private void LoadLevels(TruckInventory t)
    {
        maniLevel = t._Manifold;
        pipingkit = t._PipingKit;
        Pistons = t._Pistons;
        Rods = t._Rods;
        Head = t._Head;
        Cam = t._Cam;
        Turbo = t._Turbo;
        interCooler = t._interCooler;
        EGR = t._EGR;
        WasteGage = t._wastegage;
        injectors = t._injectors;
        pump = t._pump;
        water = t._water;
        // The record's names differ here: StreetTuner is stored as _GTTuner and RaceTuner as
        // _BDXTuner, the two that TruckShop tests for its RPM unlock.
        StreetTuner = t._GTTuner;
        RaceTuner = t._BDXTuner;
        Axles = t._Axles;
        RearEnd = t._RearEnd;
        Converter = t._Converter;
        BilletShafts = t._BilletShafts;
        ValveBody = t._ValveBody;
        Transmissions = t._Transmissions;
        TractionBars = t._TractionBars;
        SolidSuspensions = t._SolidSuspensions;
    }

    // The working copy of a part's level; only called for parts 8-30.
    private ref int Level(InventoryType part)
    {
        switch (part)
        {
            case InventoryType.Engine_Manifold: return ref maniLevel;
            case InventoryType.Engine_PipingKit: return ref pipingkit;
            case InventoryType.Engine_Pistons: return ref Pistons;
            case InventoryType.Engine_Rod: return ref Rods;
            case InventoryType.Engine_Hads: return ref Head;
            case InventoryType.Engine_Cam: return ref Cam;
            case InventoryType.Turbo_Turbo: return ref Turbo;
            case InventoryType.Turbo_InterCooler: return ref interCooler;
            case InventoryType.Turbo_EGR: return ref EGR;
            case InventoryType.Turbo_Wastegage: return ref WasteGage;
            case InventoryType.Fuel_Injectors: return ref injectors;
            case InventoryType.Fuel_Pump: return ref pump;
            case InventoryType.Fuel_Water: return ref water;
            case InventoryType.Fuel_StreetTuner: return ref StreetTuner;
            case InventoryType.Fuel_RaceTuner: return ref RaceTuner;
            case InventoryType.DriveTrain_Axles: return ref Axles;
            case InventoryType.DriveTrain_RearEnd: return ref RearEnd;
            case InventoryType.Transmissions_Converter: return ref Converter;
            case InventoryType.Transmissions_BilletShafts: return ref BilletShafts;
            case InventoryType.Transmissions_ValveBody: return ref ValveBody;
            case InventoryType.Transmissions_Transmission: return ref Transmissions;
            case InventoryType.Suspensions_TractionBars: return ref TractionBars;
            case InventoryType.Suspensions_SolidSuspension: return ref SolidSuspensions;
            // Reached when UpgradeCost has a table for a part that has no case above.
            default: throw new ArgumentOutOfRangeException(nameof(part), part, "not an upgradeable part");
        }
    }

    private static Image? SlotOf(Image pip) => pip.transform.parent?.GetComponent<Image>();

    private static void SetText(Text? label, int value)
    {
        if (label is not null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
