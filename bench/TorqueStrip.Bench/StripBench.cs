/*
 * Prints comma-separated tables of simulated races and one timing report, all through
 * StripSimulator.Race. Each benchmark loads the stock trucks afresh; all but the plain strip table
 * then race a truck chosen by BestByClass, which itself simulates every truck it is given.
 * PlayerMass and OpponentMass turn a truck's id into the masses passed to the simulator, and F
 * formats the times.
 */
using System.Diagnostics;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Bench;

// The strip simulator's tables (stock trucks, catalog and career races, quick and simulated online
// races) and the full-race timing benchmark.
public static class StripBench
{
    public static int Strip(bool csv)
    {
        var trucks = StripSimulator.StockTrucks();
        Console.WriteLine("truck_id,class,et_60ft,et_330ft,et_660ft,et_finish,trap_mph,shifts");
        foreach (var truck in trucks)
        {
            // With no opponent the run ends at the player's finish or at the time limit; marks not
            // reached stay NaN and print as empty fields.
            var run = StripSimulator.Race(truck, PlayerMass(truck), StripSimulator.Opponent.None);
            var m = run.PlayerMarks;
            Console.WriteLine($"{truck._TruckId},{truck._tc},{F(m[0])},{F(m[1])},{F(m[2])},{F(m[3])},{F(run.TrapMph)},{run.Shifts}");
        }
        if (!csv)
        {
            foreach (var group in trucks.GroupBy(t => t._tc))
            {
                // A lazy query: Average runs a fresh race for each truck in the group. One truck
                // that does not finish makes the mean NaN, which prints as nothing.
                var ets = group.Select(t => StripSimulator.Race(t, PlayerMass(t), StripSimulator.Opponent.None).PlayerEt);
                Console.WriteLine($"# {group.Key} mean et {F(ets.Average())}");
            }
        }
        return 0;
    }

    public static int Races(bool csv)
    {
        var trucks = StripSimulator.StockTrucks();
        var best = BestByClass(trucks);
        Console.WriteLine("race,kind,ai_speed,ai_torque,opponent_et,player_et,player_wins");
        // Only catalog ids 2 to 34 go into the table.
        foreach (var race in RaceCatalog.Create().Where(r => r._id >= 2 && r._id <= 34))
        {
            // Needs a stock truck in the race's class, or the lookup throws. The opponent's mass
            // is taken from this same truck.
            var truck = best[race._truckCategory];
            var run = StripSimulator.Race(truck, PlayerMass(truck), StripSimulator.Opponent.Arcade,
                race._AiSpeed, race._AiTorque, OpponentMass(truck));
            Console.WriteLine($"{race._id},catalog,{race._AiSpeed},{race._AiTorque},{F(run.OpponentEt)},{F(run.PlayerEt)},{run.PlayerWins}");
        }
        var proStock = best[TruckCategory.ProStock];
        // Career races all use the ProStock pick, and the career's _goal is passed as the
        // opponent's speed.
        foreach (var career in CareerCatalog.Create())
        {
            var run = StripSimulator.Race(proStock, PlayerMass(proStock), StripSimulator.Opponent.Arcade,
                career._goal, career._aiTorque, OpponentMass(proStock));
            Console.WriteLine($"{career._careerID},career,{career._goal},{career._aiTorque},{F(run.OpponentEt)},{F(run.PlayerEt)},{run.PlayerWins}");
        }
        return 0;
    }

    // AllocateSpeed's bands: the quick-race opponent drawn 200 times per band; then the simulated
    // online opponent drawn 200 times.
    public static int Quick(bool csv, int draws = 200)
    {
        var trucks = StripSimulator.StockTrucks();
        var truck = BestByClass(trucks)[TruckCategory.ProStock];
        (int xp, int sMin, int sMax, int tMin, int tMax)[] bands =
        [
            (0, 40, 66, 2100, 2449), (200, 55, 74, 2350, 2649), (300, 65, 94, 2450, 2849), (400, 80, 114, 2800, 3149),
            (500, 90, 119, 3000, 3349), (600, 100, 129, 3100, 3549), (700, 110, 139, 3200, 3749),
            (800, 120, 144, 3500, 4149), (900, 130, 149, 3700, 4349), (1000, 135, 154, 3900, 4549),
            (1100, 140, 159, 4000, 4999),
        ];
        Console.WriteLine("opponent,xp_from,draws,player_wins,win_rate");
        // Eleven bands at the default 200 draws make 2,200 full races.
        foreach (var band in bands)
        {
            int wins = 0;
            for (int i = 0; i < draws; i++)
            {
                // Gives each draw its own repeatable seed: band 200, draw 5 uses 200005. Speed and
                // torque must be drawn before the call below, because Race seeds the generator
                // again with i.
                Random.InitState(1000 * band.xp + i);
                int speed = Random.Range(band.sMin, band.sMax);
                int torque = Random.Range(band.tMin, band.tMax);
                var run = StripSimulator.Race(truck, PlayerMass(truck), StripSimulator.Opponent.Arcade, speed, torque,
                    OpponentMass(truck), seed: i);
                if (run.PlayerWins) wins++;
            }
            // The float 100 keeps the division from truncating: 150 wins in 200 draws print as
            // 75.00.
            Console.WriteLine($"quick,{band.xp},{draws},{wins},{F(100f * wins / draws)}");
        }
        {
            int wins = 0;
            for (int i = 0; i < draws; i++)
            {
                // No speed, torque or opponent mass is passed, since Race reads those only for the
                // arcade opponent.
                var run = StripSimulator.Race(truck, PlayerMass(truck), StripSimulator.Opponent.SimulatedOnline, seed: 7000 + i);
                if (run.PlayerWins) wins++;
            }
            Console.WriteLine($"simulated_online,,{draws},{wins},{F(100f * wins / draws)}");
        }
        return 0;
    }

    // One full race of two trucks, timed: the multiple of real time and the cost of a physics step.
    public static int RaceBench()
    {
        var trucks = StripSimulator.StockTrucks();
        var truck = BestByClass(trucks)[TruckCategory.ProStock];
        // Three untimed races first, so that first-call compilation stays out of the average.
        for (int i = 0; i < 3; i++) Once();
        const int repeats = 20;
        var sw = Stopwatch.StartNew();
        StripSimulator.Run last = null!;
        for (int i = 0; i < repeats; i++) last = Once();
        sw.Stop();
        double perRace = sw.Elapsed.TotalSeconds / repeats;
        // Countdown steps are counted too: 1,000 steps of 0.02 s are 20 s simulated, of which 3 s
        // come before the release.
        double simulated = last.PhysicsSteps * StripSimulator.Step;
        // The time covers the whole Race call, scene building included. At 0.1 s a race and 1,000
        // steps it comes to 100 us a step, or 50 us for each of the two trucks.
        double usPerStepPerTruck = perRace * 1e6 / last.PhysicsSteps / 2;
        Console.WriteLine($"race-bench: {last.PhysicsSteps} physics steps ({simulated:0.00} s simulated), two trucks, 20 sub-steps per wheel");
        Console.WriteLine($"wall time per race {perRace * 1000:0.00} ms; {simulated / perRace:0} x real time; {usPerStepPerTruck:0.0} us per physics step per truck");
        return 0;

        // Fixed speed, torque and default seed, so each repeat starts from the same inputs.
        StripSimulator.Run Once() => StripSimulator.Race(truck, PlayerMass(truck), StripSimulator.Opponent.Arcade, 50, 2435,
            OpponentMass(truck));
    }

    // The race controller's masses: the player's body gets the table mass less 1000, the offline
    // opponent the player's table mass.
    public static float PlayerMass(TruckInventory t) => TruckCatalog.Masses[t._TruckId - 1] - 1000;
    /// <summary>
    /// Ids count from 1 and the table from 0, so truck 1 reads entry 0.
    /// </summary>
    public static float OpponentMass(TruckInventory t) => TruckCatalog.Masses[t._TruckId - 1];

    // The best stock truck of each class: the quickest over the strip.
    public static Dictionary<TruckCategory, TruckInventory> BestByClass(List<TruckInventory> trucks) =>
        trucks.GroupBy(t => t._tc).ToDictionary(g => g.Key,
            g => g.OrderBy(t => StripSimulator.Race(t, PlayerMass(t), StripSimulator.Opponent.None).PlayerEt).First());

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark; a decimal comma would split the
    /// field in two.
    /// </summary>
    private static string F(float v) => float.IsNaN(v) ? "" : v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    private static string F(double v) => F((float)v);
}
