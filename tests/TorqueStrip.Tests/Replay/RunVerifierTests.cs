/*
 * Checks the three gates a run passes: Verify gives a verdict with a time and a reason, Check
 * returns a problem text or null for a badly formed record, and Admits does the same for a board.
 * The first two start from one honest record, driven once and shared. Tests that spoil a record do
 * so on a copy, or the cases after them would start from damaged data.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Tests.Drive;

namespace TorqueStrip.Tests.Replay;

// The server's proof of a run: honest records pass, doctored ones are refused with a reason.
public class RunVerifierTests
{
    // A truck as the store holds one: the first-run tuning, the damper included.
    internal static TruckInventory Truck(int id, bool upgraded)
    {
        var truck = StripRunTests.Catalog(id, upgraded);
        truck.Damper = 5200;
        return truck;
    }

    /// <summary>
    /// Steps 0 to 119 run at 0.4, 120 to 259 at 0.7 and the rest at full throttle, so the log holds
    /// several runs for the doctored and malformed cases to change. Lazy and static together mean
    /// the drive happens once, though xUnit makes a new instance for each case.
    /// </summary>
    private static readonly Lazy<RunRecord> Honest = new(() => StripRecords.Drive(Truck(7, upgraded: true),
        step => step < 120 ? 0.4f : step < 260 ? 0.7f : 1f, StripOpponent.Arcade, 60, 2500).run);

    [Fact]
    public void An_honest_record_is_proven_at_its_own_ET()
    {
        // Packed and unpacked first, so the proof rests on what the bytes carry.
        var verdict = RunVerifier.Verify(RunRecord.Unpack(Honest.Value.Pack()));
        Assert.True(verdict.Proven, verdict.Reason);
        Assert.InRange(verdict.Et, Honest.Value.et - 0.001f, Honest.Value.et + 0.001f);
    }

    [Theory]
    [InlineData(0, "claimed")]
    [InlineData(1, "impossible truck")]
    [InlineData(2, "claimed")]
    [InlineData(3, "claimed")]
    [InlineData(4, "before the finish")]
    public void A_doctored_record_is_refused_with_its_reason(int kind, string reason)
    {
        var verdict = RunVerifier.Verify(RunTampering.Apply(Honest.Value, kind));
        // The name of the tampering is the failure message, as the number alone would say little.
        Assert.False(verdict.Proven, RunTampering.Kinds[kind]);
        Assert.Contains(reason, verdict.Reason);
    }

    /// <summary>
    /// Each key is both the case's name and a piece of the expected reason, and each action spoils
    /// one thing. The class case picks whichever class the truck does not have, so it is a change
    /// for any truck. The shift case puts two shifts on the same step.
    /// </summary>
    public static TheoryData<string, Action<RunRecord>> Malformed() => new()
    {
        { "version", r => r.version = 2 },
        { "unknown truck id", r => r.truck._TruckId = 99 },
        { "class", r => r.truck._tc = r.truck._tc == TruckCategory.ProStock ? TruckCategory.ProDiesel : TruckCategory.ProStock },
        { "mass", r => r.truckMass += 500 },
        { "not a possible time", r => r.et = float.NaN },
        { "throttle value", r => r.throttle[0] = 1.5f },
        { "malformed", r => r.throttleRuns = [1] },
        { "longer than any race", r => r.throttleRuns[^1] = 1_000_000 },
        { "shift log", r => r.shifts = [new RunShift { step = 5, gear = 2 }, new RunShift { step = 5, gear = 3 }] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_record_is_refused_before_anything_is_driven(string reason, Action<RunRecord> spoil)
    {
        // A fresh copy for each case, since spoil writes into the record.
        var run = RunRecord.Unpack(Honest.Value.Pack());
        spoil(run);
        var problem = RunVerifier.Check(run);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    // 2026-03-03 is a Tuesday: the Pro Stock day.
    [Theory]
    [InlineData(GameCategory.Daily, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_pro_stock_tuesdays", null)]
    [InlineData(GameCategory.Daily, TruckCategory.ProStreet, "2026-03-03T12:00:00", "leaderboard_pro_stock_tuesdays", "does not race on")]
    [InlineData(GameCategory.Daily, TruckCategory.ProStock, "2026-03-04T12:00:00", "leaderboard_pro_stock_tuesdays", "was not run on")]
    [InlineData(GameCategory.Normal, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_pro_stock_tuesdays", "only daily")]
    [InlineData(GameCategory.Normal, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_pro_stock", null)]
    [InlineData(GameCategory.Daily, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_pro_stock", "weekday")]
    [InlineData(GameCategory.Normal, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_pro_diesel", "does not stand on")]
    [InlineData(GameCategory.Normal, TruckCategory.ProStock, "2026-03-03T12:00:00", "leaderboard_most_races_won", "not a time board")]
    public void A_board_takes_only_the_runs_its_class_or_weekday_allows(GameCategory kind, TruckCategory truck, string date, string board, string? refusal)
    {
        // Only kind, date and class are filled in: a board decides without a time or a throttle
        // log.
        var run = new RunRecord { raceKind = kind, date = date };
        run.truck._tc = truck;
        // Null means admitted. A ProStock run dated 2026-03-04, a Wednesday, has the right class
        // for the Tuesday board but the wrong day, so the reason is the date; a ProStreet run on
        // the Tuesday itself is turned away for its class.
        var reason = RunBoards.Admits(board, run);
        if (refusal is null) Assert.Null(reason);
        else Assert.Contains(refusal, reason);
    }
}
