/*
 * Climbs the upgrade ladder for truck ids 1 to 20 and prints two CSV tables: one row per rung,
 * then the engine and gearbox settings of each truck's last rung.
 */
using System.Diagnostics;
using TorqueStrip.Game.Racing;
using static TorqueStrip.Bench.StripBench;

namespace TorqueStrip.Bench;

// Every truck up the garage ladder: stock, the free first turbo, every part at level 1..5, and tuned.
public static class LadderBench
{
    public static int Run(bool csv)
    {
        var sw = Stopwatch.StartNew();
        // ToList forces the climbs to run here; left lazy, they would run during printing, outside
        // the stopwatch.
        var ladders = Enumerable.Range(1, 20).Select(id => StripLadder.Climb(id)).ToList();
        sw.Stop();
        Console.WriteLine("truck_id,class,step,et,trap_mph,top_gear_rpm,spin_share");
        foreach (var rung in ladders.SelectMany(l => l))
            Console.WriteLine($"{rung.TruckId},{rung.Class},{rung.Step},{F(rung.Run.Et)},{F(rung.Run.TrapMph)},{F0(rung.Run.TopGearRpm)},{F(rung.Run.SpinShare)}");
        Console.WriteLine();
        Console.WriteLine("truck_id,tuned_min_rpm,tuned_max_rpm,tuned_shift_up_rpm,tuned_final_gear,tuned_shift_duration");
        foreach (var t in ladders.Select(l => l[^1].Truck))
            Console.WriteLine($"{t._TruckId},{t.MinEngineRpm},{t.MaxEngineRPM},{t.ShiftUpRPm},{F(t.FinalGear)},{F(t.ShiftDuration)}");
        // The timing differs from run to run, so --csv leaves it out.
        if (!csv) Console.WriteLine($"# ladder of 20 trucks in {sw.Elapsed.TotalSeconds:0.0} s on one thread");
        return 0;
    }
}
