using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Game.Rewards;

// The game's one way to the game services: achievements, scores, events and their screens.
// Reports are fire-and-forget; only events and the achievements screen need a signed-in player.
public sealed class PlayServices : SceneSingleton<PlayServices>
{
    public const float SignInDelay = 5f;

    // Scene configuration; without one the local game services of the data folder are used.
    public IGameServices? Client;

    public IGameServices Services => Client!;

    protected override void Awake()
    {
        Instance = this;
        Client ??= CreateLocalClient(Application.persistentDataPath);
    }

    protected override void Start()
    {
        Services.Activate();
        Invoke(login, SignInDelay);
    }

    protected override void Update() => Services.DeliverCallbacks();

    public void PostAchievement(string id) => Services.ReportProgress(id, 100.0, _ => { });

    public void ScorePost(int _score, string _id) => Services.ReportScore(_score, _id, _ => { });

    public void IncrementEvent(string _id)
    {
        if (Services.IsAuthenticated) Services.IncrementEvent(_id, 1);
        else login();
    }

    public void Achievement_Click()
    {
        if (Services.IsAuthenticated) Services.ShowAchievementsUI();
        else login();
    }

    public void LeaderBoard_Click(string _id)
    {
        Debug.Log("leaderclicked");
        Services.ShowLeaderboardUI(_id);
    }

    public void LeaderBoard_Click()
    {
        Debug.Log("leaderclicked");
        Services.ShowLeaderboardUI();
    }

    public void login() => Services.Authenticate(_ => { });

    public static LocalGameServices CreateLocalClient(string dataDir) => new(dataDir,
        GameServiceIds.Achievements.Select(a => new AchievementDefinition(a.Id, a.Title)),
        GameServiceIds.Leaderboards.Select(b =>
            new LeaderboardDefinition(b.Id, b.Title, b.IsTime ? LeaderboardKind.Time : LeaderboardKind.Count)),
        () => Clock.Now);
}
