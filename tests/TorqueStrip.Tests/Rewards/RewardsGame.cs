/*
 * Sets up the reward code without the real menu: Start creates a world, opens the settings store,
 * points the RewardLinks hooks at recording lists and adds the manager components. Tests then add
 * a bonus or wheel panel, move the clock with At, run frames with Seconds and read the results
 * from the lists or from PlayerPrefs. Restart runs Stop and Start on the same folder, so saved
 * data survives while the recorded messages, sounds and closes begin empty. RecordingServices sits
 * between PlayServices and the local game services, noting reports before passing them on.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Rewards;

// The menu's managers on a temp data folder with a hand-set clock, the message box and sounds
// recorded, and the game services signed in. Restart() starts the game again on the same folder.
public sealed class RewardsGame : IDisposable
{
    public static readonly DateTime FirstStart = new(2026, 12, 21, 18, 30, 0);

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "ts-rewards-" + Guid.NewGuid().ToString("N"));
    public ManualClock Clock { get; } = new(FirstStart);
    /// <summary>
    /// Filled by Start, which the constructor calls. Restart puts new objects here and in Services,
    /// so a reference taken before it belongs to the old run.
    /// </summary>
    public DataController Data { get; private set; } = null!;
    public RecordingServices Services { get; private set; } = null!;
    public List<(string text, MessageboxCase kind)> Messages { get; } = new();
    public int Closes { get; private set; }
    public List<string> Sounds { get; } = new();
    private SettingsStore? _store;
    private TestWorld? _world;

    public RewardsGame() => Start();

    /// <summary>
    /// Read from the store on each call, so a test that wants the amount paid must keep the earlier
    /// value and subtract.
    /// </summary>
    public int Points => PlayerPrefs.GetInt(StoreKeys.SavedCoins);
    public int Gems => PlayerPrefs.GetInt(StoreKeys.SavedGems);

    /// <summary>
    /// The clock keeps its setting, so a test can move it first and have the game wake up at the
    /// later time.
    /// </summary>
    public void Restart()
    {
        Stop();
        Start();
    }

    public void Seconds(float seconds) => _world!.Seconds(seconds);

    /// <summary>
    /// Counts from FirstStart and not from the present setting: At with one hour gives 19:30
    /// however often it is called.
    /// </summary>
    public void At(TimeSpan sinceFirstStart) => Clock.Now = FirstStart + sinceFirstStart;

    // The daily-bonus panel: title, next-bonus and countdown lines and the seven day images.
    public DailyBonus AddDailyBonus(bool withCountdown = true)
    {
        var panel = new GameObject("DailyBonusPanel");
        var bonus = panel.AddComponent<DailyBonus>();
        bonus.DayTitle = Label(panel, "DayTitle");
        bonus.RewardText = Label(panel, "RewardText");
        // Null stands for a panel that has no countdown line.
        bonus._TimeRemainText = withCountdown ? Label(panel, "TimeRemain") : null;
        // Index 0 holds Day1 and index 6 holds Day7.
        bonus.RewardImages = Enumerable.Range(1, 7).Select(d =>
        {
            var day = new GameObject("Day" + d);
            day.transform.SetParent(panel.transform);
            return day.AddComponent<Image>();
        }).ToArray();
        return bonus;
    }

    // The wheel panel with its three wheel images, the spin button and one prize image per segment.
    public WheelOfFortune AddWheel()
    {
        var panel = new GameObject("WheelPanel");
        var wheel = panel.AddComponent<WheelOfFortune>();
        wheel._mainWheel = Child<Image>(panel, "MainWheel");
        wheel._centerWheel = Child<Image>(panel, "CenterWheel");
        wheel._outerWheel = Child<Image>(panel, "OuterWheel");
        wheel._spinButton = Child<Button>(panel, "SpinButton");
        // Wired by hand so that Press on the button takes the same way into the wheel as a
        // player's click.
        wheel._spinButton.onClick.AddListener(wheel.DemoSpin);
        // Built in the order of _data, and the wheel tests look images up as _rewards[_priceId],
        // so the order matters. The images start hidden, so an active one means a prize is being
        // shown.
        wheel._rewards = wheel._data.Select(s =>
        {
            var prize = Child<Image>(panel, "Prize" + s.PriceId).gameObject;
            prize.SetActive(false);
            return prize;
        }).ToList();
        return wheel;
    }

    /// <summary>
    /// Gives the first truck known fluid levels and saves them, so a later change can be put down
    /// to the prize.
    /// </summary>
    public TruckInventory SelectTruck(int fuel, int engineOil, int gearOil)
    {
        var truck = Data.Get_Data()[0];
        truck._isselected = true;
        (truck.Fuel, truck.EngineOil, truck.GearOil) = (fuel, engineOil, gearOil);
        Data.Save_Data();
        return truck;
    }

    /// <summary>
    /// Single throws when no truck or more than one is selected, so call SelectTruck first if the
    /// selection is in doubt.
    /// </summary>
    public TruckInventory SelectedTruck() => Data.Get_Data().Single(t => t._isselected);

    public void Dispose()
    {
        // Stop comes first because the store must be closed before its folder can go.
        Stop();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private void Start()
    {
        Debug.ClearLines();
        Messages.Clear();
        Sounds.Clear();
        Closes = 0;
        // The TestWorld constructor calls ProcessStatics.ResetAll, so it has to come before the
        // static clock, store and hooks are assigned.
        _world = new TestWorld();
        _world.World.DataPath = Dir;
        TorqueStrip.Platform.Engine.Clock.Current = Clock;
        _store = SettingsStore.Open(Dir);
        PlayerPrefs.Current = _store;
        RewardLinks.ShowResultMessage = (text, kind) => Messages.Add((text, kind));
        RewardLinks.CloseMessageBox = () => Closes++;
        RewardLinks.PlaySound = Sounds.Add;

        // The managers are added last, when the clock, store and hooks they may use are in place.
        var managers = new GameObject("Managers");
        Data = managers.AddComponent<DataController>();
        var play = managers.AddComponent<PlayServices>();
        Services = new RecordingServices(PlayServices.CreateLocalClient(Dir));
        // The recorder becomes the client before sign-in, so later reports from the game go
        // through it.
        play.Client = Services;
        Services.Activate();
        Services.Authenticate(_ => { });
        managers.AddComponent<ShopInventory>();
        managers.AddComponent<ServiceController>();
        managers.AddComponent<DailyGoalsMission>();
    }

    private void Stop()
    {
        // The world goes first, so the store is still open while it quits. Both fields are then
        // null, which makes a second Stop do nothing.
        _world?.Dispose();
        _world = null;
        _store?.Dispose();
        _store = null;
    }

    private static Text Label(GameObject parent, string name) => Child<Text>(parent, name);

    private static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var child = new GameObject(name);
        // The parent is set before the component is added, so the component starts life already in
        // its place in the hierarchy.
        child.transform.SetParent(parent.transform);
        return child.AddComponent<T>();
    }
}

// The local game services, with every achievement and score report written down in order.
public sealed class RecordingServices(LocalGameServices inner) : IGameServices
{
    /// <summary>
    /// Ids in the order reported, repeats included.
    /// </summary>
    public List<string> Achievements { get; } = new();
    public List<(long score, string board)> Scores { get; } = new();
    public LocalGameServices Inner => inner;

    public bool IsAuthenticated => inner.IsAuthenticated;
    /// <summary>
    /// Implemented explicitly because the public name is taken by the recorded ids; code that goes
    /// through IGameServices gets the real achievement states.
    /// </summary>
    IReadOnlyList<AchievementState> IGameServices.Achievements => inner.Achievements;
    public IReadOnlyList<LeaderboardState> Leaderboards => inner.Leaderboards;

    public event Action? AchievementsScreenRequested
    {
        // Handlers are attached to the inner services, which raise the event, so nothing has to be
        // raised again here.
        add => inner.AchievementsScreenRequested += value;
        remove => inner.AchievementsScreenRequested -= value;
    }

    public event Action<string?>? LeaderboardScreenRequested
    {
        add => inner.LeaderboardScreenRequested += value;
        remove => inner.LeaderboardScreenRequested -= value;
    }

    public void Activate() => inner.Activate();
    public void Authenticate(Action<bool> onComplete) => inner.Authenticate(onComplete);

    public void ReportProgress(string achievementId, double percent, Action<bool> onComplete)
    {
        // Noted before forwarding, so a report is listed whatever the inner services make of it.
        Achievements.Add(achievementId);
        inner.ReportProgress(achievementId, percent, onComplete);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        Scores.Add((score, leaderboardId));
        inner.ReportScore(score, leaderboardId, onComplete);
    }

    public void IncrementEvent(string eventId, uint steps) => inner.IncrementEvent(eventId, steps);
    public long EventCount(string eventId) => inner.EventCount(eventId);
    public void ShowAchievementsUI() => inner.ShowAchievementsUI();
    public void ShowLeaderboardUI(string? leaderboardId = null) => inner.ShowLeaderboardUI(leaderboardId);
    public void DeliverCallbacks() => inner.DeliverCallbacks();
}
