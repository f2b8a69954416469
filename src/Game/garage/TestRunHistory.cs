using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The garage's test-run screen: the selected truck's last ten runs, newest first, each with its tune.
public sealed class TestRunHistory : MonoBehaviour
{
    public Text[] Lines = [];
    public Text? Empty;
    // The other information screens; opening one of them closes this one.
    public GameObject[] Others = [];

    protected override void OnEnable()
    {
        var truck = DataController.IsInitialized ? DataController.Instance.Truck_data._data.FirstOrDefault(t => t._isselected) : null;
        var runs = truck is null ? [] : TestRunBook.Load().For(truck._TruckId);
        for (int i = 0; i < Lines.Length; i++) Lines[i].text = i < runs.Count ? Line(runs[i]) : "";
        if (Empty is not null) Empty.text = runs.Count == 0 ? "No test runs yet with this truck." : "";
    }

    protected override void LateUpdate()
    {
        foreach (var other in Others)
            if (other.activeSelf)
            {
                gameObject.SetActive(false);
                return;
            }
    }

    public static string Line(TestRunRecord run) =>
        string.Create(CultureInfo.InvariantCulture,
            $"<b>#{run.Number}  {Timeslip.Format(run.Slip.Et)}</b>  60' {Timeslip.Format(run.Slip.Ft60)}\n") +
        $"<size=20>{run.Tune}</size>";
}
