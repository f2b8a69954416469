using System.Collections;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Loads the race scenes behind the loading screen and holds the new scene back until it may be shown:
// offline as soon as it is built, online once the other player is ready too.
public sealed class LoadingBar : SceneSingleton<LoadingBar>
{
    public const int OfflineRaceScene = 2;
    public const int OnlineRaceScene = 3;
    public const int SimulatedOnlineRaceScene = 5;

    public AsyncOperation? ao;
    public GameObject loadingScreen = null!;
    public Slider loadingBar = null!;
    public Text loadingText = null!;
    public GameObject MainObject = null!;
    public int sceneNumber;

    // The race's launch window, launched for during the screen's first second, before the scene's build.
    private IEnumerator<float>? _launchWindow;

    // The online match answers these: whether we sit in a room, and the scene-loaded handshake.
    public static Func<bool> InRoom = () => false;
    public static Action SceneIsLoaded = () => { };

    static LoadingBar() => ProcessStatics.Register(() =>
    {
        InRoom = () => false;
        SceneIsLoaded = () => { };
    });

    protected override void Awake() => Instance = this;

    public void LoadLevel01() => Begin(OfflineRaceScene);

    public void LoadLevelMultiplayer()
    {
        Debug.Log("------------------");
        Begin(OnlineRaceScene);
    }

    public void LoadFakeMultiplayer()
    {
        Debug.Log("------------------");
        Begin(SimulatedOnlineRaceScene);
    }

    // Shows the held scene now; the online match calls it when the opponent's truck has arrived.
    public void StartScene()
    {
        Debug.LogWarning("StartScene");
        loadingScreen.SetActive(false);
        MainObject.SetActive(false);
        if (ao is not null) ao.allowSceneActivation = true;
    }

    private void Begin(int scene)
    {
        // A load held for an online match that fell through gives way to the new one.
        StopAllCoroutines();
        if (ao is { isDone: false } held) SceneManager.AbandonLoad(held);
        ao = null;
        loadingBar.value = 0f;
        loadingScreen.SetActive(true);
        sceneNumber = scene;
        loadingText.text = "Loading....";
        _launchWindow?.Dispose();
        _launchWindow = DataController.IsInitialized && DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected) is { } truck
            ? Racing.LaunchCoach.Prepare(truck).GetEnumerator()
            : null;
        StartCoroutine(LoadSequence());
    }

    // Until the scene's build takes the search over, as much of it a frame as a loading step may take.
    protected override void Update()
    {
        if (_launchWindow is null) return;
        if (ao is not null)
        {
            _launchWindow = null;
            return;
        }
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            if (_launchWindow.MoveNext()) continue;
            _launchWindow.Dispose();
            _launchWindow = null;
            return;
        } while (System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds < World.Current.LoadStepBudgetMs);
    }

    private IEnumerator LoadSequence()
    {
        yield return new WaitForSeconds(1f);
        var load = SceneManager.LoadSceneAsync(sceneNumber);
        load.allowSceneActivation = false;
        ao = load;
        bool reachedHold = false;
        while (!load.isDone)
        {
            loadingBar.value = load.progress;
            if (load.progress == 0.8f) loadingText.text = "Initializing...";
            if (!reachedHold && load.progress >= 0.9f)
            {
                reachedHold = true;
                if (InRoom())
                {
                    SceneIsLoaded();
                }
                else
                {
                    loadingScreen.SetActive(false);
                    MainObject.SetActive(false);
                    load.allowSceneActivation = true;
                }
            }
            yield return null;
        }
    }
}
