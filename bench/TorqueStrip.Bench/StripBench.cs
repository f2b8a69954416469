using System.Diagnostics;
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Bench;

// The strip run's tables (stock trucks, catalog and career races, quick and simulated online races) and
// the full-race timing benchmark. Every row is the game's own strip run.
public static class StripBench
{
    public static int Strip(bool csv)
    {
        var trucks = StripSimulator.StockTrucks();
        Console.WriteLine("truck_id,class,et_60ft,et_330ft,et_660ft,et_1000ft,et,trap_mph,top_gear_rpm,spin_share");
        var ets = new List<(TruckCategory c, float et)>();
        foreach (var truck in trucks)
        {
            var run = StripSimulator.Race(truck);
            var s = run.Splits;
            ets.Add((truck._tc, run.Et));
            Console.WriteLine($"{truck._TruckId},{truck._tc},{F(s[0])},{F(s[1])},{F(s[2])},{F(s[3])},{F(run.Et)},{F(run.TrapMph)},{F0(run.TopGearRpm)},{F(run.SpinShare)}");
        }
        if (!csv)
            foreach (var group in ets.GroupBy(e => e.c))
                Console.WriteLine($"# {group.Key} mean et {F(group.Average(e => e.et))}");
        return 0;
    }

    // Each catalog race with the quickest stock truck its entry rules admit, fitted with the required part at
    // level 1 where the race asks for one; then the career races with the best Pro Stock truck.
    public static int Races(bool csv)
    {
        var trucks = StripSimulator.StockTrucks();
        Console.WriteLine("race,kind,ai_speed,ai_torque,opponent_et,player_et,player_wins,truck_id");
        var races = RaceCatalog.Create();
        foreach (var race in races.Where(r => r._id >= 2 && r._id <= 34))
        {
            var truck = BestAdmitted(trucks, race);
            if (truck is null)
            {
                Console.WriteLine($"{race._id},catalog,{race._AiSpeed},{race._AiTorque},,,no eligible truck,");
                continue;
            }
            var run = StripSimulator.Race(truck, StripOpponent.Arcade, race._AiSpeed, race._AiTorque);
            Console.WriteLine($"{race._id},catalog,{race._AiSpeed},{race._AiTorque},{F(run.OpponentEt)},{F(run.Et)},{run.PlayerWins},{truck._TruckId}");
        }
        var proStock = Best(trucks.Where(t => t._tc == TruckCategory.ProStock))!;
        foreach (var career in CareerCatalog.Create())
        {
            var run = StripSimulator.Race(proStock, StripOpponent.Arcade, career._goal, career._aiTorque);
            Console.WriteLine($"{career._careerID},career,{career._goal},{career._aiTorque},{F(run.OpponentEt)},{F(run.Et)},{run.PlayerWins},{proStock._TruckId}");
        }
        return 0;
    }

    // The quickest stock truck the race admits once it has the race's required part (level 1), or none.
    public static TruckInventory? BestAdmitted(IEnumerable<TruckInventory> trucks, RaceDescription race)
    {
        var fitted = trucks.Select(t =>
        {
            var copy = StripSimulator.Copy(t);
            if (race._type != InventoryType.None && UpgradeEffects.LevelOf(copy, race._type) == 0)
                StripLadder.Upgrade(copy, race._type);
            return copy;
        });
        return Best(fitted.Where(t => GameManager.Admits(race, race._id - 1, t)));
    }

    public static TruckInventory? Best(IEnumerable<TruckInventory> trucks) =>
        trucks.Select(t => (t, et: StripSimulator.Race(t).Et)).Where(x => !float.IsNaN(x.et)).OrderBy(x => x.et)
            .Select(x => x.t).FirstOrDefault();

    // AllocateSpeed's bands: the quick-race opponent drawn `draws` times per band against the best stock Pro Stock
    // truck; then the simulated online opponent.
    public static int Quick(bool csv, int draws = 200)
    {
        var trucks = StripSimulator.StockTrucks();
        var truck = Best(trucks.Where(t => t._tc == TruckCategory.ProStock))!;
        Console.WriteLine("opponent,xp_from,draws,player_wins,win_rate");
        for (int band = 1; band <= 11; band++)
        {
            int xp = band * 100;
            var (speed, torque) = GameManager.SpeedBand(xp);
            int wins = 0;
            var rng = new System.Random(1000 * band);
            for (int i = 0; i < draws; i++)
            {
                int s = rng.Next(speed.min, speed.max + 1);
                int q = rng.Next(torque.min, torque.max + 1);
                if (StripSimulator.Race(truck, StripOpponent.Arcade, s, q, seed: i).PlayerWins) wins++;
            }
            Console.WriteLine($"quick,{(band == 1 ? 0 : xp)},{draws},{wins},{F(100f * wins / draws)}");
        }
        {
            int wins = 0;
            for (int i = 0; i < draws; i++)
                if (StripSimulator.Race(truck, StripOpponent.SimulatedOnline, seed: 7000 + i).PlayerWins) wins++;
            Console.WriteLine($"simulated_online,,{draws},{wins},{F(100f * wins / draws)}");
        }
        return 0;
    }

    // One full race of two trucks (countdown included), timed: the multiple of real time and the cost of a step,
    // as the median of 20 races after five that warm the JIT up.
    public static int RaceBench()
    {
        var trucks = StripSimulator.StockTrucks();
        var truck = trucks[0];
        for (int i = 0; i < 5; i++) Once();
        const int repeats = 20;
        var perRace = new List<double>();
        StripResult last = null!;
        for (int i = 0; i < repeats; i++)
        {
            long start = Stopwatch.GetTimestamp();
            last = Once();
            perRace.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        perRace.Sort();
        double median = perRace[repeats / 2];
        double simulated = last.Steps * StripRun.Step;
        Console.WriteLine($"race-bench: truck {truck._TruckId} against race 2's opponent, {last.Steps} physics steps ({simulated:0.00} s simulated)");
        Console.WriteLine($"load average {RaceRenderBench.LoadAverage()}");
        Console.WriteLine($"wall time per race {median * 1000:0.00} ms (median of {repeats}); {simulated / median:0} x real time " +
            $"(min {simulated / perRace[^1]:0} x, max {simulated / perRace[0]:0} x); {median * 1e6 / last.Steps / 2:0.0} us per physics step per truck");
        return 0;

        StripResult Once() => StripSimulator.Race(truck, StripOpponent.Arcade, 50, 2435);
    }

    public static string F(float v) => float.IsNaN(v) ? "" : v.ToString("0.00", CultureInfo.InvariantCulture);
    public static string F(double v) => F((float)v);
    public static string F0(float v) => float.IsNaN(v) ? "" : v.ToString("0", CultureInfo.InvariantCulture);
}
public static class StopBench
{
    // Where each truck, stock and fully upgraded and tuned, comes to rest past the finish.
    public static int Run()
    {
        Console.WriteLine("truck_id,step,trap_mph,stop_metres_past_finish,opponent_stop");
        foreach (int id in new[] { 1, 8, 13, 16, 19 })
            foreach (var rung in StripLadder.Climb(id, passes: 1, stepsPerKnob: 10).Where(r => r.Step is "stock" or "tuned"))
            {
                var run = StripRun.Drive(new StripSetup { Truck = rung.Truck, RunOut = true, Opponent = StripOpponent.Arcade, AISpeed = 160, AITorque = 5000 });
                Console.WriteLine($"{id},{rung.Step},{StripBench.F(run.TrapMph)},{StripBench.F(run.StopMetres)},{StripBench.F(run.OpponentStopMetres)}");
            }
        return 0;
    }
}
public static class LaunchBench
{
    // The 60 ft time against the rpm held on the line, stock and fully upgraded, and the best launch rpm.
    public static int Run()
    {
        foreach (int id in new[] { 1, 8, 13, 17 })
            foreach (bool up in new[] { false, true })
            {
                var truck = up ? StripLadder.AtLevel(StripLadder.Stock(id), 5) : StripLadder.Stock(id);
                var row = new List<string>();
                for (float rpm = 600; rpm <= truck.MaxEngineRPM; rpm += 400) row.Add($"{rpm}:{StripBench.F(StripRun.SixtyFeet(truck, rpm))}");
                var (best, t) = StripRun.BestLaunchRpm(truck);
                Console.WriteLine($"truck {id} {(up ? "level5" : "stock")}: {string.Join(" ", row)}  best {best} -> {StripBench.F(t)}");
            }
        return 0;
    }
}
public static class DigestBench
{
    // Fingerprints of a few whole races, step for step: a change that must leave the drive as it is
    // (a faster physics step, say) prints the same lines before and after.
    public static int Run()
    {
        foreach (int id in new[] { 1, 8, 13, 17 })
            foreach (int level in new[] { 0, 5 })
                foreach (var opponent in new[] { StripOpponent.Arcade, StripOpponent.SimulatedOnline })
                {
                    var truck = StripLadder.AtLevel(StripLadder.Stock(id), level);
                    var run = StripRun.Drive(new StripSetup { Truck = truck, Opponent = opponent, AISpeed = 90, AITorque = 2900, Seed = 3, Trace = true, RunOut = true });
                    Console.WriteLine($"truck {id} level {level} {opponent}: et {run.Et:0.0000} steps {run.Steps} digest {run.Digest():x16}");
                }
        return 0;
    }
}
