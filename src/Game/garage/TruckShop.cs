/*
 * Shows trucks and wheels on the garage turntable, sells and selects them, reports which tuning
 * controls the selected truck has unlocked, and drives the level bar and level rewards. Looking at
 * an item through GetTruckInformation or GetWheelInformation stores its id, and BuyTruck or
 * BuyWheels later acts on that id, so the look must come first. Buying reloads the truck list from
 * the data controller, charges through ShopInventory, edits the list and ends with Save_Data.
 * PayLevelReward and CheckLevelForReward share _rewardPaidFor, so a reward paid early is announced
 * later without being paid twice.
 */
using System.Globalization;
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The truck and wheel shop, the garage's truck display, the tuning unlocks and the experience level.
public sealed class TruckShop : SceneSingleton<TruckShop>
{
    // Tuning controls that installed parts unlock in the garage.
    public enum UnlockItems
    {
        RPM = 0,
        ShiftDuration = 1,
        ShiftUpRPM = 2,
        FinalGearRatio = 3,
    }

    public const string NoCoinsForTruck = "You dont have enough coins to buy this truck";
    public const string NoCoinsForWheel = "You dont have enough coins to buy this wheel";
    public const string LevelUpPrefix = "Great Job.  You have leveled up to ";
    public const string Reward100 = " Thanks for playing here is <b>100 Points </b> as a reward";
    public const string Reward125 = " Thanks for playing  here is <b>125 Points</b> as a reward";
    public static readonly string RewardTruck7 =
        " Thanks for playing here is <b> " + Brands.Title(Brands.SteelPrairie) + " </b> as a reward ";
    public const string RewardDontTrip = " Thanks for playing here is <b>Dont Trip </b> as a reward ";
    public const string RewardAmericanJoy = " Thanks for playing here is  <b> American Joy </b>  as a reward ";
    public static readonly string TunersMissing =
        "Upgrade " + Brands.Title(Brands.RaceTuner) + " and " + Brands.Title(Brands.StreetTuner);
    public const float FillStep = 0.03f;

    public int cost;
    public int BuyTruckID;
    public GameData Truck_data = new();
    public GameObject[] SelectionButtons = [];
    public GameObject[] WheelSelectionButtons = [];
    public Text? WheelName;
    public Text? WheelPrice;
    public Text? TruckName;
    public GameObject[] TruckDummy = [];
    public GameObject[] Wheels = [];
    public GameObject[] wheelPlacements = [];
    public GameObject? Truck;
    public Text? PartName;
    public int SelectedTruckID;
    public int Damp;
    public int BUYWheelID;
    public Image? XPBar;
    public float PlayerXp;
    public Text? Level;
    public string TruckTagPlacement = "";
    public int Dividevalue;
    public Text? HeaderTruckName;
    public Text? TruckCategorytxt;
    public GameObject[] rearwheel = [];
    public Button[] TruckBtnsCategory = [];
    public Slider? HPSlider;
    public Slider? TQSlider;
    public Slider? TurboSlider;
    public int MinimumRPM;
    public int MaxRPM;
    public float FinalGear;
    public float Shift;
    public float ShiftUpRpm;
    public bool isRewardTime;
    public float xp;
    public bool check;

    private static DataController Data => DataController.Instance;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Truck_data = Data.Truck_data;
        // The key is set by SelectOnly, so a player who has never selected a truck here skips the
        // whole setup, the experience bar included.
        if (FirstTruckBuy())
        {
            WheelGroup()?.SetActive(true);
            // CheckTruckBought only switches models on, so all are switched off first; it also
            // loads the truck list that CheckWheel searches.
            DisableAllTrucks();
            CheckTruckBought();
            CheckWheel();
            CheckPlayerXP();
        }
        // No truck of the player's own yet: the turntable stays empty rather than showing a catalog body.
        if (Selected() is null) DisableAllTrucks();
    }

    public bool FirstTruckBuy() => PlayerPrefs.HasKey(StoreKeys.FirstTruckBuy);

    public void DisableAllTrucks()
    {
        foreach (var model in TruckDummy) model.SetActive(false);
        Truck?.SetActive(false);
    }

    public void CheckTruckBought()
    {
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is null) return;
        var model = Model(truck._TruckId);
        TruckTagPlacement = model?.tag ?? "";
        if (HeaderTruckName is not null) HeaderTruckName.text = truck._name;
        ChangeCategoryName(truck._tc);
        CheckWheelPlacement(TruckTagPlacement);
        Truck?.SetActive(true);
        model?.SetActive(true);
    }

    public void CheckWheel()
    {
        var truck = Selected();
        if (truck is null) return;
        CheckWheelPlacement(Model(truck._TruckId)?.tag ?? "");
        ShowWheels(truck.wheelInventoryinfo.Where(w => w._isselected).Select(w => w._wheelid));
    }

    public void GetTruckInformation(int id)
    {
        Truck_data._data = Data.Get_Data();
        foreach (var m in TruckDummy) m.SetActive(false);
        WheelGroup()?.SetActive(true);
        Truck?.SetActive(true);
        Model(id)?.SetActive(true);
        BuyTruckID = id;

        var truck = Truck_data._data.FirstOrDefault(t => t._TruckId == id);
        if (truck is not null)
        {
            CheckWheelPlacement(Model(id)?.tag ?? "");
            checkWheelInfo(id);
            cost = truck._cost;
            if (TruckName is not null) TruckName.text = truck._name;
            if (HPSlider is not null) HPSlider.value = truck._power1;
            if (TQSlider is not null) TQSlider.value = truck._power2;
            if (TurboSlider is not null) TurboSlider.value = truck._powerTurbine;
            // The index picks the button: 0 for a truck not owned, 1 for owned, 2 for selected.
            // Selected is tested first, or a selected truck would show as merely owned.
            ShowState(SelectionButtons, truck._isselected ? 2 : truck._isbuy ? 1 : 0);
        }
        if (ShopInventory.IsInitialized && ShopInventory.Instance._PricaValue is { } price)
            price.text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public void BuyTruck()
    {
        using var batch = PlayerPrefs.Batch();
        Truck_data._data = Data.Get_Data();
        var truck = Truck_data._data.FirstOrDefault(t => t._TruckId == BuyTruckID);
        if (truck is null) return;
        if (truck._isbuy)
        {
            SelectOnly(truck);
            Notices.PlaySound(SoundFx.SelectTruck);
        }
        else
        {
            if (truck._cost > Data.PlayerCoins)
            {
                Notices.Show(NoCoinsForTruck);
                return;
            }
            // Ownership is set only after the charge has succeeded. DeductAmount saves the new
            // balance, while the purchase itself is kept by the Save_Data at the end.
            if (!ShopInventory.Instance.DeductAmount(truck._cost)) return;
            truck._isbuy = true;
            SelectOnly(truck);
            // Indexes count from 0, so TruckName[12] is the thirteenth name and TruckName[16] the
            // seventeenth.
            if (truck._name == Data.TruckName[12])
                PlayServices.Instance.PostAchievement(GameServiceIds.achievement_unlock_truck_13);
            else if (truck._name == Data.TruckName[16])
                PlayServices.Instance.PostAchievement(GameServiceIds.achievement_unlock_truck_17);
        }
        var shop = ShopInventory.Instance;
        if (shop.TruckName is not null) shop.TruckName.text = truck._name;
        shop.RefreshUI();
        Data.Save_Data();
    }

    public void GetWheelInformation(int w)
    {
        Truck_data._data = Data.Get_Data();
        BUYWheelID = w;
        ShowWheels([w]);
        var wheel = Selected()?.wheelInventoryinfo.FirstOrDefault(x => x._wheelid == w);
        if (wheel is null) return;
        ShowWheelLabels(wheel);
        ShowState(WheelSelectionButtons, wheel._isselected ? 2 : wheel._isbuy ? 1 : 0);
    }

    public void BuyWheels()
    {
        using var batch = PlayerPrefs.Batch();
        Truck_data._data = Data.Get_Data();
        var wheel = Selected()?.wheelInventoryinfo.FirstOrDefault(x => x._wheelid == BUYWheelID);
        if (wheel is null) return;
        ShowWheelLabels(wheel);
        if (!wheel._isbuy)
        {
            if (wheel._price > Data.PlayerCoins)
            {
                Notices.Show(NoCoinsForWheel);
                return;
            }
            if (!ShopInventory.Instance.DeductAmount(wheel._price)) return;
        }
        // The charge saved the document as it was loaded, so the fitting below is done on that same list.
        UnselectWheels();
        // Looked up again because UnselectWheels has reloaded the list, and a mark on the wheel
        // found earlier might not reach it. First and the forced Selected rely on the check above
        // having found both.
        wheel = Selected()!.wheelInventoryinfo.First(x => x._wheelid == BUYWheelID);
        wheel._isselected = true;
        wheel._isbuy = true;
        ShowState(WheelSelectionButtons, 2);
        ShopInventory.Instance.RefreshUI();
        Data.Save_Data();
    }

    /// <summary>
    /// Clears the selected mark on each wheel of the selected truck but does not save; the caller
    /// must set the new mark and call Save_Data.
    /// </summary>
    public void UnselectWheels()
    {
        Truck_data._data = Data.Get_Data();
        var truck = Selected();
        if (truck is null) return;
        foreach (var w in truck.wheelInventoryinfo) w._isselected = false;
    }

    public void checkWheelInfo(int id)
    {
        var truck = Truck_data._data.FirstOrDefault(t => t._TruckId == id);
        if (truck is not null) ShowWheels(truck.wheelInventoryinfo.Where(w => w._isselected).Select(w => w._wheelid));
    }

    /// <summary>
    /// A truck model's tag names the anchor set for its wheels: Placement3 gives index 2. A tag
    /// outside the six leaves the wheels where they are.
    /// </summary>
    public void CheckWheelPlacement(string tag)
    {
        int p = tag switch
        {
            "Placement1" => 0,
            "Placement2" => 1,
            "Placement3" => 2,
            "Placement4" => 3,
            "Placement5" => 4,
            "Placement6" => 5,
            _ => -1,
        };
        if (p >= 0) Openplacement(p);
    }

    /// <summary>
    /// Wheel k moves to child k of the chosen anchor set, so both must be in the same order; the
    /// loop ends at the shorter one.
    /// </summary>
    public void Openplacement(int p)
    {
        if (p < 0 || p >= wheelPlacements.Length) return;
        var anchors = wheelPlacements[p].transform;
        for (int k = 0; k < Wheels.Length && k < anchors.childCount; k++)
            Wheels[k].transform.position = anchors.GetChild(k).position;
    }

    public void ChangeCategoryName(TruckCategory category)
    {
        // All buttons go off first so that at most one, for the truck's own category, ends up
        // interactable. An unlisted category leaves all of them off and the text unchanged.
        foreach (var b in TruckBtnsCategory) b.interactable = false;
        (string name, int button) = category switch
        {
            TruckCategory.ProStock => ("Pro Stock", 0),
            TruckCategory.ProStreet => ("Pro Street", 1),
            TruckCategory.SuperStreet => ("Super Street", 2),
            TruckCategory.ProDiesel => ("Pro  Diesel", 3),
            _ => ("", -1),
        };
        if (button < 0) return;
        if (TruckCategorytxt is not null) TruckCategorytxt.text = name;
        if (button < TruckBtnsCategory.Length) TruckBtnsCategory[button].interactable = true;
    }

    public bool IsSuspensionAvailabke()
    {
        var truck = Selected();
        if (truck is not null)
        {
            SelectedTruckID = truck._TruckId;
            Damp = truck.Damper;
            // The tuning screen saves all six values on every move, so it must start from this truck's.
            CopyTuning(truck);
            check = truck._SolidSuspensions > 0 || truck._TractionBars > 0;
        }
        return check;
    }

    /// <summary>
    /// Tells whether the part behind a tuning control is installed and, if not, shows which to
    /// upgrade. RPM needs both tuners at level 1 or more, the others one part each; an unknown item
    /// returns false without a notice. The tuning is copied even when the control stays locked.
    /// </summary>
    public bool UnlockGarageItems(UnlockItems item)
    {
        check = false;
        var truck = Selected();
        if (truck is null) return check;
        SelectedTruckID = truck._TruckId;
        // The tuning screen saves the damper with every other slider, so it must hold this truck's.
        Damp = truck.Damper;
        CopyTuning(truck);
        (bool installed, string missing) = item switch
        {
            UnlockItems.RPM => (truck._BDXTuner >= 1 && truck._GTTuner >= 1, TunersMissing),
            UnlockItems.ShiftDuration => (truck._Converter >= 1, "Upgrade Converter"),
            UnlockItems.ShiftUpRPM => (truck._ValveBody >= 1, "Upgrade Valve Body"),
            UnlockItems.FinalGearRatio => (truck._Transmissions >= 1, "Upgrade  Transmission"),
            _ => (false, ""),
        };
        if (installed) check = true;
        else if (missing != "") Notices.Show(missing);
        return check;
    }

    /// <summary>
    /// Turns the experience total into a level and a progress, then starts the bar. PlayerXp first
    /// takes the raw total and is then overwritten with the progress, which is what FillBar climbs
    /// to.
    /// </summary>
    public void CheckPlayerXP()
    {
        int e = Data.ReturnXP();
        Dividevalue = DataController.LevelOf(e);
        PlayerXp = e;
        if (Level is not null) Level.text = Dividevalue.ToString("00", CultureInfo.InvariantCulture);
        PlayerXp = DataController.LevelProgress(e);
        // Only a progress of exactly 0 leads to the reward and restarts the bar from empty; with
        // any other the bar goes on from where xp stands.
        if (PlayerXp == 0f)
        {
            if (isRewardTime)
            {
                // Granted once: a second check at the same level must not pay again.
                isRewardTime = false;
                CheckLevelForReward();
            }
            xp = 0f;
        }
        // Cancelled first so a second call does not leave two timers running and fill the bar at
        // double speed.
        CancelInvoke(FillBar);
        InvokeRepeating(FillBar, FillStep, FillStep);
    }

    /// <summary>
    /// Adds 0.01 every 0.03 seconds until xp passes PlayerXp, then stops its own timer: from 0 to
    /// 0.5 takes about 50 ticks, or 1.5 seconds.
    /// </summary>
    public void FillBar()
    {
        if (xp <= PlayerXp)
        {
            xp += 0.01f;
            if (XPBar is not null) XPBar.fillAmount = xp;
        }
        else
        {
            CancelInvoke(FillBar);
        }
    }

    /// <summary>
    /// The level whose reward PayLevelReward has paid but which has not been announced yet; -1 for
    /// none. It is held in this object, not in the save.
    /// </summary>
    private int _rewardPaidFor = -1;

    /// <summary>
    /// Announces the level in Dividevalue and pays its reward unless that is already done. After
    /// PayLevelReward(4) has added 125 points, this shows the message for 04, resets the field to
    /// -1 and adds nothing; without that earlier call it pays the 125 itself.
    /// </summary>
    public void CheckLevelForReward()
    {
        int n = Dividevalue;
        if (n <= 0) return;
        (string sentence, int points, int truckId) = LevelReward(n);
        Notices.Show(LevelUpPrefix + n.ToString("00", CultureInfo.InvariantCulture) + sentence);
        // A race that reached the level has already paid its reward, in the race's own save.
        if (_rewardPaidFor == n)
        {
            _rewardPaidFor = -1;
            return;
        }
        if (truckId > 0) RewardTruck(truckId);
        else ShopInventory.Instance.AddAmount(points);
    }

    // Pays level n's reward now, so the race that reached it saves it with its payout; the message
    // follows when CheckLevelForReward runs for that level.
    public void PayLevelReward(int n)
    {
        // The second test stops a repeated call for the same level from paying twice before the
        // message has been shown.
        if (n <= 0 || _rewardPaidFor == n) return;
        (_, int points, int truckId) = LevelReward(n);
        if (truckId > 0) RewardTruck(truckId);
        else ShopInventory.Instance.AddAmount(points);
        _rewardPaidFor = n;
    }

    /// <summary>
    /// A truckId of 0 means the reward is points, and a truck reward carries 0 points, so callers
    /// test truckId alone. Level 12 gives 125 points, level 7 gives 100, level 19 gives truck 20.
    /// </summary>
    private static (string sentence, int points, int truckId) LevelReward(int n) => n switch
    {
        2 => (RewardTruck7, 0, 7),
        10 => (RewardDontTrip, 0, 15),
        19 => (RewardAmericanJoy, 0, 20),
        4 or 5 or 6 or 11 or 12 or 13 or 14 or 15 => (Reward125, 125, 0),
        _ => (Reward100, 100, 0),
    };

    public void RewardTruck(int id)
    {
        Truck_data._data = Data.Get_Data();
        var truck = Truck_data._data.FirstOrDefault(t => t._TruckId == id);
        if (truck is not null && !truck._isbuy) truck._isbuy = true;
        Data.Save_Data();
    }

    private void CopyTuning(TruckInventory truck)
    {
        MinimumRPM = truck.MinEngineRpm;
        MaxRPM = truck.MaxEngineRPM;
        FinalGear = truck.FinalGear;
        Shift = truck.ShiftDuration;
        ShiftUpRpm = truck.ShiftUpRPm;
    }

    private TruckInventory? Selected() => Truck_data._data.FirstOrDefault(t => t._isselected);

    /// <summary>
    /// Truck ids count from 1 and the array from 0, so id 7 is TruckDummy[6]; an id outside the
    /// array gives null and callers show no model.
    /// </summary>
    private GameObject? Model(int id) => id >= 1 && id <= TruckDummy.Length ? TruckDummy[id - 1] : null;

    private GameObject? WheelGroup() => Wheels.Length > 0 ? Wheels[0].transform.parent?.gameObject : null;

    /// <summary>
    /// Clears every mark before setting one, because Selected takes the first marked truck and an
    /// older mark could win by its position. The caller must save the list.
    /// </summary>
    private void SelectOnly(TruckInventory truck)
    {
        foreach (var t in Truck_data._data) t._isselected = false;
        truck._isselected = true;
        ShowState(SelectionButtons, 2);
        // This is the key that FirstTruckBuy tests at the next Start.
        PlayerPrefs.SetInt(StoreKeys.FirstTruckBuy, 1);
    }

    /// <summary>
    /// Hides all wheel models, then shows child id - 1 on each mount, so wheel 3 is the third
    /// child. Ids outside a mount's children are passed over.
    /// </summary>
    private void ShowWheels(IEnumerable<int> wheelIds)
    {
        foreach (var mount in Wheels)
            for (int c = 0; c < mount.transform.childCount; c++)
                mount.transform.GetChild(c).gameObject.SetActive(false);
        foreach (var r in rearwheel) r.SetActive(true);
        foreach (int id in wheelIds)
            foreach (var mount in Wheels)
                if (id >= 1 && id <= mount.transform.childCount)
                    mount.transform.GetChild(id - 1).gameObject.SetActive(true);
    }

    private void ShowWheelLabels(WheelInventory wheel)
    {
        if (WheelName is not null) WheelName.text = wheel._name;
        if (WheelPrice is not null) WheelPrice.text = wheel._price.ToString(CultureInfo.InvariantCulture);
    }

    private static void ShowState(GameObject[] buttons, int shown)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].SetActive(i == shown);
    }
}
