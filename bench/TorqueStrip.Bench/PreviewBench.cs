/*
 * Prints one CSV row for each of three stock trucks, with the dyno time, the cost of the preview
 * ticks and the predicted times now and after the next manifold level. The preview is driven by
 * hand: both trucks are requested, Tick runs until it is no longer busy, and the results are then
 * fetched.
 */
using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Bench;

// The garage's predictions as the menu runs them: a dyno sheet, then the current truck and its next
// manifold level through StripPreview, one Tick per frame with the game's frame budget.
public static class PreviewBench
{
    public static int Run()
    {
        var world = World.Create();
        World.SetCurrent(world);
        world.Step(1f / 60f);
        Console.WriteLine("truck_id,dyno_ms,frames,seconds_at_60fps,max_tick_ms,mean_tick_ms,et_now,et_next");
        foreach (int id in new[] { 1, 8, 16 })
        {
            var truck = StripSimulator.StockTrucks().Single(t => t._TruckId == id);
            // The truck must have a next manifold level, since the result is used without a null
            // check.
            var next = StripPreview.NextLevel(truck, InventoryType.Engine_Manifold)!;
            var clock = Stopwatch.StartNew();
            Dyno.Measure(truck);
            double dyno = clock.Elapsed.TotalMilliseconds;

            using var preview = new StripPreview();
            // These first calls only place the requests; their return values are ignored until the
            // loop is done.
            preview.Get(truck);
            preview.Get(next);
            int frames = 0;
            double max = 0, total = 0;
            while (preview.Busy)
            {
                clock.Restart();
                preview.Tick();
                double ms = clock.Elapsed.TotalMilliseconds;
                max = Math.Max(max, ms);
                total += ms;
                frames++;
            }
            var now = preview.Get(truck)!;
            var then = preview.Get(next)!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{id},{dyno:0.00},{frames},{frames / 60.0:0.00},{max:0.00},{total / frames:0.00},{now.Et:0.000},{then.Et:0.000}"));
        }
        world.Quit();
        return 0;
    }
}
