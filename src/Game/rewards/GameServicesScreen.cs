using System.Globalization;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// The achievements and leaderboards screens that the game services show when the game asks for them:
// every achievement locked or unlocked with its time, every board's best score, or one board alone.
public sealed class GameServicesScreen : MonoBehaviour
{
    public const string AchievementsTitle = "ACHIEVEMENTS";
    public const string LeaderboardsTitle = "LEADERBOARDS";
    public const string NoScore = "NO SCORE YET";
    public const string Locked = "LOCKED";
    public const string CanvasName = "GameServices";

    public GameObject Screen = null!;
    public Text Title = null!;
    public Text Detail = null!;
    public List<GameObject> Rows = new();
    public List<Text> Names = new();
    public List<Text> States = new();

    private static GameServicesScreen? _kept;
    private IGameServices? _services;

    static GameServicesScreen() => ProcessStatics.Register(() => _kept = null);

    // The first screen stays for the whole game; a reloaded menu's copy removes itself.
    protected override void Awake()
    {
        if (IsAlive(_kept))
        {
            Destroy(gameObject);
            return;
        }
        _kept = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (_kept != this || !PlayServices.IsInitialized) return;
        _services = PlayServices.Instance.Services;
        _services.AchievementsScreenRequested += ShowAchievements;
        _services.LeaderboardScreenRequested += ShowLeaderboards;
    }

    protected override void OnDestroy()
    {
        if (_services is null) return;
        _services.AchievementsScreenRequested -= ShowAchievements;
        _services.LeaderboardScreenRequested -= ShowLeaderboards;
    }

    public void ShowAchievements()
    {
        if (_services is null) return;
        var all = _services.Achievements;
        Open(AchievementsTitle, "");
        Fill(all.Count, i => (all[i].Title, UnlockText(all[i]), all[i].Unlocked));
    }

    // A null board shows every board; an id shows that board alone.
    public void ShowLeaderboards(string? leaderboardId)
    {
        if (_services is null) return;
        var boards = _services.Leaderboards;
        if (leaderboardId is not null && boards.FirstOrDefault(b => b.Id == leaderboardId) is { } board)
        {
            Open(board.Title, "YOUR BEST\n" + ScoreText(board));
            Fill(0, _ => ("", "", false));
            return;
        }
        Open(LeaderboardsTitle, "");
        Fill(boards.Count, i => (boards[i].Title, ScoreText(boards[i]), boards[i].BestScore is not null));
    }

    public void Close() => Screen.SetActive(false);

    // Race times are kept in hundredths of a second and shown as seconds; counts as they are.
    public static string ScoreText(LeaderboardState board) => board.BestScore switch
    {
        null => NoScore,
        long s when board.Kind == LeaderboardKind.Time => (s / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + " s",
        long s => s.ToString(CultureInfo.InvariantCulture),
    };

    public static string UnlockText(AchievementState achievement) =>
        achievement is { Unlocked: true, UnlockedAt: DateTime at }
            ? "UNLOCKED " + at.ToString("g", CultureInfo.CurrentCulture)
            : achievement.Unlocked ? "UNLOCKED" : Locked;

    private void Open(string title, string detail)
    {
        Title.text = title;
        Detail.text = detail;
        Detail.gameObject.SetActive(detail != "");
        Screen.SetActive(true);
    }

    private void Fill(int count, Func<int, (string name, string state, bool reached)> row)
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            bool used = i < count;
            Rows[i].SetActive(used);
            if (!used) continue;
            var (name, state, reached) = row(i);
            Names[i].text = name;
            States[i].text = state;
            States[i].color = reached ? Color.FromHex("#D6B560") : new Color(0.6f, 0.62f, 0.66f, 1f);
        }
    }
}
