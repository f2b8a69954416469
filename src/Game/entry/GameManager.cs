/*
 * Checks whether the selected truck may enter a race, takes the fee where one applies and loads
 * the race scene. For quick, catalog and online races a Start method fills the race fields,
 * CheckRaceStatus tests the truck and asks the entry question, and its confirm button calls Play,
 * which leads to Setup. PlayCareer and DayPlay do their own checks and go straight to Setup, while
 * a test run loads the scene itself. The public fields are shared state that must be filled before
 * the step reading them, and GameEnd clears the per-run flags afterwards.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Platform.Store;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Online;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;

namespace TorqueStrip.Game.Entry;

// Turns the player's choice of race into a race: entry checks, the fee, and the hand-over fields the race scene reads.
public sealed class GameManager : SceneSingleton<GameManager>
{
    /// <summary>
    /// Positions count from 0, so this is the race with id 10; the truck id below counts from 1.
    /// </summary>
    public const int RequiredTruckPosition = 9;
    public const int RequiredTruckId = 7;
    /// <summary>
    /// A balance of exactly 2 is enough. The refusal text in StartOnlineRace spells out the number,
    /// so change both together.
    /// </summary>
    public const int OnlineGemFee = 2;

    /// <summary>
    /// The class the race demands; _truckCategory is the class of the selected truck. CheckCategory
    /// compares the two, so both must be set first.
    /// </summary>
    public TruckCategory RaceCategory;
    public TruckCategory _truckCategory;
    public int truckID;
    public GameData TruckData = new();
    public ResultData Result_Data = new();
    public RaceDescription RDesc = new();
    public CareerDescription crd = new();
    /// <summary>
    /// Zero-based catalog position, not the race id. Online races and test runs carry the quick
    /// race's position.
    /// </summary>
    public int LevelID;
    public int EntryFee;
    public int GoalScore;
    public string type = "Seconds";
    public int AISpeed;
    public int TorqueValue;
    public int truck_Mass;
    public GameCategory gameType;
    /// <summary>
    /// Stays true against a computer opponent as well; only together with isFakeOpponent does it
    /// tell the two kinds of online race apart.
    /// </summary>
    public bool isOnline;
    public bool isFakeOpponent;
    /// <summary>
    /// Set once the entry checks have passed and cleared when there is no truck; Play tests it for
    /// races other than the one at the quick-race position.
    /// </summary>
    public bool canplay;
    public InventoryType inv;
    public string RaceclassMsg = "";
    public GameObject? MultiplayerLoading;
    public TorqueStrip.Platform.UI.InputField? PlayerNameInput;
    public GameObject? MainMenuCanvas;
    public GameObject? VictoryImage;
    public bool IsGameEnd;
    // A garage test run: the selected truck alone on the strip, free, paying and counting nothing.
    public bool isTestRun;

    protected override void Awake() => Instance = this;

    protected override void Start() => RefreshTrucks();

    /// <summary>
    /// Opponent strength is rolled from the player's XP before the entry question, so it is already
    /// fixed when Play runs.
    /// </summary>
    public void StartQuickRace()
    {
        CancelMultiplayer();
        RDesc = DataController.Instance.GetRaceDetails(RaceCatalog.QuickRacePosition);
        isOnline = false;
        LevelID = RaceCatalog.QuickRacePosition;
        RaceCategory = RDesc._truckCategory;
        EntryFee = RDesc._entryfee;
        RefreshTrucks();
        type = "Seconds";
        AllocateSpeed();
        CheckRaceStatus();
    }

    /// <summary>
    /// Unlike the quick race, a catalog race brings its own opponent speed and torque, so the
    /// player's XP plays no part.
    /// </summary>
    public void StartTheRace(int position)
    {
        CancelMultiplayer();
        RDesc = DataController.Instance.GetRaceDetails(position);
        isOnline = false;
        LevelID = position;
        RaceCategory = RDesc._truckCategory;
        EntryFee = RDesc._entryfee;
        AISpeed = RDesc._AiSpeed;
        TorqueValue = RDesc._AiTorque;
        RefreshTrucks();
        type = "Seconds";
        CheckRaceStatus();
    }

    public void StartOnlineRace()
    {
        // Tested before any field is written, so a refusal leaves the previously prepared race
        // untouched.
        if (PlayerPrefs.GetInt(StoreKeys.SavedGems) < OnlineGemFee)
        {
            Message.instance.AppearMessage("You dont have 2 Gems to enter the Race");
            return;
        }
        RDesc = DataController.Instance.GetRaceDetails(RaceCatalog.OnlineRacePosition);
        isOnline = true;
        // Fee and class come from the online description, but the position is the quick race's.
        // That sends Play into its first branch, and CheckInventory later reloads RDesc from this
        // position, replacing the online description.
        LevelID = RaceCatalog.QuickRacePosition;
        RaceCategory = RDesc._truckCategory;
        EntryFee = RDesc._entryfee;
        RefreshTrucks();
        type = "Seconds";
        // A missing input field is stored as an empty name instead of failing.
        PlayerPrefs.SetString(StoreKeys.OnlinePlayerNAmedcp, PlayerNameInput?.text ?? "");
        PlayerPrefs.Save();
        AllocateSpeed();
        CheckRaceStatus();
    }

    public void AllocateSpeed()
    {
        // The band is XP / 100 in whole numbers: 250 XP gives band 2, speed 55-74 and torque
        // 2350-2649, while 1250 XP gives 12, capped to 11, with speed 140-159.
        var (speed, torque) = SpeedBand(DataController.Instance.PlayerXP);
        AISpeed = Random.Range(speed.min, speed.max);
        TorqueValue = Random.Range(torque.min, torque.max);
    }

    /// <summary>
    /// Tests run in a fixed order, truck, class, service, part, and the first failure shows its
    /// message and stops. LevelID, RaceCategory and EntryFee must be set before the call. Passing
    /// only opens the entry question; the race starts when the player confirms.
    /// </summary>
    public void CheckRaceStatus()
    {
        RefreshTrucks();
        var truck = SelectedTruck();
        if (truck is null)
        {
            AskForFirstTruck();
            return;
        }
        // CheckCategory reads these two fields and not the truck itself, so they have to be copied
        // before it is called.
        _truckCategory = truck._tc;
        truckID = truck._TruckId;
        if (!CheckCategory())
        {
            Message.instance.AppearMessage("You must have " + RaceclassMsg + " " + RaceCategory + " Class");
            return;
        }
        // One empty fluid is enough to refuse the truck, even if the other two are full.
        if (truck.Fuel <= 0 || truck.EngineOil <= 0 || truck.GearOil <= 0)
        {
            Message.instance.AppearMessage("Truck needs Service. Go to Service menu");
            return;
        }
        if (!CheckInventory())
        {
            Message.instance.AppearMessage("You must upgrade your inventory");
            return;
        }
        canplay = true;
        Message.instance.ShowRaceMessage(EntryFee, GoalScore, type);
    }

    public bool CheckCategory()
    {
        // Cleared first so that the brand text of an earlier refusal does not turn up in the next
        // message.
        RaceclassMsg = "";
        if (RaceCategory == TruckCategory.any) return true;
        if (RaceCategory != _truckCategory) return false;
        // Reached only when the class already matches: position 9 additionally demands truck id 7,
        // and the brand text tells the player why a truck of the right class was refused.
        if (LevelID == RequiredTruckPosition && truckID != RequiredTruckId)
        {
            RaceclassMsg = Brands.Title(Brands.SteelPrairie) + " Truck and ";
            return false;
        }
        return true;
    }

    public bool CheckInventory()
    {
        // Reloads the description by LevelID, so RDesc afterwards belongs to that position,
        // whatever the Start method had stored.
        RDesc = DataController.Instance.GetRaceDetails(LevelID);
        inv = RDesc._type;
        RefreshTrucks();
        var truck = SelectedTruck();
        return truck is not null && HasRequiredPart(inv, truck);
    }

    // The race's required part is fitted (level 1 or more). Shared with the benches that pick a truck for a race.
    public static bool HasRequiredPart(InventoryType part, TruckInventory truck) =>
        part switch
        {
            InventoryType.None => true,
            InventoryType.Engine_Rod => truck._Rods > 0,
            InventoryType.Turbo_Turbo => truck._Turbo > 0,
            InventoryType.Turbo_InterCooler => truck._interCooler > 0,
            InventoryType.Fuel_Injectors => truck._injectors > 0,
            InventoryType.Fuel_Pump => truck._pump > 0,
            InventoryType.Fuel_RaceTuner => truck._BDXTuner > 0,
            InventoryType.Transmissions_Converter => truck._Converter > 0,
            _ => false,
        };

    // Every entry rule of a catalog race that depends on the truck alone: its class, the one truck race 10
    // takes, and the required part.
    public static bool Admits(RaceDescription race, int position, TruckInventory truck) =>
        (race._truckCategory == TruckCategory.any
         || (race._truckCategory == truck._tc && (position != RequiredTruckPosition || truck._TruckId == RequiredTruckId)))
        && HasRequiredPart(race._type, truck);

    public void Play()
    {
        using var batch = PlayerPrefs.Batch();
        gameType = GameCategory.Normal;
        Message.instance.CloseMessageBox();
        // Quick and online starts share this position and leave here, before the canplay test and
        // the fee deduction that catalog races go through.
        if (LevelID == RaceCatalog.QuickRacePosition)
        {
            // The online race shares the quick race's position; it counts for the online goal, not the quick one.
            GameManager.ReportGoal(isOnline ? DailyGoalsTasks.PlayMutiplayer : DailyGoalsTasks.PlayQuick);
            Setup();
            return;
        }
        if (!canplay) return;
        if (!isOnline)
        {
            // The fee is taken before anything loads; when DeductAmount returns false, the race
            // does not start.
            if (ShopInventory.Instance.DeductAmount(EntryFee)) Setup();
            return;
        }
        if (PlayerPrefs.GetInt(StoreKeys.SavedGems) < OnlineGemFee)
        {
            Message.instance.AppearMessage("You dont have enough gems");
            return;
        }
        GameManager.ReportGoal(DailyGoalsTasks.PlayMutiplayer);
        Setup();
    }

    /// <summary>
    /// Needs only a selected truck and the entry fee; class, service levels and required parts are
    /// not tested for career events.
    /// </summary>
    public void PlayCareer()
    {
        using var batch = PlayerPrefs.Batch();
        CancelMultiplayer();
        RefreshTrucks();
        if (SelectedTruck() is null)
        {
            AskForFirstTruck();
            return;
        }
        // The event comes from CareerManager's current CareerID, so an event has to be chosen
        // before this runs.
        crd = DataController.Instance.getCareerDetails(CareerManager.Instance.CareerID);
        isOnline = false;
        gameType = GameCategory.Career;
        EntryFee = crd._entryfee;
        // The event's goal serves as the opponent's speed.
        AISpeed = crd._goal;
        TorqueValue = crd._aiTorque;
        // Payment comes before the goal report, so a start that could not be paid does not count
        // towards the daily goals.
        if (!ShopInventory.Instance.DeductAmount(EntryFee)) return;
        GameManager.ReportGoal(DailyGoalsTasks.PlayCareer);
        Setup();
    }

    // The daily challenge: only the weekday rule applies, and it is free.
    public void DayPlay()
    {
        CancelMultiplayer();
        RefreshTrucks();
        if (SelectedTruck() is null)
        {
            AskForFirstTruck();
            return;
        }
        if (!CheckDayInventory())
        {
            Message.instance.AppearMessage("YOU MUST HAVE RIGHT CLASS TRUCK TO ENTER THIS RACE");
            return;
        }
        isOnline = false;
        gameType = GameCategory.Daily;
        canplay = true;
        // The daily challenge loads no race description, so the opponent is rolled from the
        // player's XP band.
        AllocateSpeed();
        Setup();
    }

    public bool CheckDayInventory()
    {
        RefreshTrucks();
        var truck = SelectedTruck();
        // No selected truck gives false. The weekday comes from the game's Clock, so the answer
        // can change at midnight.
        return truck is not null && DailyChallenge.DayAllows(Clock.Now.DayOfWeek, truck._tc);
    }

    /// <summary>
    /// Common last step of Play, PlayCareer and DayPlay; gameType and isOnline must be final here,
    /// because they decide on service use and on which way the race is loaded.
    /// </summary>
    public void Setup()
    {
        RefreshTrucks();
        if (SelectedTruck() is { } truck) truck_Mass = CheckMass(truck._TruckId);
        Message.instance.CloseMessageBox();
        // Only offline Normal races use up fuel and oil; career, daily and online races skip this.
        if (gameType == GameCategory.Normal && !isOnline) DataController.Instance.DeductAndSaveServices();
        if (isOnline)
        {
            // An online start does not load the race scene here: it shows the waiting screen, asks
            // for a connection and returns.
            MultiplayerLoading?.SetActive(true);
            Match?.Connect();
            return;
        }
        LoadingBar.Instance.LoadLevel01();
    }

    // The garage's TEST RUN: the offline race scene with the truck alone. No fee, no services used, no goal.
    public void StartTestRun()
    {
        CancelMultiplayer();
        RefreshTrucks();
        if (SelectedTruck() is not { } truck)
        {
            AskForFirstTruck();
            return;
        }
        // Setup is bypassed on purpose of the free run: with Normal and isOnline false it would
        // deduct services.
        isTestRun = true;
        gameType = GameCategory.Normal;
        LevelID = RaceCatalog.QuickRacePosition;
        RDesc = DataController.Instance.GetRaceDetails(LevelID);
        truck_Mass = CheckMass(truck._TruckId);
        Message.instance.CloseMessageBox();
        LoadingBar.Instance.LoadLevel01();
    }

    /// <summary>
    /// Offline starts call this first, so a match still being searched for cannot carry over into
    /// them. isFakeOpponent is not touched; GameEnd resets it.
    /// </summary>
    public void CancelMultiplayer()
    {
        Match?.EndGame();
        MultiplayerLoading?.SetActive(false);
        isOnline = false;
    }

    // No opponent came in time (or the match could not go on): a computer-driven truck under a random name.
    public void FakeMultiplayer()
    {
        // The real match is closed before the computer opponent takes over, and isOnline is set
        // again so that the run still counts as online.
        Match?.EndGame();
        isFakeOpponent = true;
        MultiplayerLoading?.SetActive(false);
        isOnline = true;
        RefreshTrucks();
        if (SelectedTruck() is { } truck) truck_Mass = CheckMass(truck._TruckId);
        Message.instance.CloseMessageBox();
        LoadingBar.Instance.LoadFakeMultiplayer();
    }

    public void OpenVictory(int position)
    {
        Result_Data._resultdata = DataController.Instance.GetResult();
        VictoryImage?.SetActive(false);
        // Results are keyed by race id, one above the position: position 9 looks for id 10. A race
        // without a result counts as not won.
        var result = Result_Data._resultdata.FirstOrDefault(r => r._raceid == position + 1);
        if (result is not null && result._iscomplete) VictoryImage?.SetActive(true);
    }

    public void ShowRewardMessage() =>
        Message.instance.ShowResultMessage("Watch a Video for 500 Pts", MessageboxCase.WatchAds);

    /// <summary>
    /// Resets the flags of the finished run and brings the menu back. LevelID, gameType and the
    /// opponent values keep their contents until the next start overwrites them.
    /// </summary>
    public void GameEnd()
    {
        isTestRun = false;
        isOnline = false;
        isFakeOpponent = false;
        IsGameEnd = false;
        MainMenuCanvas?.SetActive(true);
        // The gem label is rewritten from the store, since the balance may have changed during the
        // race; without a shop or label this is skipped.
        if (ShopInventory.IsInitialized && ShopInventory.Instance.Gemstext is { } gems)
            gems.text = PlayerPrefs.GetInt(StoreKeys.SavedGems).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Truck ids start at 1 and the table at 0, so truck 7 reads masses[6]; an id of 0 or one past
    /// the table throws.
    /// </summary>
    public int CheckMass(int truckId) => DataController.masses[truckId - 1];

    // One occurrence of a daily-goal task; the goals count only where their manager runs.
    public static void ReportGoal(DailyGoalsTasks task)
    {
        if (DailyGoalsMission.IsInitialized) DailyGoalsMission.Instance.UnlockAchievements(task);
    }

    // AI speed and torque ranges (both ends included) by experience band, XP div 100, capped at the last band.
    public static ((int min, int max) speed, (int min, int max) torque) SpeedBand(int xp) =>
        Math.Min(Math.Max(xp, 0) / 100, 11) switch
        {
            0 or 1 => ((40, 66), (2100, 2449)),
            2 => ((55, 74), (2350, 2649)),
            3 => ((65, 94), (2450, 2849)),
            4 => ((80, 114), (2800, 3149)),
            5 => ((90, 119), (3000, 3349)),
            6 => ((100, 129), (3100, 3549)),
            7 => ((110, 139), (3200, 3749)),
            8 => ((120, 144), (3500, 4149)),
            9 => ((130, 149), (3700, 4349)),
            10 => ((135, 154), (3900, 4549)),
            _ => ((140, 159), (4000, 4999)),
        };

    /// <summary>
    /// Null until Linker exists, which is why callers use ?. and CancelMultiplayer can run without
    /// a match controller.
    /// </summary>
    private static OnlineMatchController? Match => Linker.IsInitialized ? Linker.Instance.OnlineMatchController : null;

    // No race without a truck: nothing is charged, and the player is sent to the shop as the garage does.
    private void AskForFirstTruck()
    {
        canplay = false;
        Message.instance.ShowResultMessage(Message.FirstTruckQuestion, MessageboxCase.FirstBuyTruck);
    }

    /// <summary>
    /// Run before SelectedTruck wherever a purchase or a new selection may have happened, since
    /// that method searches only this list.
    /// </summary>
    private void RefreshTrucks() => TruckData._data = DataController.Instance.Get_Data();

    /// <summary>
    /// Null when no truck is selected; if several carry the flag, the first in the list is used.
    /// </summary>
    private TruckInventory? SelectedTruck() => TruckData._data.FirstOrDefault(t => t._isselected);
}
