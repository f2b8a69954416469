/*
 * Measures how far upgrades and tuning take each truck. The first loop races every truck stock,
 * upgraded and tuned by BestTuning's search, and keeps the tuned copies with their times. The
 * second table draws on that list: the quickest truck of a class meets each listed catalog race,
 * and the quickest of all meets the career race. Every time comes from StripSimulator, with the
 * masses from StripBench.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;

namespace TorqueStrip.Bench;

// The strip with every part at level 5, through the shop's upgrade tables: each truck stock, fully
// upgraded, then upgraded and tuned as well as the tuning sliders allow. Then the best tuned truck of
// each class against the last race of its class, and the best of all against the last career race.
public static class UpgradedBench
{
    /// <summary>
    /// Catalog race ids; the class of each is read from the catalog entry, not from its place here.
    /// </summary>
    private static readonly int[] LastRaceOfClass = [9, 17, 26, 34];
    private const int LastCareerRace = 16;

    public static int Run(bool csv)
    {
        var stock = StripSimulator.StockTrucks();
        Console.WriteLine("truck_id,class,stock_et,upgraded_et,tuned_et,tuned_trap_mph,min_rpm,max_rpm,final_gear,shift_duration,shift_up_rpm");
        var tunedTrucks = new List<(TruckInventory truck, float et)>();
        foreach (var truck in stock)
        {
            float stockEt = Et(truck);
            // UpgradeAll changes the truck it is given, so it works on a copy and the stock truck
            // keeps its values.
            var upgraded = StripSimulator.Copy(truck);
            UpgradeEffects.UpgradeAll(upgraded);
            float upgradedEt = Et(upgraded);
            var (tuned, tunedEt) = BestTuning(upgraded);
            // Raced once more because BestTuning hands back only the finish time, and the table
            // also wants the trap speed.
            var run = StripSimulator.Race(tuned, StripBench.PlayerMass(tuned), StripSimulator.Opponent.None);
            tunedTrucks.Add((tuned, tunedEt));
            Console.WriteLine(string.Join(",", truck._TruckId, truck._tc, F(stockEt), F(upgradedEt), F(tunedEt),
                F(run.TrapMph), tuned.MinEngineRpm, tuned.MaxEngineRPM, F(tuned.FinalGear), F(tuned.ShiftDuration),
                tuned.ShiftUpRPm));
        }

        Console.WriteLine();
        Console.WriteLine("race,kind,class,truck_id,ai_speed,ai_torque,opponent_et,player_et,player_wins");
        var races = RaceCatalog.Create();
        foreach (int id in LastRaceOfClass)
        {
            // Single throws when the id is missing from the catalog or appears twice.
            var race = races.Single(r => r._id == id);
            // Needs at least one truck of the class, since MinBy throws on an empty sequence of
            // tuples.
            var best = tunedTrucks.Where(t => t.truck._tc == race._truckCategory).MinBy(t => t.et).truck;
            var run = StripSimulator.Race(best, StripBench.PlayerMass(best), StripSimulator.Opponent.Arcade,
                race._AiSpeed, race._AiTorque, StripBench.OpponentMass(best));
            Console.WriteLine(string.Join(",", id, "catalog", race._truckCategory, best._TruckId, race._AiSpeed,
                race._AiTorque, F(run.OpponentEt), F(run.PlayerEt), run.PlayerWins));
        }
        var career = CareerCatalog.Create().Single(c => c._careerID == LastCareerRace);
        var fastest = tunedTrucks.MinBy(t => t.et).truck;
        var last = StripSimulator.Race(fastest, StripBench.PlayerMass(fastest), StripSimulator.Opponent.Arcade,
            career._goal, career._aiTorque, StripBench.OpponentMass(fastest));
        Console.WriteLine(string.Join(",", LastCareerRace, "career", fastest._tc, fastest._TruckId, career._goal,
            career._aiTorque, F(last.OpponentEt), F(last.PlayerEt), last.PlayerWins));
        return 0;
    }

    // Once any tuning is saved the race runs on the truck's own minimum rpm; the other four values are
    // searched one at a time over the slider ranges, twice round.
    private static (TruckInventory truck, float et) BestTuning(TruckInventory upgraded)
    {
        var best = StripSimulator.Copy(upgraded);
        best.MinEngineRpm = best._MinRMP;
        // The time to beat, run with the upgraded truck's other values untouched. It may be NaN,
        // in which case the first candidate to finish replaces it.
        float bestEt = Et(best);
        (Action<TruckInventory, float> set, float min, float max, float step)[] knobs =
        [
            ((t, v) => t.MaxEngineRPM = (int)v, TuningRanges.MaxRpmMin, TuningRanges.MaxRpmMax, 115f),
            ((t, v) => t.ShiftUpRPm = (int)v, TuningRanges.ShiftUpMin, TuningRanges.ShiftUpMax, 150f),
            ((t, v) => t.FinalGear = v, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax, 0.1f),
            ((t, v) => t.ShiftDuration = v, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax, 0.05f),
        ];
        // The second round tries each value again with the other three where the first round left
        // them. This samples single lines through the ranges, not every combination, so the order
        // of the knobs can affect the result.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var (set, min, max, step) in knobs)
            {
                // Rounds so that float error cannot drop the last value. A range from 3 to 5 in
                // steps of 0.1 gives 20, and the inclusive loop then tries 21 values.
                int count = (int)MathF.Round((max - min) / step);
                for (int i = 0; i <= count; i++)
                {
                    // Starts from the best truck so far, so a gain carries straight into the
                    // remaining candidates. The value is rounded to two decimals, which clears the
                    // float error that i * step brings in.
                    var candidate = StripSimulator.Copy(best);
                    set(candidate, MathF.Round((min + i * step) * 100f) / 100f);
                    float et = Et(candidate);
                    // NaN never replaces a time, and on a tie the setting found earlier stays.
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

    private static float Et(TruckInventory truck) =>
        StripSimulator.Race(truck, StripBench.PlayerMass(truck), StripSimulator.Opponent.None).PlayerEt;

    /// <summary>
    /// The fixed culture keeps decimal commas out of the comma-separated rows.
    /// </summary>
    private static string F(float v) => float.IsNaN(v) ? "" : v.ToString("0.00", CultureInfo.InvariantCulture);
}
