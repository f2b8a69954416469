/*
 * Runs the boards screen on the game's thread while two tasks do the network work. Select shows
 * the local best at once, empties the rows and asks for the listing; WatchRow asks for one run.
 * Update polls both tasks and passes finished ones to Show or Watch, so labels are not touched
 * from a background thread. Build must come before Open or Select, because it creates the labels,
 * rows and cells they write to.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Replay;

// The proven boards screen: for the chosen board the server's top 10, every time proven by a re-run, the player's
// rank there, and the local best beside it. Any listed run, and the local best, can be watched as a replay. The
// server is asked off the frame; its answer is shown on the game's thread.
public sealed class ProvenBoards : MonoBehaviour
{
    public const int Shown = 10;
    public const string Unreachable = "THE BOARDS SERVER CANNOT BE REACHED: LOCAL BEST ONLY";

    public GameObject Screen = null!;
    public Text Title = null!;
    public Text Local = null!;
    public Text Rank = null!;
    public Text Status = null!;
    public Button? WatchLocal;
    /// <summary>
    /// Rows[i] owns the four entries of Cells from i * 4 on, in the order rank, name, truck, ET.
    /// </summary>
    public List<GameObject> Rows = new();
    public List<Text> Cells = new();

    public string Board = RunBoards.Class[0];
    public List<BoardClient.Row> Listed = new();

    /// <summary>
    /// Null means no request is waiting, for this task and for _fetching.
    /// </summary>
    private Task<List<BoardClient.Row>>? _asking;
    private Task<RunRecord>? _fetching;
    private string _askedFor = "";

    private static ProvenBoards? _live;

    // The newest screen: a menu built again after a race builds its own.
    protected override void Awake() => _live = this;

    public static void OpenLive()
    {
        // The static field can outlast the screen it points to, so it is checked before use.
        if (IsAlive(_live)) _live!.Open();
    }

    /// <summary>
    /// With no selected truck, or no board for its class, the board chosen last stays.
    /// </summary>
    public void Open()
    {
        // First the board of the selected truck's class.
        if (DataController.IsInitialized && DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected) is { } truck
            && RunBoards.ClassBoard(truck._tc) is { } own) Board = own;
        Screen.SetActive(true);
        Select(Board);
    }

    public void Close() => Screen.SetActive(false);

    public void Select(string board)
    {
        Board = board;
        Title.text = RunBoards.Title(board) + " · PROVEN";
        var best = LocalBest(board);
        Local.text = "YOUR LOCAL BEST: " + (best is null ? "NO RUN YET" : GamePlayController.FormatTime(best.et) + " sec");
        WatchLocal?.gameObject.SetActive(best is not null);
        // The old rows go before the new answer arrives, because WatchRow pairs a listed rank with
        // the current Board and would otherwise fetch a run from the wrong board.
        Listed = new();
        Fill();
        Rank.text = "";
        Status.text = "ASKING THE SERVER…";
        _askedFor = board;
        // Replaces a request still under way, whose answer is then never looked at; quick changes
        // of tab show only the last board's rows.
        _asking = BoardClient.Top(BoardPoster.BaseAddress, board);
    }

    public void WatchLocalBest()
    {
        if (LocalBest(Board) is { } run) Watch(run);
    }

    public void WatchRow(int index)
    {
        // One download at a time: further presses are ignored until Update clears _fetching. An
        // index past the listing is ignored too.
        if (index >= Listed.Count || _fetching is not null) return;
        Status.text = "FETCHING THE RUN…";
        _fetching = BoardClient.Record(BoardPoster.BaseAddress, Board, Listed[index].Rank);
    }

    protected override void Update()
    {
        if (_asking is { IsCompleted: true } asking)
        {
            // Cleared before the answer is handled, so each answer is shown once.
            _asking = null;
            // Select sets both names together, so they differ only if Board was set without it;
            // the answer is then dropped.
            if (_askedFor == Board) Show(asking);
        }
        if (_fetching is { IsCompleted: true } fetching)
        {
            _fetching = null;
            // Result is read only after success, since reading it from a failed task would throw.
            if (fetching.IsCompletedSuccessfully) Watch(fetching.Result);
            else Status.text = "THE RUN COULD NOT BE FETCHED";
        }
    }

    private void Show(Task<List<BoardClient.Row>> answer)
    {
        if (!answer.IsCompletedSuccessfully)
        {
            // A cancelled task carries no exception, hence the fallback text. The rows stay empty
            // from Select, and the local best stays on screen.
            Debug.Log("Boards: " + (answer.Exception?.GetBaseException().Message ?? "no answer"));
            Status.text = Unreachable;
            return;
        }
        Listed = answer.Result;
        Fill();
        string me = RunRecorder.PlayerName();
        // The player is matched by name alone, and the first match counts. The search covers the
        // whole listing, so a rank can be shown here even when its row lies beyond the ten on
        // screen.
        var mine = Listed.FirstOrDefault(r => r.Name == me);
        Rank.text = mine is null ? "YOU ARE NOT ON THIS BOARD YET" : $"YOUR RANK: #{mine.Rank} · {GamePlayController.FormatTime(mine.Et)} sec · PROVEN";
        Status.text = Listed.Count == 0 ? "NO PROVEN RUN YET" : "";
    }

    private void Fill()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            // With three runs listed, rows 0 to 2 are shown and the rest hidden, which also clears
            // rows left from a longer board.
            bool used = i < Listed.Count && i < Shown;
            Rows[i].SetActive(used);
            if (!used) continue;
            var row = Listed[i];
            // Row 2, for example, writes cells 8 to 11.
            Cells[i * 4].text = "#" + row.Rank;
            Cells[i * 4 + 1].text = row.Name;
            Cells[i * 4 + 2].text = row.Truck + "   " + DateText(row.Date);
            Cells[i * 4 + 3].text = GamePlayController.FormatTime(row.Et) + " s · PROVEN";
        }
    }

    /// <summary>
    /// RoundtripKind keeps a time ending in Z in UTC, so a run at 23:30 UTC is not moved to the
    /// next day by the local time zone. Text that is no date gives an empty string.
    /// </summary>
    private static string DateText(string date) =>
        DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)
            ? d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// Without a current world there is no local best, and the store is not opened.
    /// </summary>
    private static RunRecord? LocalBest(string board) =>
        World.HasCurrent ? new RunStore(Application.persistentDataPath).BestOfBoard(board) : null;

    private void Watch(RunRecord run)
    {
        // The screen is hidden first so that it does not cover the replay.
        Close();
        RunReplay.Watch(run);
    }

    // The screen on its own canvas over the menu, opened by the menu's PROVEN BOARDS.
    public static ProvenBoards Build(Scenes.UiBuilder ui)
    {
        var canvas = ui.Canvas("ProvenBoards", sortingOrder: 14);
        var screen = canvas.AddComponent<ProvenBoards>();
        var shade = ui.Panel("BoardsScreen", canvas, Scenes.Anchor.Stretch, color: new Color(0f, 0f, 0f, 0.6f), corner: 0f, border: false);
        // The shade catches clicks so they do not reach the menu underneath.
        shade.GetComponent<Image>()!.raycastTarget = true;
        screen.Screen = shade;
        var panel = ui.Panel("Panel", shade, Scenes.Anchor.Center, (1700, 940), (0, -30), color: new Color(0.06f, 0.08f, 0.11f, 0.97f));
        ui.Image(panel, "Accent", Scenes.UiBuilder.Amber, (1700, 8), anchor: Scenes.Anchor.Top, corner: 4f);
        ui.Button(panel, "Close", "CLOSE", screen.Close, at: (-24, -24), size: (200, 72), anchor: Scenes.Anchor.TopRight, style: Scenes.Style.Secondary);
        screen.Title = ui.Label(panel, "Title", "", Scenes.Style.Heading, at: (220, -50), size: (1000, 70), anchor: Scenes.Anchor.Top);

        var boards = RunBoards.All.ToArray();
        for (int i = 0; i < boards.Length; i++)
        {
            // Each tab needs its own copy: the loop variable is shared by the lambdas and would
            // stand past the end of the array by the time a tab is pressed.
            string board = boards[i];
            var tab = ui.Button(panel, "Board" + i, RunBoards.Title(board), () => screen.Select(board),
                at: (30, -120 - 70 * i), size: (420, 60), anchor: Scenes.Anchor.TopLeft, style: Scenes.Style.Secondary);
            if (tab.GetComponentInChildren<Text>() is { } caption) caption.fontSize = 22f;
        }

        screen.Local = ui.Label(panel, "Local", "", Scenes.Style.Body, at: (500, -120), size: (700, 50), anchor: Scenes.Anchor.TopLeft,
            align: TextAnchor.MiddleLeft);
        screen.WatchLocal = ui.Button(panel, "WatchLocal", "WATCH", screen.WatchLocalBest, at: (1220, -120), size: (180, 56),
            anchor: Scenes.Anchor.TopLeft, style: Scenes.Style.Secondary);
        screen.Rank = ui.Label(panel, "Rank", "", Scenes.Style.Body, at: (500, -175), size: (1100, 50), anchor: Scenes.Anchor.TopLeft,
            align: TextAnchor.MiddleLeft, color: Scenes.UiBuilder.Amber);
        screen.Status = ui.Label(panel, "Status", "", Scenes.Style.Small, at: (500, -230), size: (1100, 44), anchor: Scenes.Anchor.TopLeft,
            align: TextAnchor.MiddleLeft);
        for (int i = 0; i < Shown; i++)
        {
            // Copied for the same reason; otherwise every WATCH button would pass 10, the value
            // that ends the loop.
            int index = i;
            var row = ui.Panel("Row" + i, panel, Scenes.Anchor.TopLeft, (1160, 56), (500, -290 - 62 * i),
                color: Scenes.UiBuilder.TileColor, corner: 10f, border: false);
            screen.Rows.Add(row);
            // The order of these four labels is the one Fill counts on when it writes by index.
            screen.Cells.Add(ui.Label(row, "Rank", "", Scenes.Style.Small, at: (16, 0), size: (70, 50), anchor: Scenes.Anchor.Left, align: TextAnchor.MiddleLeft));
            screen.Cells.Add(ui.Label(row, "Name", "", Scenes.Style.Small, at: (90, 0), size: (260, 50), anchor: Scenes.Anchor.Left, align: TextAnchor.MiddleLeft));
            screen.Cells.Add(ui.Label(row, "Truck", "", Scenes.Style.Small, at: (350, 0), size: (340, 50), anchor: Scenes.Anchor.Left, align: TextAnchor.MiddleLeft));
            screen.Cells.Add(ui.Label(row, "Et", "", Scenes.Style.Small, at: (-160, 0), size: (320, 50), anchor: Scenes.Anchor.Right, align: TextAnchor.MiddleRight,
                color: Scenes.UiBuilder.Amber));
            ui.Button(row, "Watch", "WATCH", () => screen.WatchRow(index), at: (-10, 0), size: (140, 46), anchor: Scenes.Anchor.Right, style: Scenes.Style.Small);
            row.SetActive(false);
        }
        // Only the shade is hidden. The component sits on the canvas, which stays active, so
        // Update still collects answers after Close.
        shade.SetActive(false);
        return screen;
    }
}
