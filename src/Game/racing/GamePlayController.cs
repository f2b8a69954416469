using System.Globalization;
using TorqueStrip.Platform.Store;
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Runs one race: spawns both trucks, counts down, times the run, shows the results, then pays out and leaves.
public sealed class GamePlayController : SceneSingleton<GamePlayController>
{
    public const int CountdownStart = 3;

    public int time = CountdownStart;
    public RaceDescription rsc = new();
    public CareerDescription crd = new();
    public GameData Truck_data = new();
    public GameObject? TruckBodyContainer;
    public GameObject? AIBodyContainer;
    public Transform[] SmokePlacements = [];
    public GameObject[] Mufflers = [];
    public GameObject[] Wheels = [];
    public GameObject[] AIWheels = [];
    public GameObject[] TruckPlacements = [];
    public GameObject[] AIPlacements = [];
    public GameObject[] WheelCollidersPlacement = [];
    public GameObject[] AIWheelColliders = [];
    public GameObject? VehicleRoot;
    public GameObject? OpponentRoot;
    public GameObject? TruckPlayerBody;
    public GameObject? AiCar;
    public bool CanDrive;
    public bool stopcar;
    public bool FinishLineCol;
    public bool ReachMaxSpeed;
    public bool IsAICarWin;
    public bool AICarHitFinish;
    public float PlayerTimer;
    public float OpponentTimer;
    public float RaceTimeCounter;
    public bool IsTimerCounter;
    public Text? RaceTimertxt;
    public Text? OpponentText;
    public Text? Speed;
    public Text? TorqueText;
    public int AIVehicleSpeed;
    public bool HaveTruckInjectors;
    public TruckCategory TruckCat;
    public GameObject? FinishLine;
    public GameObject? ResultPanel;
    public GameObject[] DailyPlayUI = [];
    public TextMesh? OpponentName;
    public string[] RandomPlayerNames =
    [
        "FrancisThe3rd", "Karl547", "Ross321", "Antwan847", "Fernando754", "DonnTheMan", "PedroPony147", "Andrew",
        "Adrian", "JefferyKilla", "NorrisTheRace", "CesarKing", "DanteAdams", "Anton777", "Edwin123", "Colton946548",
        "Lon55161", "VictorCruzing", "Sherman", "QuarrowRex", "QuarrowMira", "PackerFan1", "Efrain", "Cyril865",
        "BrentonT", "781Blake", "BeefSteak", "Ricardo", "519Ronald", "MonsterMan558", "TonyClay", "ClayClark2",
        "97465Ronny", "Charlie", "BarneyRR_13", "Malcom5448", "Lenard", "Wayne", "Keisha5498Run", "Angelyn", "Zella",
        "Hollyas3543", "Candice424", "Joselyn", "Nikita1365", "Britney", "Eugene", "James", "Lee", "Emma", "Stark",
        "VR751Man", "Rob", "Link", "David", "BobMarket99", "15GrandRacer ",
        "Andrew", "DeathDevil", "Newbie", "ProKiller", "Predator", "Sasuki", "HandsomeDevil", "InnocentX",
        "IamAnonymous", "Champ", "DraGonEmperor", "TheHulkMan", "MaDyGaNsTeR", "AgentCode27",
        "ghoster01800", "nickRoy", "Myke85,",
    ];
    public bool succes;

    // Taken once when the race starts: the raced truck as the store held it, the masses and the kind
    // of opponent. The drive controllers read these, never the store or the entry again.
    public TruckInventory? RaceTruck;
    public int truck_Mass;
    public bool isFakeOpponent;
    // Set by a strip run that builds its own race: the race takes everything from it and leaves the
    // menu's managers, sounds and store alone.
    public StripEntry? Strip;
    // The player's inputs step by step, and the record of the finished run.
    public Replay.RunRecorder? Recorder;
    public Replay.RunRecord? Run;
    public Replay.RunPlayback? Playback;

    // The countdown ticks every second of fixed steps, so the start lands on the same physics step
    // however long the frames before it were.
    public const int StepsPerTick = 50;
    private int _stepsToTick = -1;
    // Both lanes' timeslip, sampled before the clock moves on.
    public readonly RaceTrace Trace = new();
    private bool _gameOverRequested;
    private bool _left;
    private bool _paidOut;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Strip is not null)
        {
            StartStrip(Strip);
            return;
        }
        var entry = GameManager.Instance;
        isFakeOpponent = entry.isFakeOpponent;
        truck_Mass = entry.truck_Mass;
        if (entry.isOnline) OnlineEntry(entry);
        if (SoundManager.IsInitialized) SoundManager.Instance.BackgroundMusic?.Stop();
        CanDrive = false;
        if (entry.gameType == GameCategory.Normal)
            rsc = DataController.Instance.GetRaceDetails(entry.LevelID);
        else if (entry.gameType == GameCategory.Career)
            crd = DataController.Instance.getCareerDetails(CareerManager.Instance.CareerID);
        Truck_data._data = DataController.Instance.Get_Data();
        InstantiateTruck();
        transform.position = Vector3.zero;
        time = CountdownStart;
        SetVehicleSpeed();
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance.RaceStart);
        if (entry.gameType == GameCategory.Daily)
            GameManager.ReportGoal(DailyGoalsTasks.PlayDailyChallenge);
        SetupDailyPlay();
        // Online, both players count down together once both are ready.
        if (CarController.Online is { InRoom: true } online) online.ReadyToPlay();
        else _stepsToTick = StepsPerTick;
    }

    // A strip run: the same spawning and countdown, nothing of the menu.
    private void StartStrip(StripEntry strip)
    {
        isFakeOpponent = strip.FakeOnline;
        truck_Mass = strip.TruckMass;
        CanDrive = false;
        Truck_data._data = [strip.Truck];
        InstantiateTruck();
        transform.position = Vector3.zero;
        time = CountdownStart;
        AIVehicleSpeed = strip.AISpeed;
        if (Speed is not null) Speed.text = strip.AISpeed.ToString(CultureInfo.InvariantCulture);
        if (TorqueText is not null) TorqueText.text = strip.AITorque.ToString(CultureInfo.InvariantCulture);
        // A replay is dressed as a strip run; the daily challenge's banners are not its own.
        SetupDailyPlay();
        _stepsToTick = StepsPerTick;
    }

    // The countdown and the race clock run on the physics steps, ahead of the trucks' steps.
    protected override void FixedUpdate()
    {
        Trace.Sample(this);
        if (_stepsToTick > 0 && --_stepsToTick == 0)
        {
            _stepsToTick = StepsPerTick;
            GameStartIn();
        }
        if (IsTimerCounter) RaceTimeCounter += Time.fixedDeltaTime;
    }

    protected override void Update()
    {
        if (IsTimerCounter && RaceTimertxt is not null)
        {
            // The clock changes every frame: written into the label's buffer, no string made.
            Span<char> chars = stackalloc char[24];
            if (RaceTimeCounter.TryFormat(chars, out int n, TimeFormat, CultureInfo.InvariantCulture)) RaceTimertxt.SetText(chars[..n]);
        }
    }

    public void GameStartIn()
    {
        time -= 1;
        if (time <= 0)
        {
            CanDrive = true;
            IsTimerCounter = true;
            if (DailyPlayUI.Length > 3) DailyPlayUI[3].SetActive(false);
            _stepsToTick = -1;
        }
        // The online opponent's extra collision object goes one tick before the start.
        if (time == 1 && OpponentRoot?.GetComponent<CarController>() is { isNetwork: true, ColliderRoot: { } extra })
            Destroy(extra);
    }

    public void BeginCountDown() => _stepsToTick = StepsPerTick;

    // The countdown is running: its ticks are due, the start signal not yet given.
    public bool CountingDown => _stepsToTick > 0;

    /// <summary>
    /// Stores the current clock for one side and leaves the clock running, so the second truck to
    /// cross still gets its own time.
    /// </summary>
    public void SetTimer(bool isPlayer)
    {
        if (isPlayer)
        {
            PlayerTimer = RaceTimeCounter;
            return;
        }
        OpponentTimer = RaceTimeCounter;
        if (OpponentText is not null) OpponentText.text = FormatTime(OpponentTimer) + " sec";
    }

    /// <summary>
    /// Only raises stopcar; Inputs brakes on it once FinishLineCol is set as well.
    /// </summary>
    public void PointerUpSlider() => stopcar = true;

    /// <summary>
    /// Stops the driving at once and shows the results after the delay. The first request fixes
    /// that delay; the seconds of later ones are ignored.
    /// </summary>
    public void InvokeGameOver(float seconds)
    {
        stopcar = true;
        CanDrive = false;
        // Every later request repeats the same state; one delayed call is enough.
        if (_gameOverRequested) return;
        _gameOverRequested = true;
        Invoke(GameOver, seconds);
    }

    public void GameOver()
    {
        stopcar = true;
        CanDrive = false;
        // Ahead of the results, so the results' own save writes the truck's new best slip with everything else.
        if (Strip is null && !(GameManager.IsInitialized && GameManager.Instance.isTestRun)) Trace.KeepBest(this);
        if (Strip is null) Run = Replay.RunKeeper.Keep(this);
        ResultPanel?.SetActive(true);
    }

    public void Unload()
    {
        // A second press while the menu loads would pay the race out twice.
        if (_left) return;
        _left = true;
        using var batch = PlayerPrefs.Batch();
        var entry = GameManager.Instance;
        // An offline payout was credited when the result was decided; an online result may still turn
        // until the race is left, so that one is credited here.
        PayOut();
        if (succes && _paidOut)
        {
            PlayCoinSound();
            if (entry.gameType == GameCategory.Normal) TruckShop.Instance.CheckPlayerXP();
            else if (entry.gameType == GameCategory.Career) CareerManager.Instance.checkMap();
        }
        if (entry.isOnline) OnlineLeave();
        entry.GameEnd();
        if (SoundManager.IsInitialized) SoundManager.Instance.ApplySettings();
        if (_replayAfter is { } run) Replay.RunReplay.Watch(run);
        else SceneManager.LoadSceneAsync(GameScenes.MenuAfterRace);
    }

    // The results' REPLAY: the race is left as CONTINUE leaves it, then its record is watched.
    public void UnloadToReplay()
    {
        if (Run is null) return;
        _replayAfter = Run;
        Unload();
    }

    private Replay.RunRecord? _replayAfter;

    // Credits a passed race's payout and experience (or the career award), once. Offline, the results
    // panel calls it so the payout shares the save of the result's counters and closing the game on
    // the results loses nothing.
    public void PayOut()
    {
        var entry = GameManager.Instance;
        if (_paidOut || !succes) return;
        using var batch = PlayerPrefs.Batch();
        if (entry.gameType == GameCategory.Normal)
        {
            _paidOut = true;
            var data = DataController.Instance;
            data.PlayerXP = ShopInventory.Saturated(data.PlayerXP, 10);
            ShopInventory.Instance.AddAmount(rsc._payout);
            var shop = TruckShop.Instance;
            if (shop.isRewardTime && DataController.LevelProgress(data.PlayerXP) == 0f)
                shop.PayLevelReward(DataController.LevelOf(data.PlayerXP));
        }
        else if (entry.gameType == GameCategory.Career)
        {
            _paidOut = true;
            ShopInventory.Instance.AddAmount(crd._award);
        }
    }

    /// <summary>
    /// Copies the opponent's speed from GameManager into AIVehicleSpeed and shows speed and torque
    /// on the labels that exist.
    /// </summary>
    public void SetVehicleSpeed()
    {
        var entry = GameManager.Instance;
        AIVehicleSpeed = entry.AISpeed;
        if (Speed is not null) Speed.text = entry.AISpeed.ToString(CultureInfo.InvariantCulture);
        if (TorqueText is not null) TorqueText.text = entry.TorqueValue.ToString(CultureInfo.InvariantCulture);
    }

    public void InstantiateTruck()
    {
        foreach (var holder in Wheels)
            for (int i = 0; i < holder.transform.childCount; i++) holder.transform.GetChild(i).gameObject.SetActive(false);
        foreach (var stack in Mufflers) stack.SetActive(false);

        var truck = Truck_data._data.FirstOrDefault(t => t._isselected);
        RaceTruck = truck;
        // A cut-down scene without spawn containers (a drive test rig) races the bodies it has.
        if (truck is null || TruckBodyContainer is null) return;
        var container = TruckBodyContainer.transform;
        TruckPlayerBody = Instantiate(BodyTemplate(truck._TruckId - 1), container.position, container.rotation);
        TruckPlayerBody.SetActive(true);
        TruckPlayerBody.transform.SetParent(container);
        TruckCat = truck._tc;
        string tag = TruckPlayerBody.tag;
        CheckMuffler(TruckCat, tag);
        foreach (var wheel in truck.wheelInventoryinfo.Where(w => w._isselected))
            foreach (var holder in Wheels)
                if (wheel._wheelid - 1 < holder.transform.childCount)
                    holder.transform.GetChild(wheel._wheelid - 1).gameObject.SetActive(true);
        HaveTruckInjectors = truck._TruckId == 18;
        if (VehicleRoot?.GetComponent<Rigidbody>() is { } body) body.mass = truck_Mass - 1000;
        if (!isFakeOpponent && OpponentRoot?.GetComponent<Rigidbody>() is { } opponent)
            opponent.mass = truck_Mass;
        SetTruckPlacement(tag);
        if (!InstantiateOnlineOpponent()) InstantiateAIVehicle(truck._TruckId - 1);
    }

    // The other player's truck, body and wheels, when an online room is joined and its record has come.
    public bool InstantiateOnlineOpponent()
    {
        if (CarController.Online is not { InRoom: true, OpponentTruck: { } other } || AIBodyContainer is null) return false;
        var container = AIBodyContainer.transform;
        AiCar = Instantiate(BodyTemplate(other._TruckId - 1), container.position, container.rotation);
        if (OpponentRoot?.GetComponent<Rigidbody>() is { } body)
            body.mass = GameManager.Instance.CheckMass(other._TruckId) - 1000;
        AiCar.SetActive(true);
        AiCar.transform.SetParent(container);
        foreach (var holder in AIWheels)
            for (int i = 0; i < holder.transform.childCount; i++) holder.transform.GetChild(i).gameObject.SetActive(false);
        foreach (var wheel in other.wheelInventoryinfo.Where(w => w._isselected))
            foreach (var holder in AIWheels)
                if (wheel._wheelid - 1 < holder.transform.childCount)
                    holder.transform.GetChild(wheel._wheelid - 1).gameObject.SetActive(true);
        SetAITruckPlacements(AiCar.tag);
        return true;
    }

    /// <summary>
    /// Spawns a random opponent body. playerIndex is the player's zero-based body index, not the
    /// truck id.
    /// </summary>
    public void InstantiateAIVehicle(int playerIndex)
    {
        int r = Random.Range(0, 18);
        // A draw equal to the player's index moves up by one, so the two trucks always differ in
        // index: drawing 4 against player 4 gives 5.
        int index = r == playerIndex ? r + 1 : r;
        if (AIBodyContainer is null) return;
        var container = AIBodyContainer.transform;
        AiCar = Instantiate(BodyTemplate(index), container.position, container.rotation);
        AiCar.SetActive(true);
        AiCar.transform.SetParent(container);
        SetAITruckPlacements(AiCar.tag);
    }

    /// <summary>
    /// Shows one stack at most, after hiding the rest. For ProStreet with "Placement5" the table
    /// gives stack 1 and smoke placement 4, so Mufflers[1] moves to SmokePlacements[4].
    /// </summary>
    public void CheckMuffler(TruckCategory category, string tag)
    {
        foreach (var stack in Mufflers) stack.SetActive(false);
        var (stackIndex, placement) = MufflerPlacement(category, tag);
        // A category outside the table gives -1, and then no stack is shown.
        if (stackIndex < 0 || stackIndex >= Mufflers.Length) return;
        var shown = Mufflers[stackIndex];
        shown.SetActive(true);
        // With a placement of -1 the stack still shows, but stays where it is.
        if (placement >= 0 && placement < SmokePlacements.Length)
        {
            shown.transform.position = SmokePlacements[placement].position;
            shown.transform.rotation = SmokePlacements[placement].rotation;
        }
    }

    /// <summary>
    /// An unknown tag leaves the body at the container's position and the wheel colliders
    /// untouched.
    /// </summary>
    public void SetTruckPlacement(string tag)
    {
        int i = PlacementIndex(tag);
        if (i >= 0) Openplacement(i);
    }

    /// <summary>
    /// The same tag lookup for the opponent, applied to its own layouts and colliders; it needs
    /// AiCar to be spawned first.
    /// </summary>
    public void SetAITruckPlacements(string tag)
    {
        int i = PlacementIndex(tag);
        if (i >= 0) OpenAiPlacements(i);
    }

    public void Openplacement(int i) => Place(TruckPlayerBody, TruckPlacements, WheelCollidersPlacement, i);

    public void OpenAiPlacements(int i) => Place(AiCar, AIPlacements, AIWheelColliders, i);

    public void SetupDailyPlay()
    {
        foreach (var element in DailyPlayUI) element.SetActive(false);
    }

    // "Placement1" … "Placement6" name layouts 0 … 5; anything else is no layout.
    public static int PlacementIndex(string tag) => tag switch
    {
        "Placement1" => 0,
        "Placement2" => 1,
        "Placement3" => 2,
        "Placement4" => 3,
        "Placement5" => 4,
        "Placement6" => 5,
        _ => -1,
    };

    // Which stack a class shows, and the smoke placement its layout moves it to (-1: where the scene put it).
    public static (int stack, int placement) MufflerPlacement(TruckCategory category, string tag) => category switch
    {
        TruckCategory.ProStock => (0, tag switch
        {
            "Placement1" or "Placement2" or "Placement3" => 0,
            "Placement5" or "Placement6" => 1,
            _ => -1,
        }),
        TruckCategory.ProStreet => (1, tag switch
        {
            "Placement1" or "Placement2" or "Placement4" => 2,
            "Placement3" => 3,
            "Placement5" => 4,
            _ => -1,
        }),
        TruckCategory.SuperStreet => (1, tag switch
        {
            "Placement1" or "Placement2" or "Placement4" => 2,
            "Placement3" or "Placement6" => 3,
            "Placement5" => 4,
            _ => -1,
        }),
        TruckCategory.ProDiesel => (2, tag switch
        {
            "Placement5" or "Placement6" => 5,
            "Placement1" or "Placement3" or "Placement4" => 6,
            _ => -1,
        }),
        _ => (-1, -1),
    };

    public static string FormatTime(float seconds) => seconds.ToString(TimeFormat, CultureInfo.InvariantCulture);

    private const string TimeFormat = "00.00";

    private void OnlineEntry(GameManager entry)
    {
        using var batch = PlayerPrefs.Batch();
        DataController.Instance.DeductAndSaveServices();
        entry.MultiplayerLoading?.SetActive(false);
        PlayerPrefs.SetInt(StoreKeys.SavedGems, PlayerPrefs.GetInt(StoreKeys.SavedGems) - GameManager.OnlineGemFee);
        int entered = PlayerPrefs.GetInt(StoreKeys.OnlineEntered) + 1;
        PlayerPrefs.SetInt(StoreKeys.OnlineEntered, entered);
        PlayServices.Instance.PostAchievement(GameServiceIds.achievement_multiplayer_race_1);
        PlayServices.Instance.ScorePost(entered, GameServiceIds.leaderboard_multiplayer_races_entered);
        if (OpponentName is not null)
            OpponentName.text = entry.isFakeOpponent
                ? RandomPlayerNames[Random.Range(0, RandomPlayerNames.Length - 1)]
                : CarController.Online?.OpponentName ?? "";
        PlayerPrefs.Save();
    }

    private void OnlineLeave()
    {
        if (succes)
        {
            PlayerPrefs.SetInt(StoreKeys.SavedGems, ShopInventory.Saturated(PlayerPrefs.GetInt(StoreKeys.SavedGems), 3));
            int won = PlayerPrefs.GetInt(StoreKeys.OnlineWondcp) + 1;
            PlayerPrefs.SetInt(StoreKeys.OnlineWondcp, won);
            PlayerPrefs.Save();
            if (won == 5) PlayServices.Instance.PostAchievement(GameServiceIds.achievement_win_5_multiplayer_races);
            PlayServices.Instance.ScorePost(won, GameServiceIds.leaderboard_multiplayer_races_won);
        }
        CarController.Online?.EndGame();
        if (RaceInventory.IsInitialized)
        {
            var panel = RaceInventory.Instance;
            if (panel.RaceEnteredText is not null)
                panel.RaceEnteredText.text = "Races Entered: " + PlayerPrefs.GetInt(StoreKeys.OnlineEntered);
            if (panel.RaceWonText is not null)
                panel.RaceWonText.text = "Races Won: " + PlayerPrefs.GetInt(StoreKeys.OnlineWondcp);
        }
    }

    // The truck shop's body of that index while it is alive and bare; the garage's display goes with the menu
    // scene and carries its own stack, which would show twice beside the race's stacks. Else the catalog body.
    private static GameObject BodyTemplate(int index)
    {
        var models = TruckShop.IsInitialized ? TruckShop.Instance.TruckDummy : [];
        // The index check has to come first, as it guards the array accesses after it. A body
        // passes when it has no "Exhaust" child or an empty one.
        if (index < models.Length && IsAlive(models[index]) && models[index].transform.Find("Exhaust")?.childCount is null or 0)
            return models[index];
        // The catalog takes the id that counts from 1, so the index is raised again.
        return TruckModels.CreateTemplate(index + 1);
    }

    private void PlayCoinSound()
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(SoundManager.Instance._CoinCollect);
    }

    // Puts the body on a layout and moves the physics body's four wheel colliders to the layout's wheel anchors.
    private static void Place(GameObject? body, GameObject[] placements, GameObject[] colliders, int i)
    {
        // Nothing moves without a spawned body or when the scene has fewer layouts than the index
        // asks for.
        if (body is null || i >= placements.Length) return;
        var layout = placements[i].transform;
        body.transform.position = layout.position;
        // A layout without children still moves the body, but has no anchors for the wheels.
        if (layout.childCount == 0) return;
        // The anchors are the children of the layout's first child, paired with the colliders by
        // order, so reordering either list would put wheels in the wrong corners.
        var anchors = layout.GetChild(0);
        // Stops at the shorter of the two lists. Only positions are copied; the colliders keep
        // their rotation.
        for (int k = 0; k < colliders.Length && k < anchors.childCount; k++)
            colliders[k].transform.position = anchors.GetChild(k).position;
    }
}
