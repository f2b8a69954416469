using System.Globalization;
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Replay;

// A test run's ghost: the truck's best kept run, driven once headless when the scene loads, drawn as a
// translucent truck in the empty lane step for step, and the gap to it called at each timing point.
public sealed class RunGhost : MonoBehaviour
{
    public static readonly Color Tint = new(0.45f, 0.85f, 1f, 0.35f);
    public static readonly string[] Marks = ["60 FT", "330 FT", "660 FT", "1000 FT", "FINISH"];

    public GameObject? Model;
    public Text? GapLabel;
    public float LaneShift;

    // The ghost's nose travel after each of its steps, and its time at each mark (the four splits, then the ET).
    public float[] Metres = [];
    public float[] Times = [];
    public float Et;

    private int _step;
    private int _called;
    private bool _placed;
    private Vector3 _start;
    public readonly float[] Gaps = [float.NaN, float.NaN, float.NaN, float.NaN, float.NaN];

    // The ghost of the truck's best kept run, or null when there is none.
    public static RunGhost? Build(GameObject parent, RunRecord best, float laneShift, Text? gapLabel)
    {
        var result = StripRun.Drive(best.Setup(trace: true));
        if (!result.Finished) return null;
        var ghost = parent.AddComponent<RunGhost>();
        ghost.LaneShift = laneShift;
        ghost.GapLabel = gapLabel;
        ghost.Metres = result.Trace.Select(s => s.Metres).ToArray();
        ghost.Times = [.. result.Splits, result.Et];
        ghost.Et = result.Et;
        int wheel = best.truck.wheelInventoryinfo?.FirstOrDefault(w => w is { _isselected: true })?._wheelid ?? 1;
        ghost.Model = TruckModels.Spawn(best.truck._TruckId, Math.Clamp(wheel, 1, WheelCatalog.Count), null);
        ghost.Model.name = "Ghost";
        foreach (var renderer in ghost.Model.GetComponentsInChildren<MeshRenderer>(true)) renderer.color = Tint;
        ghost.Model.SetActive(false);
        return ghost;
    }

    protected override void FixedUpdate()
    {
        if (Model is null || !GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        if (!_placed)
        {
            if (race.TruckPlayerBody is not { } body) return;
            _start = body.transform.position + new Vector3(0f, 0f, LaneShift);
            Model.transform.rotation = body.transform.rotation;
            Model.SetActive(true);
            _placed = true;
        }
        float metres = Metres.Length == 0 ? 0f : Metres[Math.Min(_step, Metres.Length - 1)];
        Model.transform.position = _start + new Vector3(metres, 0f, 0f);
        _step++;
        Call(race.Trace.Slip.Player);
    }

    // The player's time at each mark against the ghost's: + is behind it.
    private void Call(TimeslipLane lane)
    {
        float[] mine = [lane.Ft60, lane.Ft330, lane.Ft660, lane.Ft1000, lane.Et];
        while (_called < mine.Length && !float.IsNaN(mine[_called]))
        {
            Gaps[_called] = mine[_called] - Times[_called];
            if (GapLabel is not null)
                GapLabel.text = "GHOST " + Marks[_called] + "  " + Gaps[_called].ToString("+0.000;-0.000;0.000", CultureInfo.InvariantCulture) + " s";
            _called++;
        }
    }
}
