/*
 * Checks what a game accepts from another player: a truck's numbers and a display name. Truck
 * cases start from Stock, go through PeerTruckCheck.Check and expect null for a possible truck or
 * a text naming the bad field. Name cases go straight to PeerName.Clean.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Online;

namespace TorqueStrip.Tests.Online;

public sealed class PeerInputTests
{
    // A catalog truck with the tuning and wheels every truck gets at first run.
    internal static TruckInventory Stock(int id)
    {
        // Ids start at 1 and the list at 0, so id 3 takes element 2; this needs the catalog to
        // stay in id order.
        var truck = TruckCatalog.CreateTrucks()[id - 1];
        (truck.Damper, truck.MinEngineRpm, truck.MaxEngineRPM, truck.ShiftDuration, truck.ShiftUpRPm, truck.FinalGear) =
            (5200, 550, 4550, 0.5f, 3000, 3.5f);
        truck.wheelInventoryinfo = [new WheelInventory("BEAST", 1, 0) { _isbuy = true, _isselected = true }];
        return truck;
    }

    [Fact]
    public void Stock_and_fully_upgraded_catalog_trucks_pass()
    {
        foreach (var truck in TruckCatalog.CreateTrucks().Select(t => Stock(t._TruckId)))
        {
            Assert.Null(PeerTruckCheck.Check(truck));
            // The same truck is checked again with its upgrades in place, so the check's limits
            // must span both ends of the tuning.
            UpgradeEffects.UpgradeAll(truck);
            Assert.Null(PeerTruckCheck.Check(truck));
        }
    }

    /// <summary>
    /// Each row pairs a text the refusal must contain with one change to a stock truck, so nothing
    /// else can cause the refusal.
    /// </summary>
    public static TheoryData<string, Action<TruckInventory>> Impossible => new()
    {
        { "unknown truck id", t => t._TruckId = 21 },
        { "class", t => t._tc = TruckCategory.ProDiesel },
        { "_power3", t => t._power3 += 200 },
        { "_power1", t => t._power1 -= 1 },
        { "_powerTurbine", t => t._powerTurbine = float.NaN },
        { "_spinupturbine", t => t._spinupturbine = 5f },
        { "MaxEngineRPM", t => t.MaxEngineRPM = 9000 },
        { "FinalGear", t => t.FinalGear = float.PositiveInfinity },
        { "ShiftDuration", t => t.ShiftDuration = 0.01f },
        { "wheel set", t => t.wheelInventoryinfo.Add(new WheelInventory("X", 12, 0)) },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void Impossible_trucks_are_refused_with_the_reason(string reason, Action<TruckInventory> change)
    {
        var truck = Stock(3);
        change(truck);
        Assert.Contains(reason, PeerTruckCheck.Check(truck));
    }

    /// <summary>
    /// The cut is at 20 UTF-16 units. The emoji takes units 20 and 21, so keeping 20 would split
    /// the pair, and only the 19 letters before it stay.
    /// </summary>
    [Theory]
    [InlineData("Rival", "Rival")]
    [InlineData("  Rival\r\n", "Rival")]
    [InlineData("Ri\u0000va\u001bl\u200b", "Rival")]
    [InlineData("<b>BOLD</b>", "<b>BOLD</b>")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("ABCDEFGHIJKLMNOPQRS\U0001F600X", "ABCDEFGHIJKLMNOPQRS")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Names_are_cleaned_and_cut(string? given, string? shown) => Assert.Equal(shown, PeerName.Clean(given));
}
