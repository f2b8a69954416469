using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Race;

// The real game, headless, in the menu with a chosen truck owned and selected; races are entered the way
// the menu enters them. The clock starts on a Wednesday unless told otherwise.
public sealed class RaceTestHost : IDisposable
{
    public static readonly DateTime Wednesday = new(2026, 3, 4, 12, 0, 0);

    public readonly string Dir;
    public readonly GameHost Host;
    public readonly ManualClock Clock;

    public RaceTestHost(int truckId = 1, DateTime? now = null, int seed = 7)
    {
        Dir = Path.Combine(Path.GetTempPath(), "torquestrip-race-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(now ?? Wednesday);
        Host = GameHost.Start(new HostOptions { DataDir = Dir, Seed = seed, StartScene = GameScenes.Menu, Clock = Clock });
        Host.RunFrames(2);
        if (truckId > 0) QuickRaceOption.GiveTruck(truckId);
    }

    public GameManager Entry => GameManager.Instance;
    public DataController Data => DataController.Instance;
    public Message Box => Message.instance;
    public string BoxText => Box.Msg.text;
    public bool RaceQuestionShown => Box.MessageBox.activeSelf && Box.RaceYes.activeSelf;
    public int SceneIndex => SceneManager.GetActiveScene().buildIndex;
    public GamePlayController Race => GamePlayController.Instance;

    public LocalGameServices Services => (LocalGameServices)PlayServices.Instance.Services;

    public void SignIn()
    {
        Services.Activate();
        Services.Authenticate(_ => { });
    }

    public long? Best(string board) => Services.Leaderboards.Single(b => b.Id == board).BestScore;

    public bool Unlocked(string id) => Services.Achievements.Single(a => a.Id == id).Unlocked;

    public int Pref(string key) => PlayerPrefs.GetInt(key);

    // Enters the quick race as the menu does and waits for its scene.
    public void QuickRace()
    {
        Entry.StartQuickRace();
        Entry.Play();
        WaitForRace();
    }

    public TruckInventory Selected => Data.Get_Data().Single(t => t._isselected);

    // Changes the selected truck in the store, as the garage would.
    public void Tune(Action<TruckInventory> change)
    {
        Data.Truck_data._data = Data.Get_Data();
        change(Data.Truck_data._data.Single(t => t._isselected));
        Data.Save_Data();
    }

    public void SetPoints(int points)
    {
        Data.PlayerCoins = points;
        Data.Save_Data();
    }

    // Runs until the race scene is up and its start sequence has run.
    public void WaitForRace()
    {
        Assert.True(Host.RunUntil(() => SceneIndex == GameScenes.OfflineRace && GamePlayController.IsInitialized
            && GamePlayController.Instance.TruckPlayerBody is not null, 10f), "the race scene did not come up");
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public GameObject Object(string path) => Host.FindObject(path);

    public void Click(string path)
    {
        if (!EventSystem.Click(Object(path))) throw new InvalidOperationException($"{path} cannot be pressed");
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
