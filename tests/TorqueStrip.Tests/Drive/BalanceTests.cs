/*
 * Checks the game's balance by simulating strip runs. LadderFixture takes every truck through its
 * upgrade steps and keeps the results, and xUnit shares that one fixture among all cases of
 * BalanceTests, so the slow search isn't repeated for each rule. Every rule name becomes a test
 * case; Check looks up its position, runs the matching branch and yields one line of text per
 * breach, so an empty result means the rule holds. The branches pick trucks by class and step
 * name, then compare their times or race them against an arcade opponent.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;

namespace TorqueStrip.Tests.Drive;

// Every truck up the garage ladder once (a coarser tuning search than the bench's), and the races that
// decide whether an upgrade counts.
public sealed class LadderFixture
{
    /// <summary>
    /// Ids start at 1, so the first ladder belongs to truck 1.
    /// </summary>
    public readonly List<List<StripLadder.Rung>> Ladders =
        Enumerable.Range(1, TruckCatalog.Masses.Count).Select(id => StripLadder.Climb(id, passes: 1, stepsPerKnob: 10)).ToList();
    public readonly List<RaceDescription> Races = RaceCatalog.Create();
    public readonly List<CareerDescription> Career = CareerCatalog.Create();

    /// <summary>
    /// Single throws if a ladder lacks the step or has it twice, so a renamed step can't pass
    /// unnoticed.
    /// </summary>
    public IEnumerable<StripLadder.Rung> Step(string step) => Ladders.Select(l => l.Single(r => r.Step == step));

    /// <summary>
    /// The best truck is the one with the lowest Et, and callers rely on the class having at least
    /// one truck.
    /// </summary>
    public StripLadder.Rung BestOf(TruckCategory c, string step) => Step(step).Where(r => r.Class == c).MinBy(r => r.Run.Et)!;

    /// <summary>
    /// The seed stays at 1 unless given, so a rule that races the same truck and opponent again
    /// uses the same setup.
    /// </summary>
    public StripResult Race(TruckInventory truck, int aiSpeed, int aiTorque, int seed = 1) =>
        StripRun.Drive(new StripSetup { Truck = truck, Opponent = StripOpponent.Arcade, AISpeed = aiSpeed, AITorque = aiTorque, Seed = seed });

    public StripResult Race(TruckInventory truck, int raceId)
    {
        var race = Races.Single(r => r._id == raceId);
        return Race(truck, race._AiSpeed, race._AiTorque);
    }
}

public class BalanceTests(LadderFixture f) : IClassFixture<LadderFixture>
{
    /// <summary>
    /// The order carries meaning: each class must be quicker than the one before it, and the race
    /// arrays below are read with the same index. Index 1, for example, is ProStreet with races 10,
    /// 13 and 17.
    /// </summary>
    private static readonly TruckCategory[] Classes =
        [TruckCategory.ProStock, TruckCategory.ProStreet, TruckCategory.SuperStreet, TruckCategory.ProDiesel];
    private static readonly int[] FirstRace = [2, 10, 18, 27];
    private static readonly int[] MiddleRace = [5, 13, 22, 30];
    private static readonly int[] LastRace = [9, 17, 26, 34];

    /// <summary>
    /// A name's position is its case number in Check, so moving or inserting a name means
    /// renumbering the cases too.
    /// </summary>
    private static readonly string[] RuleNames =
    [
        "stock trucks run 14-20 s, class means at least 0.5 s apart",
        "every ladder step is at least 0.15 s quicker",
        "the free first turbo alone loses the last race of its class",
        "every part at level 3 wins the middle race with the class's best truck",
        "fully upgraded and tuned, every truck wins its last race and the best Pro Diesel career race 16",
        "fully upgraded and tuned, the classes stay 0.3 s apart",
        "traps under 190 mph, spinning at most 25 % stock and 40 % fully upgraded",
        "the first race of each class and career race 1 go to the class's best stock truck",
        "quick races of the first band are won at least 60 % of the time",
    ];

    public static TheoryData<string> Rules => new(RuleNames);

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_balance_holds(string rule)
    {
        var faults = Check(rule).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// As an iterator it does no work until the caller's ToList runs through it.
    /// </summary>
    private IEnumerable<string> Check(string rule)
    {
        // A name that isn't in the list gives -1 and ends in the default branch, which reports a
        // fault rather than passing.
        int i = Array.IndexOf(RuleNames, rule);
        switch (i)
        {
            case 0:
                // NaN is listed by name because it is neither below 14 nor above 20 and would slip
                // through the range test.
                foreach (var r in f.Step("stock").Where(r => r.Run.Et is < 14f or > 20f or float.NaN))
                    yield return $"truck {r.TruckId} stock {r.Run.Et:0.00} s";
                var means = Classes.Select(c => f.Step("stock").Where(r => r.Class == c).Average(r => r.Run.Et)).ToArray();
                // The difference is signed, so a class that is slower than the one before it is
                // reported as well as one that is too close.
                for (int k = 1; k < means.Length; k++)
                    if (means[k - 1] - means[k] < 0.5f) yield return $"{Classes[k]} mean {means[k]:0.00} vs {means[k - 1]:0.00}";
                break;
            case 1:
                // The test is written as "not at least 0.15" because a NaN difference then counts
                // as a fault; "less than 0.15" would let it pass.
                foreach (var ladder in f.Ladders)
                    for (int k = 1; k < ladder.Count; k++)
                        if (!(ladder[k - 1].Run.Et - ladder[k].Run.Et >= 0.15f))
                            yield return $"truck {ladder[k].TruckId} {ladder[k].Step} {ladder[k].Run.Et:0.00} after {ladder[k - 1].Run.Et:0.00}";
                break;
            case 2:
                foreach (var r in f.Step("turbo1"))
                {
                    int race = LastRace[Array.IndexOf(Classes, r.Class)];
                    // Here a win is the breach: the free turbo must not be enough.
                    if (f.Race(r.Truck, race).PlayerWins) yield return $"truck {r.TruckId} with turbo 1 wins race {race}";
                }
                break;
            case 3:
                for (int k = 0; k < Classes.Length; k++)
                {
                    // One truck per class has to win here, the quickest at this step, whereas the
                    // next rule asks it of every tuned truck.
                    var best = f.BestOf(Classes[k], "level3");
                    if (!f.Race(best.Truck, MiddleRace[k]).PlayerWins) yield return $"truck {best.TruckId} at level 3 loses race {MiddleRace[k]}";
                }
                break;
            case 4:
                foreach (var r in f.Step("tuned"))
                {
                    int race = LastRace[Array.IndexOf(Classes, r.Class)];
                    if (!f.Race(r.Truck, race).PlayerWins) yield return $"truck {r.TruckId} tuned loses race {race}";
                }
                var diesel = f.BestOf(TruckCategory.ProDiesel, "tuned");
                // Career ids run up to the catalogue's count, so this is the final race. Its
                // opponent's speed is held in _goal, which is passed as aiSpeed.
                var last = f.Career.Single(c => c._careerID == CareerCatalog.Count);
                if (!f.Race(diesel.Truck, last._goal, last._aiTorque).PlayerWins) yield return $"truck {diesel.TruckId} loses career race 16";
                break;
            case 5:
                for (int k = 1; k < Classes.Length; k++)
                {
                    // Neighbouring classes are compared by their quickest tuned truck, not by
                    // their means as in the stock rule.
                    float before = f.BestOf(Classes[k - 1], "tuned").Run.Et, now = f.BestOf(Classes[k], "tuned").Run.Et;
                    if (before - now < 0.3f) yield return $"best {Classes[k]} {now:0.00} vs best {Classes[k - 1]} {before:0.00}";
                }
                break;
            case 6:
                foreach (var r in f.Ladders.SelectMany(l => l))
                {
                    if (r.Run.TrapMph >= 190f) yield return $"truck {r.TruckId} {r.Step} trap {r.Run.TrapMph:0.0} mph";
                    // Steps between stock and tuned get a limit of 100 %, so in effect only their
                    // trap speed is checked.
                    float most = r.Step == "stock" ? 0.25f : r.Step == "tuned" ? 0.40f : 1f;
                    if (r.Run.SpinShare > most) yield return $"truck {r.TruckId} {r.Step} spins {r.Run.SpinShare:P0}";
                }
                break;
            case 7:
                for (int k = 0; k < Classes.Length; k++)
                {
                    var race = f.Races.Single(r => r._id == FirstRace[k]);
                    // The entrant is the quickest stock truck the race admits, whatever its class.
                    // Admits takes the race's index counted from zero, hence the id minus one.
                    var best = f.Step("stock").Where(r => GameManager.Admits(race, race._id - 1, r.Truck)).MinBy(r => r.Run.Et)!;
                    if (!f.Race(best.Truck, race._id).PlayerWins) yield return $"truck {best.TruckId} loses race {race._id}";
                }
                var first = f.Career.Single(c => c._careerID == 1);
                var proStock = f.BestOf(TruckCategory.ProStock, "stock");
                if (!f.Race(proStock.Truck, first._goal, first._aiTorque).PlayerWins) yield return $"truck {proStock.TruckId} loses career race 1";
                break;
            case 8:
                var truck = f.BestOf(TruckCategory.ProStock, "stock").Truck;
                var (speed, torque) = GameManager.SpeedBand(0);
                // A fixed seed gives the same 50 opponents on every test run, so the result
                // doesn't vary by chance. Next leaves out its upper bound; the + 1 below lets the
                // band's maximum be drawn.
                var draws = new System.Random(11);
                int wins = 0, count = 50;
                for (int n = 0; n < count; n++)
                    if (f.Race(truck, draws.Next(speed.min, speed.max + 1), draws.Next(torque.min, torque.max + 1), seed: n).PlayerWins) wins++;
                if (wins < 0.6f * count) yield return $"{wins} of {count} quick races won";
                break;
            default:
                yield return "unknown rule";
                break;
        }
    }
}
