using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// One service dial: the level as a percentage text and a needle angle. Sits on the needle.
public sealed class DialScript : SceneSingleton<DialScript>
{
    // The needle sweeps the face's whole marked arc, 270 degrees centred on twelve o'clock, from empty (7) to
    // full (100). One degree per point left 81 % and 100 % looking alike.
    public const float Sweep = 270f;
    public const float SweepHalf = Sweep / 2f;
    public const float DegreesPerPoint = Sweep / (100f - 7f);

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
        if (Fill is not null) Fill.fillAmount = (dialval - 7f) * DegreesPerPoint / 360f;
        transform.localEulerAngles = new Vector3(0f, 0f, NeedleAngle(dialval));
    }

    // Empty sits where it always did (-182); the travel from there is stretched over the whole arc.
    public static float NeedleAngle(float shown) => -(182f + (shown - 7f) * DegreesPerPoint);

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
