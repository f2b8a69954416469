using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// One service dial: the level as a percentage text and a needle angle. Sits on the needle.
public sealed class DialScript : SceneSingleton<DialScript>
{
    // The needle turns one degree per percentage point, 93 degrees from empty (7) to full (100); the
    // face draws that sweep centred on twelve o'clock.
    public const float SweepHalf = (100f - 7f) / 2f;

    public ServicesType Service;
    public Text? Dialtxt;
    // The dial face: a radial fill that grows behind the needle from the empty mark.
    public Image? Fill;
    public float dialval;
    public float fuel;
    public int val1;
    public float val2;
    public int dieseloil;
    public int engineoil;
    public int gearoil;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        if (DataController.IsInitialized) UpdateDial();
    }

    public void UpdateDial()
    {
        SetServices();
        (fuel, val1, val2) = Service switch
        {
            ServicesType.Engine => (engineoil, ServiceController.FullEngineOil, 4.34f),
            ServicesType.Gear => (gearoil, ServiceController.FullGearOil, 2.85f),
            _ => ((float)dieseloil, ServiceController.FullFuel, 6.25f),
        };
        float v = val2 * (fuel - val1) + 100f;
        string text;
        if (v < 7f)
        {
            dialval = 7f;
            text = "0%";
        }
        else if (v > 100f)
        {
            dialval = 100f;
            text = "100%";
        }
        else
        {
            dialval = v;
            text = v == 7f ? "0%" : v.ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (Dialtxt is not null) Dialtxt.text = text;
        if (Fill is not null) Fill.fillAmount = (dialval - 7f) / 360f;
        transform.localEulerAngles = new Vector3(0f, 0f, -(dialval + 175f));
    }

    public void SetServices()
    {
        var data = DataController.Instance;
        data.Truck_data._data = data.Get_Data();
        var truck = data.Truck_data._data.FirstOrDefault(t => t._isselected);
        if (truck is null) return;
        dieseloil = truck.Fuel;
        engineoil = truck.EngineOil;
        gearoil = truck.GearOil;
    }
}
