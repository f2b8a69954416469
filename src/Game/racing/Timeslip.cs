using TorqueStrip.Game.Data;
using System.Globalization;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Racing;

// One lane of a timeslip: reaction time and the times at 60, 330, 660 and 1000 ft from where the truck's nose
// stood, the ET at the finish line (the race clock), and the trap speed over the last 66 ft before it. A mark the
// truck never reached is NaN.
[Serializable]
public class TimeslipLane
{
    public float Rt = float.NaN;
    public float Ft60 = float.NaN;
    public float Ft330 = float.NaN;
    public float Ft660 = float.NaN;
    public float Ft1000 = float.NaN;
    public float Et = float.NaN;
    public float Mph = float.NaN;
    public bool RedLight;

    public bool Finished => !float.IsNaN(Et);

    public float[] Marks => [Ft60, Ft330, Ft660, Ft1000, Et];
}

// Both lanes of one run and who won it by how much.
[Serializable]
public class Timeslip
{
    public static readonly float[] SplitFeet = [60f, 330f, 660f, 1000f];
    public const float TrapFeet = 66f;
    public const float MetresPerFoot = 0.3048f;

    public int TruckId;
    public TimeslipLane Player = new();
    public TimeslipLane Opponent = new();

    // The winner's margin in seconds; NaN until both have finished.
    public float Margin => Player.Finished && Opponent.Finished ? MathF.Abs(Player.Et - Opponent.Et) : float.NaN;

    public static string Format(float seconds) =>
        float.IsNaN(seconds) ? "--" : seconds.ToString("0.000", CultureInfo.InvariantCulture);

    public static string FormatMph(float mph) =>
        float.IsNaN(mph) ? "--" : mph.ToString("0.00", CultureInfo.InvariantCulture);
}

// The best slip of every truck, under its own store key; a save without the key reads as no slips.
[Serializable]
public class BestSlips
{
    public const string StoreKey = "BestSlips";

    public List<Timeslip> _slips = new();

    public static BestSlips Load() => StoredRecord.Load<BestSlips>(StoreKey, "Best timeslips");

    public Timeslip? For(int truckId) => _slips.FirstOrDefault(s => s.TruckId == truckId);

    // Keeps a finished run that beats the truck's best (a red light never counts); true when it became the best.
    // The caller's save writes it.
    public bool Offer(Timeslip slip)
    {
        if (!slip.Player.Finished || slip.Player.RedLight) return false;
        var best = For(slip.TruckId);
        if (best is not null && best.Player.Et <= slip.Player.Et) return false;
        if (best is not null) _slips.Remove(best);
        _slips.Add(slip);
        PlayerPrefs.SetString(StoreKey, Platform.Json.JsonUtility.ToJson(this));
        return true;
    }
}
