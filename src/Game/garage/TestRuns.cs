using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Garage;

// One test run: its slip, the tune it ran with, and speed and rpm against distance with the gear changes.
[Serializable]
public class TestRunRecord
{
    public int TruckId;
    public int Number;
    public TimeslipLane Slip = new();
    public int MinRpm;
    public int MaxRpm;
    public int ShiftUpRpm;
    public float ShiftTime;
    public float FinalGear;
    public List<float> Metres = new();
    public List<float> Mph = new();
    public List<float> Rpm = new();
    public List<float> Shifts = new();

    public string Tune =>
        string.Create(CultureInfo.InvariantCulture, $"RPM {MinRpm}-{MaxRpm}  SHIFT {ShiftUpRpm} / {ShiftTime:0.0} S  FINAL {FinalGear:0.00}");

    public static TestRunRecord Of(TruckInventory truck) => new()
    {
        TruckId = truck._TruckId,
        MinRpm = truck.MinEngineRpm,
        MaxRpm = truck.MaxEngineRPM,
        ShiftUpRpm = truck.ShiftUpRPm,
        ShiftTime = truck.ShiftDuration,
        FinalGear = truck.FinalGear,
    };
}

// The last test runs of every truck under their own store key; a save without the key has none.
[Serializable]
public class TestRunBook
{
    public const string StoreKey = "TestRuns";
    public const int PerTruck = 10;

    public List<TestRunRecord> _runs = new();

    public static TestRunBook Load() => StoredRecord.Load<TestRunBook>(StoreKey, "Test runs");

    // Newest first.
    public List<TestRunRecord> For(int truckId) =>
        [.. _runs.Where(r => r.TruckId == truckId).OrderByDescending(r => r.Number)];

    // Adds a run, keeps the truck's newest ten, and stores the book.
    public void Add(TestRunRecord run)
    {
        var mine = For(run.TruckId);
        run.Number = mine.Count == 0 ? 1 : mine[0].Number + 1;
        _runs.Add(run);
        foreach (var old in For(run.TruckId).Skip(PerTruck)) _runs.Remove(old);
        PlayerPrefs.SetString(StoreKey, Platform.Json.JsonUtility.ToJson(this));
        PlayerPrefs.Save();
    }
}
