/*
 * Carries the terms of a race from RaceCatalog to the screens and race code, set once by the
 * constructor and exposed through get-only properties. Progress is kept apart, in RaceResult, so
 * rebuilding these records loses nothing the player has done.
 */
namespace TorqueStrip.Game.Data;

// One catalog race; rebuilt at every start, never stored.
[Serializable]
public class RaceDescription
{
    public string _name = "";
    public int _id;
    public RaceName _raceName;
    /// <summary>
    /// The value any belongs to no class list, so EntryScreens makes no list button for such a
    /// race.
    /// </summary>
    public TruckCategory _truckCategory;
    public string _info = "";
    public int _entryfee;
    public int _payout;
    /// <summary>
    /// InventoryType.None means that no part is needed to enter.
    /// </summary>
    public InventoryType _type;
    /// <summary>
    /// Read from outside as AIScore, so follow both names when changing how it is used.
    /// </summary>
    public int _AiSpeed;
    public int _AiTorque;

    public RaceDescription() { }

    public RaceDescription(int id, RaceName raceName, TruckCategory truckCategory, string name, string info,
        int entryFee, int payOut, InventoryType type, int AiSpeed, int AiTorque)
    {
        _id = id;
        _raceName = raceName;
        _truckCategory = truckCategory;
        _name = name;
        _info = info;
        _entryfee = entryFee;
        _payout = payOut;
        _type = type;
        _AiSpeed = AiSpeed;
        _AiTorque = AiTorque;
    }

    public int ID => _id;
    public string Name => _name;
    public RaceName RaceName => _raceName;
    public TruckCategory TruckCategories => _truckCategory;
    public string Info => _info;
    public int EntryFee => _entryfee;
    public int Payout => _payout;
    public InventoryType IType => _type;
    public int AIScore => _AiSpeed;
    public int AITorque => _AiTorque;
}
