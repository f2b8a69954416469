/*
 * Holds the full state of a truck, from its engine figures to its upgrades, tuning and wheels, as
 * plain public fields that other code reads and writes directly. The long constructor sets only
 * the catalog figures; the rest starts at zero, false or an empty list until other code fills it.
 */
namespace TorqueStrip.Game.Data;

// One truck as stored in "TruckData": catalog values, part levels, services, tuning and wheels.
// Field order is the document's member order; _wastegage sits after the service levels on purpose.
[Serializable]
public class TruckInventory
{
    public string _name = "";
    public int _TruckId;
    public TruckCategory _tc;
    public float _MaxBrake;
    public int _cost;
    public int _power1;
    public float _spinupturbine;
    public int _power2;
    public int _power3;
    public int _power4;
    public int _power5;
    public int _power6;
    public float _powerTurbine;
    public float _shift;
    public int _MaxRMP;
    public int _MinRMP;
    /// <summary>
    /// From here to _SolidSuspensions the fields are part levels, 0 in a newly built truck.
    /// </summary>
    public int _Manifold;
    public int _PipingKit;
    public int _Pistons;
    public int _Rods;
    public int _Head;
    public int _Cam;
    public int _Turbo;
    public int _interCooler;
    public int _EGR;
    public int _injectors;
    public int _pump;
    public int _water;
    public int _GTTuner;
    public int _BDXTuner;
    public int _Axles;
    public int _RearEnd;
    public int _Converter;
    public int _BilletShafts;
    public int _ValveBody;
    public int _Transmissions;
    public int _TractionBars;
    public int _SolidSuspensions;
    public bool _isbuy;
    public bool _isselected;
    public int Fuel;
    public int EngineOil;
    public int GearOil;
    public int _wastegage;
    public int Damper;
    public int MinEngineRpm;
    public int MaxEngineRPM;
    public float ShiftDuration;
    public int ShiftUpRPm;
    public float FinalGear;
    /// <summary>
    /// Starts empty rather than null, so it can be looped over before the truck has received its
    /// wheel sets.
    /// </summary>
    public List<WheelInventory> wheelInventoryinfo = new();

    public TruckInventory() { }

    /// <summary>
    /// The order of the parameters is not the order of the fields, so match them by name. The three
    /// floats in the middle are turbine power, spin-up and shift: truck 1 passes 0.2, 0.6 and 0.9.
    /// Swapping two of them, or the neighbouring RPM limits 3550 and 550, still compiles.
    /// </summary>
    public TruckInventory(string name, int truckId, int power1, int power2, int power3, int power4, int power5,
        int power6, float powerTurbine, float spinup, float shift, int MaxRMP, int MinRMP, int cost,
        TruckCategory tc, float MaxBrake)
    {
        _name = name;
        _TruckId = truckId;
        _power1 = power1;
        _power2 = power2;
        _power3 = power3;
        _power4 = power4;
        _power5 = power5;
        _power6 = power6;
        _powerTurbine = powerTurbine;
        _spinupturbine = spinup;
        _shift = shift;
        _MaxRMP = MaxRMP;
        _MinRMP = MinRMP;
        _cost = cost;
        _tc = tc;
        _MaxBrake = MaxBrake;
    }
}
