/*
 * Polls for the selected truck in Update and rewrites the text when its id differs from the one
 * last shown, so the saved slips are loaded on a change and not on each frame.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The garage's note of the selected truck's best timeslip: ET, trap and the splits, or that it has none yet.
public sealed class BestSlipPanel : MonoBehaviour
{
    public Text? Body;

    private int _shownTruck = -1;

    /// <summary>
    /// No selected truck counts as id 0, so -1 makes the next Update reload the slips even for the
    /// same truck.
    /// </summary>
    protected override void OnEnable() => _shownTruck = -1;

    protected override void Update()
    {
        if (Body is null || !DataController.IsInitialized) return;
        int id = DataController.Instance.Truck_data._data.FirstOrDefault(t => t._isselected)?._TruckId ?? 0;
        if (id == _shownTruck) return;
        _shownTruck = id;
        Body.text = Describe(id == 0 ? null : BestSlips.Load().For(id));
    }

    public static string Describe(Timeslip? best)
    {
        if (best is null) return "BEST SLIP\nNo finished run yet";
        var p = best.Player;
        return "BEST SLIP\nET " + Timeslip.Format(p.Et) + "   " + Timeslip.FormatMph(p.Mph) + " MPH\n"
            + "R/T " + Timeslip.Format(p.Rt) + "   60' " + Timeslip.Format(p.Ft60) + "\n"
            + "330' " + Timeslip.Format(p.Ft330) + "   1/8 " + Timeslip.Format(p.Ft660);
    }
}
