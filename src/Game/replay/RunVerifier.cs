/*
 * Decides whether a record's claimed ET holds up, and makes altered records to try that decision
 * on. Verify first has Check read the record without driving it. A record that passes is driven by
 * StripRun under a lock, and the result is compared in turn for finish, time, log length and gear
 * changes. Shifts reads the gear changes out of a trace; StripRecords.Drive fills its records
 * through it too, so both count steps alike. RunTampering.Apply returns a copy of an honest record
 * changed in one of several ways.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Online;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Game.Replay;

// Proves a run's time by driving it again: the record must be sound and possible before anything is driven, and
// the re-run must finish on the log's last step, at the claimed ET within a millisecond, through the same shifts.
public static class RunVerifier
{
    public const float Tolerance = 0.001f;
    public const float MinEt = 1f;

    /// <summary>
    /// Et is the re-run's own time, given even when the run is refused after finishing; it is NaN
    /// when no re-run reached the finish.
    /// </summary>
    public readonly record struct Verdict(bool Proven, string Reason, float Et);

    // The strip run swaps process-wide state while it steps: one re-run at a time in a process.
    private static readonly object OneAtATime = new();

    public static Verdict Verify(RunRecord run)
    {
        if (Check(run) is { } problem) return new Verdict(false, problem, float.NaN);
        StripResult result;
        lock (OneAtATime)
        {
            try
            {
                // The trace must be on, because Shifts reads the gear of each step from it.
                result = StripRun.Drive(run.Setup(trace: true));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                return new Verdict(false, "the run cannot be driven: " + e.Message, float.NaN);
            }
        }
        if (!result.Finished) return new Verdict(false, "the re-run does not reach the finish", float.NaN);
        if (MathF.Abs(result.Et - run.et) > Tolerance)
            return new Verdict(false, $"the re-run gives {result.Et:0.000} s, not the claimed {run.et:0.000} s", result.Et);
        // The recorder keeps the step after the one that crossed the line, where the race sees it finished.
        int steps = run.Steps, expected = result.FinishStep + 1;
        // If the line is crossed at step index 499, the log must hold exactly 500 steps.
        if (steps < expected) return new Verdict(false, $"the input log ends at step {steps}, before the finish at step {expected}", result.Et);
        if (steps > expected) return new Verdict(false, $"the input log runs {steps - expected} steps past the finish", result.Et);
        var shifts = Shifts(result, steps);
        if (!SameShifts(shifts, run.shifts)) return new Verdict(false, "the re-run shifts differently from the record", result.Et);
        return new Verdict(true, "", result.Et);
    }

    // The record's own soundness, before anything is driven.
    public static string? Check(RunRecord run)
    {
        // The log arrays must not be null here; RunRecord.Unpack turns missing ones into empty
        // arrays.
        if (run.version != RunRecord.CurrentVersion) return $"record version {run.version} is not {RunRecord.CurrentVersion}";
        if (PeerTruckCheck.Check(run.truck) is { } truck) return "impossible truck: " + truck;
        int id = run.truck._TruckId;
        // Truck ids count from 1, hence id - 1. A mass of 0 skips the comparison.
        if (run.truckMass != 0 && run.truckMass != TruckCatalog.Masses[id - 1])
            return $"mass {run.truckMass} is not truck {id}'s {TruckCatalog.Masses[id - 1]}";
        if (!float.IsFinite(run.et) || run.et < MinEt || run.et > 60f) return $"ET {run.et} is not a possible time";
        if (!Enum.IsDefined(run.opponent)) return "unknown opponent " + (int)run.opponent;
        if (run.aiSpeed is < 0 or > 1000 || run.aiTorque is < 0 or > 100000) return "opponent values out of range";
        if (run.throttle.Length == 0 || run.throttle.Length != run.throttleRuns.Length) return "the throttle log is malformed";
        // Summed as a long so that huge run lengths cannot wrap round. RunRecord.Steps adds the
        // same lengths as an int, so Verify reads it only after this cap has held.
        long steps = 0;
        for (int i = 0; i < run.throttle.Length; i++)
        {
            // NaN is false in both range comparisons, so it needs the finite test.
            if (!float.IsFinite(run.throttle[i]) || run.throttle[i] < 0f || run.throttle[i] > 1f) return "a throttle value is out of 0..1";
            if (run.throttleRuns[i] <= 0) return "a throttle run is empty";
            steps += run.throttleRuns[i];
        }
        if (steps > RunRecord.MaxSteps) return "the throttle log is longer than any race";
        long brake = 0;
        foreach (var b in run.brakeRuns)
        {
            // Zero is allowed, unlike in the throttle log: brake runs start with the released
            // state, so a brake held from the first step begins with a run of 0.
            if (b < 0) return "the brake log is malformed";
            brake += b;
        }
        if (brake > RunRecord.MaxSteps) return "the brake log is longer than any race";
        int last = -1;
        foreach (var s in run.shifts)
        {
            // Steps must rise strictly and lie inside the throttle log: 120 then 120 is refused,
            // and so is step 500 in a log of 500.
            if (s is null || s.step <= last || s.step >= steps || s.gear < 0 || s.gear > 8) return "the shift log is malformed";
            last = s.step;
        }
        return null;
    }

    // The gear changes of a re-run within the first `steps` steps, as the recorder notes them.
    public static List<RunShift> Shifts(StripResult result, int steps)
    {
        var shifts = new List<RunShift>();
        int lastGear = -1;
        for (int i = 0; i < result.Trace.Count && i < steps; i++)
        {
            int gear = result.Trace[i].Gear;
            // The first step only sets the starting gear. Gears 1, 1, 2 give one shift, at step 2
            // into gear 2.
            if (lastGear >= 0 && gear != lastGear) shifts.Add(new RunShift { step = i, gear = gear });
            lastGear = gear;
        }
        return shifts;
    }

    private static bool SameShifts(List<RunShift> a, RunShift[] b)
    {
        if (a.Count != b.Length) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].step != b[i].step || a[i].gear != b[i].gear) return false;
        return true;
    }
}

// Records doctored the ways a cheat would: each must be refused.
public static class RunTampering
{
    /// <summary>
    /// The order matches the case numbers in Apply, the last kind being its default branch.
    /// </summary>
    public static readonly string[] Kinds = ["faster throttle", "impossible truck", "changed final drive", "claim 0.01 s better", "shortened log"];

    public static RunRecord Apply(RunRecord honest, int kind)
    {
        // Packing and unpacking gives a deep copy, so the honest record's truck and arrays stay
        // untouched.
        var run = RunRecord.Unpack(honest.Pack());
        switch (kind % Kinds.Length)
        {
            case 0:
                for (int i = 0; i < run.throttle.Length; i++) run.throttle[i] = 1f;
                break;
            case 1:
                run.truck._power1 = run.truck._power1 * 4 + 1000;
                break;
            case 2:
                run.truck.FinalGear = run.truck.FinalGear + 0.3f <= TuningRanges.FinalGearMax ? run.truck.FinalGear + 0.3f : run.truck.FinalGear - 0.3f;
                break;
            case 3:
                // Ten times Tolerance, so the time comparison can tell it apart.
                run.et -= 0.01f;
                break;
            default:
                int keep = run.Steps * 3 / 4;
                var values = new List<float>();
                var runs = new List<int>();
                for (int i = 0, at = 0; i < run.throttle.Length && at < keep; i++)
                {
                    // Cuts the run that straddles the new end: runs 400, 400, 200 make 1000 steps,
                    // keep is 750, and 400, 350 remain.
                    int n = Math.Min(run.throttleRuns[i], keep - at);
                    values.Add(run.throttle[i]);
                    runs.Add(n);
                    at += n;
                }
                run.throttle = values.ToArray();
                run.throttleRuns = runs.ToArray();
                // Shifts past the new end must go too, or Check would refuse the record for its
                // shift log before any re-run.
                run.shifts = run.shifts.Where(s => s.step < keep).ToArray();
                break;
        }
        return run;
    }
}
