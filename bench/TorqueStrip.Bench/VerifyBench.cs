/*
 * Measures how fast RunVerifier.Verify judges runs and checks that it judges them rightly. Run
 * draws trucks from RandomTruck and throttle traces from RandomThrottle, races them through
 * StripRecords.Drive and keeps the finished ones as records. The same list is then verified twice,
 * untouched under the clock and then altered by RunTampering.Apply. All draws come from one
 * generator with a fixed seed, so adding or reordering a draw changes the records that follow.
 */
using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;

namespace TorqueStrip.Bench;

// The server's proof of runs: honest records of random trucks, tunes and throttle traces are verified (runs per
// second on one core), then each is doctored one of the ways a cheat would and must be refused.
public static class VerifyBench
{
    public static int Run(string[] args)
    {
        int runs = 1000;
        int at = Array.IndexOf(args, "--runs");
        // The count must be at least 1, since the mean size and the time per run are divided by
        // it.
        if (at >= 0 && at + 1 < args.Length) runs = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        var rng = new System.Random(19);
        var trucks = TruckCatalog.CreateTrucks();

        var records = new List<RunRecord>(runs);
        long bytes = 0;
        var make = Stopwatch.StartNew();
        while (records.Count < runs)
        {
            var truck = RandomTruck(trucks, rng);
            var throttle = RandomThrottle(rng);
            // Steps past the end of the trace repeat its last value. The upper bounds are
            // exclusive, so the opponent draws 40 to 119 and 2000 to 3199.
            var (run, result) = StripRecords.Drive(truck, s => throttle[Math.Min(s, throttle.Length - 1)], StripOpponent.Arcade,
                rng.Next(40, 120), rng.Next(2000, 3200), seed: rng.Next());
            // An unfinished race is dropped and drawn anew, so the loop ends on the number of
            // records kept, not of races driven.
            if (!result.Finished) continue;
            run.name = "bench" + records.Count;
            bytes += run.Pack().Length;
            records.Add(run);
        }
        make.Stop();
        Console.WriteLine($"records: {records.Count}, mean size {bytes / records.Count} bytes gzipped (made in {make.Elapsed.TotalSeconds:0.0} s)");

        int honestRefused = 0;
        var clock = Stopwatch.StartNew();
        foreach (var run in records)
        {
            // Packing and unpacking fall inside the timed loop, so the rate includes them as well
            // as the verdict.
            var verdict = RunVerifier.Verify(RunRecord.Unpack(run.Pack()));
            if (!verdict.Proven)
            {
                honestRefused++;
                Console.WriteLine($"  honest run refused: {verdict.Reason}");
            }
        }
        clock.Stop();
        double perRun = clock.Elapsed.TotalMilliseconds / records.Count;
        Console.WriteLine($"verified per second (one core): {1000.0 / perRun:0.0} ({perRun:0.0} ms a run)");

        int refused = 0;
        var byKind = new int[RunTampering.Kinds.Length];
        for (int i = 0; i < records.Count; i++)
        {
            // Kinds are taken in turn; with fewer records than kinds, the later ones go untried
            // and print 0 refused.
            int kind = i % RunTampering.Kinds.Length;
            var verdict = RunVerifier.Verify(RunRecord.Unpack(RunTampering.Apply(records[i], kind).Pack()));
            if (!verdict.Proven)
            {
                refused++;
                byKind[kind]++;
            }
            else Console.WriteLine($"  tampered run accepted: {RunTampering.Kinds[kind]} (run {i})");
        }
        for (int k = 0; k < byKind.Length; k++)
            Console.WriteLine($"  {RunTampering.Kinds[k]}: {byKind[k]} refused");
        Console.WriteLine($"tampered refused: {refused}/{records.Count} ({100.0 * refused / records.Count:0} %)");
        Console.WriteLine($"honest refused: {honestRefused}");
        // Exit code 0 rests on the exact counts, because the printed percentage is rounded: 999 of
        // 1000 shows as 100 %.
        return refused == records.Count && honestRefused == 0 ? 0 : 1;
    }

    // A catalog truck, stock or fully upgraded, tuned anywhere within the tuning screens' ranges.
    private static TruckInventory RandomTruck(List<TruckInventory> trucks, System.Random rng)
    {
        var truck = StripRun.StripSetupCopy(trucks[rng.Next(trucks.Count)]);
        if (rng.Next(2) == 1) UpgradeEffects.UpgradeAll(truck);
        float Between(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        truck.ShiftDuration = MathF.Round(Between(TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax), 2);
        truck.MaxEngineRPM = (int)Between(Math.Max(TuningRanges.MaxRpmMin, 3600), TuningRanges.MaxRpmMax);
        truck.MinEngineRpm = (int)Between(TuningRanges.MinRpmMin, TuningRanges.MinRpmMax);
        // MaxEngineRPM has to be set before this, as it caps the shift point: at 3600 rpm the cap
        // is 3400 or lower.
        truck.ShiftUpRPm = (int)Between(Math.Max(TuningRanges.ShiftUpMin, 2400), Math.Min(TuningRanges.ShiftUpMax, truck.MaxEngineRPM - 200));
        truck.FinalGear = MathF.Round(Between(TuningRanges.FinalGearMin, TuningRanges.FinalGearMax), 2);
        truck.Damper = (int)Between(TuningRanges.DamperMin, TuningRanges.DamperMax);
        return truck;
    }

    // A held throttle on the line, then a few stretches after the green, at least one of them part-open.
    private static float[] RandomThrottle(System.Random rng)
    {
        const int green = GamePlayController.CountdownStart * GamePlayController.StepsPerTick;
        var steps = new float[RunRecord.MaxSteps];
        float hold = 0.2f + 0.8f * (float)rng.NextDouble();
        int i = 0;
        for (; i < green; i++) steps[i] = hold;
        bool partOpen = false;
        while (i < steps.Length)
        {
            int length = rng.Next(20, 200);
            float value = rng.Next(3) == 0 ? 1f : MathF.Round(0.3f + 0.7f * (float)rng.NextDouble(), 2);
            // If no stretch so far was below 0.9, the first to start more than 100 steps after the
            // green is forced to 0.5. Stretches last at most 199 steps, so that happens by step
            // green + 299.
            if (!partOpen && i > green + 100) value = 0.5f;
            if (value < 0.9f) partOpen = true;
            for (int j = 0; j < length && i < steps.Length; j++) steps[i++] = value;
        }
        return steps;
    }
}
