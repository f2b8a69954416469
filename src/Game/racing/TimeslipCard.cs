/*
 * Prints the race's slip whenever the card is enabled. OnEnable takes the slip from the race's
 * trace and hands it to Show, which fills both columns, inks the ET cells and writes the footer.
 * Captions, Column and the cell index in Colour share one order, so a change to one needs the same
 * change in the others.
 */
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The slip the strip prints, beside the results: both lanes' marks in two columns, the winning ET in green, the
// margin. Shown with the results; a finished run that beats the truck's best is kept as its best slip.
public sealed class TimeslipCard : MonoBehaviour
{
    public static readonly string[] Captions = ["R/T", "60'", "330'", "1/8 (660')", "1000'", "ET", "MPH"];
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);
    public static readonly Color WinInk = new(0.1f, 0.55f, 0.15f, 1f);

    public Text?[] PlayerColumn = [];
    public Text?[] OpponentColumn = [];
    public Text? Footer;
    public bool NewBest;

    protected override void OnEnable()
    {
        if (!GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        Show(race.Trace.Slip);
        NewBest = race.Trace.NewBest;
        // Show assigns the footer afresh, so this line is added after it and cannot pile up when
        // the card is enabled again.
        if (Footer is not null && NewBest) Footer.text += "\nTHE TRUCK'S BEST SLIP";
    }

    public void Show(Timeslip slip)
    {
        Fill(PlayerColumn, slip.Player);
        Fill(OpponentColumn, slip.Opponent);
        // On equal ETs the strict comparison fails, so the win goes to a finished opponent.
        bool playerWon = slip.Player.Finished && !slip.Player.RedLight
            && (!slip.Opponent.Finished || slip.Player.Et < slip.Opponent.Et);
        bool opponentWon = slip.Opponent.Finished && !playerWon;
        Colour(PlayerColumn, playerWon);
        Colour(OpponentColumn, opponentWon);
        if (Footer is null) return;
        // A red light is reported ahead of the margin; a NaN margin prints as dashes.
        Footer.text = slip.Player.RedLight ? RaceTrace.RedLightReason
            : float.IsNaN(slip.Margin) ? "MARGIN --"
            : "MARGIN " + Timeslip.Format(slip.Margin);
    }

    public static string[] Column(TimeslipLane lane) =>
    [
        lane.RedLight ? "RED" : Timeslip.Format(lane.Rt), Timeslip.Format(lane.Ft60), Timeslip.Format(lane.Ft330),
        Timeslip.Format(lane.Ft660), Timeslip.Format(lane.Ft1000), Timeslip.Format(lane.Et), Timeslip.FormatMph(lane.Mph),
    ];

    private static void Fill(Text?[] column, TimeslipLane lane)
    {
        var values = Column(lane);
        // The shorter length ends the loop and null cells are skipped, so a partly wired column
        // still fills.
        for (int i = 0; i < column.Length && i < values.Length; i++)
            if (column[i] is { } text) text.text = values[i];
    }

    private static void Colour(Text?[] column, bool won)
    {
        const int et = 5;
        if (et < column.Length && column[et] is { } text) text.color = won ? WinInk : Ink;
    }
}
