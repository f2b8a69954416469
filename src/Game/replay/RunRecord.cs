using System.Globalization;
using System.IO.Compression;
using System.Text;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Json;

namespace TorqueStrip.Game.Replay;

// One gear change of a run: the physics step (counted from the race's first step) and the gear it went into.
[Serializable]
public class RunShift
{
    public int step;
    public int gear;
}

// What makes a run: the truck as raced, the race, the opponent and every input the player gave on every physics
// step up to the finish. A race is a deterministic function of these, so the record alone replays it and a server
// can re-run it to prove its time.
[Serializable]
public class RunRecord
{
    public const int CurrentVersion = 1;
    // A packed record is a few hundred bytes; a run of a minute's steps stays far below this unpacked.
    public const int MaxUnpackedBytes = 256 * 1024;
    public const int MaxPackedBytes = 64 * 1024;
    // The race clock stops at the time limit; no log is longer than the countdown and that.
    public const int MaxSteps = GamePlayController.CountdownStart * GamePlayController.StepsPerTick + 60 * 50 + 50;

    public int version = CurrentVersion;
    public TruckInventory truck = new();
    public int truckMass;
    public int raceId;
    public GameCategory raceKind;
    public bool testRun;
    public int seed = 1;
    public StripOpponent opponent;
    public int aiSpeed;
    public int aiTorque;
    public bool manual;
    public bool proStart;
    // Throttle per physics step from the race's first step, run-length coded: value i held for runs[i] steps.
    public float[] throttle = [];
    public int[] throttleRuns = [];
    // Pro start: the driver's own brake, as alternating runs of steps, released first.
    public int[] brakeRuns = [];
    public RunShift[] shifts = [];
    public float et;
    public string name = "";
    // Local time of the finish, round-trip format.
    public string date = "";

    public int Steps
    {
        get
        {
            int n = 0;
            foreach (var r in throttleRuns) n += r;
            return n;
        }
    }

    public DateTime When =>
        DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? d : default;

    // The throttle of step `step` (from the race's first step): past the log's end the last value holds.
    public float ThrottleAt(int step)
    {
        int at = 0;
        for (int i = 0; i < throttleRuns.Length; i++)
        {
            at += throttleRuns[i];
            if (step < at) return throttle[i];
        }
        return throttle.Length > 0 ? throttle[^1] : 0f;
    }

    public bool BrakeAt(int step)
    {
        int at = 0;
        bool held = false;
        foreach (var run in brakeRuns)
        {
            at += run;
            if (step < at) return held;
            held = !held;
        }
        return held;
    }

    public byte[] Pack()
    {
        var json = new UTF8Encoding(false).GetBytes(JsonUtility.ToJson(this));
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(json);
        return output.ToArray();
    }

    // A packed record from a file or the network: anything else, or one that unpacks past the cap, is refused
    // with a FormatException that says why.
    public static RunRecord Unpack(byte[] packed)
    {
        ArgumentNullException.ThrowIfNull(packed);
        if (packed.Length > MaxPackedBytes) throw new FormatException($"the run record is {packed.Length} bytes packed, more than {MaxPackedBytes}");
        byte[] json;
        try
        {
            using var input = new MemoryStream(packed, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > MaxUnpackedBytes)
                    throw new FormatException($"the run record unpacks past {MaxUnpackedBytes} bytes");
                output.Write(buffer, 0, read);
            }
            json = output.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new FormatException("the run record is not gzip: " + e.Message, e);
        }
        catch (EndOfStreamException e)
        {
            throw new FormatException("the run record is cut short", e);
        }
        RunRecord record;
        try
        {
            record = JsonUtility.FromJson<RunRecord>(new UTF8Encoding(false, true).GetString(json));
        }
        catch (Exception e) when (e is JsonFormatException or DecoderFallbackException or ArgumentException)
        {
            throw new FormatException("the run record is not a run: " + e.Message, e);
        }
        record.throttle ??= [];
        record.throttleRuns ??= [];
        record.brakeRuns ??= [];
        record.shifts ??= [];
        record.name ??= "";
        record.date ??= "";
        if (record.truck is null) throw new FormatException("the run record holds no truck");
        return record;
    }

    // The race this record replays, in the shared strip run: the same truck, opponent, seed and inputs.
    public StripSetup Setup(bool trace = false)
    {
        var shiftSteps = new HashSet<int>();
        if (manual)
            foreach (var s in shifts)
                if (s.gear >= 3) shiftSteps.Add(s.step);
        return new StripSetup
        {
            Truck = truck,
            TruckMass = truckMass,
            Opponent = opponent,
            AISpeed = aiSpeed,
            AITorque = aiTorque,
            Seed = seed,
            Throttle = ThrottleAt,
            Manual = manual,
            ProStart = proStart,
            Shift = manual ? shiftSteps.Contains : null,
            Brake = proStart ? BrakeAt : null,
            Trace = trace,
            FromFirstStep = true,
        };
    }
}

// Records of runs driven headless (benches, tests): the same record the race scene keeps for the same inputs.
public static class StripRecords
{
    public static (RunRecord run, StripResult result) Drive(TruckInventory truck, Func<int, float> throttle,
        StripOpponent opponent = StripOpponent.None, int aiSpeed = 0, int aiTorque = 0, int seed = 1,
        GameCategory kind = GameCategory.Normal, string name = "", DateTime? when = null)
    {
        var result = StripRun.Drive(new StripSetup
        {
            Truck = truck, Opponent = opponent, AISpeed = aiSpeed, AITorque = aiTorque, Seed = seed,
            Throttle = throttle, FromFirstStep = true, Trace = true,
        });
        // As the race scene's recorder: up to the step after the crossing, where the race sees it finished.
        int steps = result.FinishStep + 1;
        var values = new List<float>();
        var runs = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            float t = Mathf.Clamp01(throttle(i));
            if (values.Count > 0 && values[^1] == t) runs[^1]++;
            else
            {
                values.Add(t);
                runs.Add(1);
            }
        }
        var run = new RunRecord
        {
            truck = StripRun.StripSetupCopy(truck),
            truckMass = TruckCatalog.Masses[truck._TruckId - 1],
            raceId = RaceCatalog.QuickRacePosition,
            raceKind = kind,
            seed = seed,
            opponent = opponent,
            aiSpeed = aiSpeed,
            aiTorque = aiTorque,
            throttle = values.ToArray(),
            throttleRuns = runs.ToArray(),
            shifts = RunVerifier.Shifts(result, steps).ToArray(),
            et = result.Et,
            name = name,
            date = (when ?? DateTime.Now).ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        };
        return (run, result);
    }
}
