using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;

namespace TorqueStrip.Game.Racing;

// A truck's way up through the garage, raced on the strip at each step: stock, the free first turbo only,
// every part at level 1 to 5, and level 5 with the best tuning the tuning ranges allow.
public static class StripLadder
{
    public static readonly string[] StepNames = ["stock", "turbo1", "level1", "level2", "level3", "level4", "level5", "tuned"];

    public sealed record Rung(int TruckId, TruckCategory Class, string Step, StripResult Run, TruckInventory Truck);

    // The catalog truck with the first-run tuning and wheels, as a new owner gets it.
    public static TruckInventory Stock(int truckId)
    {
        var truck = TruckCatalog.CreateTrucks().Single(t => t._TruckId == truckId);
        TruckDocument.SetFirstRunValues(truck, WheelCatalog.Create());
        return truck;
    }

    // The shop's upgrade of one part by one level.
    public static void Upgrade(TruckInventory truck, InventoryType part)
    {
        int level = UpgradeEffects.LevelOf(truck, part);
        if (UpgradeEffects.Step(part, level) is not { } step) return;
        UpgradeEffects.Apply(truck, step);
        UpgradeEffects.SetLevel(truck, part, level + 1);
    }

    public static IEnumerable<InventoryType> Parts =>
        Enum.GetValues<InventoryType>().Where(p => UpgradeEffects.Step(p, 0) is not null).Order();

    // Every part up to `level`, one shop upgrade at a time in part order.
    public static TruckInventory AtLevel(TruckInventory stock, int level)
    {
        var truck = StripRun.StripSetupCopy(stock);
        foreach (var part in Parts)
            while (UpgradeEffects.LevelOf(truck, part) < level) Upgrade(truck, part);
        return truck;
    }

    public static float Et(TruckInventory truck) => StripRun.Drive(new StripSetup { Truck = truck }).Et;

    // The tuning search: once tuning is saved the race runs on the truck's own minimum rpm; the other four
    // values are searched one at a time over the slider ranges, `passes` times round, from the saved tuning
    // and from the top of the rpm ranges; the quicker of the two wins.
    public static TruckInventory BestTuning(TruckInventory upgraded, int passes = 2, int stepsPerKnob = 20)
    {
        var saved = StripRun.StripSetupCopy(upgraded);
        saved.MinEngineRpm = saved._MinRMP;
        var high = StripRun.StripSetupCopy(saved);
        high.MaxEngineRPM = (int)TuningRanges.MaxRpmMax;
        high.ShiftUpRPm = (int)TuningRanges.MaxRpmMax - 300;
        var a = Search(saved, passes, stepsPerKnob);
        var b = Search(high, passes, stepsPerKnob);
        return a.et <= b.et || float.IsNaN(b.et) ? a.truck : b.truck;
    }

    private static (TruckInventory truck, float et) Search(TruckInventory start, int passes, int stepsPerKnob)
    {
        var best = start;
        float bestEt = Et(best);
        (Action<TruckInventory, float> set, float min, float max)[] knobs =
        [
            ((t, v) => t.MaxEngineRPM = (int)v, TuningRanges.MaxRpmMin, TuningRanges.MaxRpmMax),
            ((t, v) => t.ShiftUpRPm = (int)v, TuningRanges.ShiftUpMin, TuningRanges.ShiftUpMax),
            ((t, v) => t.FinalGear = v, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax),
            ((t, v) => t.ShiftDuration = v, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax),
        ];
        for (int pass = 0; pass < passes; pass++)
        {
            foreach (var (set, min, max) in knobs)
            {
                for (int i = 0; i <= stepsPerKnob; i++)
                {
                    var candidate = StripRun.StripSetupCopy(best);
                    set(candidate, MathF.Round((min + (max - min) * i / stepsPerKnob) * 100f) / 100f);
                    float et = Et(candidate);
                    if (!float.IsNaN(et) && (float.IsNaN(bestEt) || et < bestEt))
                    {
                        best = candidate;
                        bestEt = et;
                    }
                }
            }
        }
        return (best, bestEt);
    }

    // The whole ladder of one truck.
    public static List<Rung> Climb(int truckId, int passes = 2, int stepsPerKnob = 20)
    {
        var stock = Stock(truckId);
        var turbo = StripRun.StripSetupCopy(stock);
        Upgrade(turbo, InventoryType.Turbo_Turbo);
        var trucks = new List<TruckInventory> { stock, turbo };
        for (int level = 1; level <= 5; level++) trucks.Add(AtLevel(stock, level));
        trucks.Add(BestTuning(trucks[^1], passes, stepsPerKnob));
        return trucks.Select((t, i) => new Rung(truckId, stock._tc, StepNames[i], StripRun.Drive(new StripSetup { Truck = t }), t)).ToList();
    }
}
