/*
 * Pins the truck, wheel, race and career catalogs to literal values, so that a changed row has to
 * be changed here as well. The tests call the static factories, or read the Names and Masses
 * lists, and compare ids, order, classes, prices and exact texts without starting the game. Ids
 * count from 1 and rows stand in id order, so an entry is found at id - 1; the id sequences are
 * asserted because the indexing here depends on them.
 */
using TorqueStrip.Game.Data;

namespace TorqueStrip.Tests.Data;

public class CatalogTests
{
    [Theory]
    [InlineData(1, 5, TruckCategory.ProStock)]
    [InlineData(6, 10, TruckCategory.ProStreet)]
    [InlineData(11, 15, TruckCategory.SuperStreet)]
    [InlineData(16, 20, TruckCategory.ProDiesel)]
    public void Trucks_fall_into_classes_by_id(int first, int last, TruckCategory category)
    {
        var trucks = TruckCatalog.CreateTrucks();
        Assert.Equal(Enumerable.Range(1, 20), trucks.Select(t => t._TruckId));
        // Says that every truck in the range has the class; the count in the next line adds that
        // none outside it does. For 6 to 10 that is 10 - 6 + 1 = 5 trucks.
        Assert.All(trucks.Where(t => t._TruckId >= first && t._TruckId <= last), t => Assert.Equal(category, t._tc));
        Assert.Equal(last - first + 1, trucks.Count(t => t._tc == category));
    }

    [Fact]
    public void Truck_rows_match_the_table()
    {
        var trucks = TruckCatalog.CreateTrucks();
        var first = trucks[0];
        Assert.Equal("Coalbrook Diesel", first._name);
        Assert.Equal([29, 55, 75, 90, 100, 100],
            new[] { first._power1, first._power2, first._power3, first._power4, first._power5, first._power6 });
        Assert.Equal((2500, 3550, 550, 4800f), (first._cost, first._MaxRMP, first._MinRMP, first._MaxBrake));
        Assert.Equal((0.2f, 0.6f, 0.9f), (first._powerTurbine, first._spinupturbine, first._shift));

        // Position 16 is truck 17; likewise 7 below is truck 8 and 18 is truck 19.
        var mutt = trucks[16];
        Assert.Equal(("MEAN MUTT", 57750, 125, 155, 4050, 755), (mutt._name, mutt._cost, mutt._power5, mutt._power6,
            mutt._MaxRMP, mutt._MinRMP));
        var eighth = trucks[7];
        Assert.Equal((0.8f, 680, 4500f), (eighth._spinupturbine, eighth._MinRMP, eighth._MaxBrake));
        var blaze = trucks[18];
        Assert.Equal(("BLAZE SMOKE", 3150f, 113), (blaze._name, blaze._MaxBrake, blaze._power4));

        // The first truck is the exception, with 100 in its sixth step as checked above.
        Assert.All(trucks.Skip(1), t => Assert.Equal(155, t._power6));
        // Catalog rows come out neither bought nor selected; owning a truck is not part of the
        // table.
        Assert.All(trucks, t => Assert.False(t._isbuy || t._isselected));
        // Compares in order, so Names and the rows cannot drift apart.
        Assert.Equal(TruckCatalog.Names, trucks.Select(t => t._name));
    }

    [Fact]
    public void Names_and_masses_index_by_id_minus_one()
    {
        Assert.Equal(20, TruckCatalog.Names.Count);
        Assert.Equal("G2R GRIT TO REDLINE", TruckCatalog.Names[12]);
        Assert.Equal("MEAN MUTT", TruckCatalog.Names[16]);
        // Written as id minus one to keep the truck id readable: this is truck 16, the next line
        // truck 5.
        Assert.Equal(4750, TruckCatalog.Masses[16 - 1]);
        Assert.Equal(4954, TruckCatalog.Masses[5 - 1]);
        Assert.Equal(20, TruckCatalog.Masses.Count);
    }

    [Fact]
    public void Wheel_catalog_lists_nine_sets_with_only_the_first_free()
    {
        var wheels = WheelCatalog.Create();
        Assert.Equal(Enumerable.Range(1, 9), wheels.Select(w => w._wheelid));
        Assert.Equal(["BEAST", "BRUISER", "BRUISER YELLOW", "TWISTER SP", "SWERVE SP", "BLOWBACK SP", "BEDLAM SP",
            "BONEYARD SP", "TANGO SX"], wheels.Select(w => w._name));
        Assert.Equal([0, 1000, 1030, 1050, 1080, 1100, 1140, 1170, 1200], wheels.Select(w => w._price));
        // Even the free set is not marked as bought; a price of 0 is all that sets it apart here.
        Assert.All(wheels, w => Assert.False(w._isbuy || w._isselected));
    }

    /// <summary>
    /// The ranges join without gap or overlap from 1 to 35, so each race has its class checked
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1, 1, TruckCategory.any)]
    [InlineData(2, 9, TruckCategory.ProStock)]
    [InlineData(10, 17, TruckCategory.ProStreet)]
    [InlineData(18, 26, TruckCategory.SuperStreet)]
    [InlineData(27, 34, TruckCategory.ProDiesel)]
    [InlineData(35, 35, TruckCategory.any)]
    public void Races_fall_into_classes_by_id(int first, int last, TruckCategory category)
    {
        var races = RaceCatalog.Create();
        Assert.Equal(Enumerable.Range(1, 35), races.Select(r => r.ID));
        for (int id = first; id <= last; id++)
            Assert.Equal(category, races[id - 1].TruckCategories);
    }

    [Fact]
    public void Race_texts_stand_letter_for_letter()
    {
        var races = RaceCatalog.Create();
        // Races 6 and 12 differ in name by a single extra space, which tidying the text would
        // remove.
        Assert.Equal("BIG  COMPETITION", races[5].Name);
        Assert.Equal("BIG COMPETITION", races[11].Name);
        Assert.Equal("SNARL TUNER MUST BE INSTALLED.MUST USE PRO STREET TRUCK TO ENTER.", races[16].Info);
        Assert.Equal("INTERCOOLER MUST BE INSTALLED.  MUST USE PRO STOCK TRUCK TO ENTER.", races[6].Info);
        Assert.Equal("MUST INSTALL RAWHIDE PERFORMANCE TORQUE CONVERTOR.  MUST USE SUPER STREET TRUCK TO ENTER.", races[24].Info);
        // A race without a condition has an empty text, not null.
        Assert.Equal("", races[0].Info);
        Assert.Equal("Online RACE", races[34].Name);
    }

    [Fact]
    public void Race_rows_match_the_table()
    {
        var races = RaceCatalog.Create();
        var coolMist = races[21];
        Assert.Equal(("COOL MIST", InventoryType.Fuel_Injectors, 470, 1040, 125, 3050),
            (coolMist.Name, coolMist.IType, coolMist.EntryFee, coolMist.Payout, coolMist.AIScore, coolMist.AITorque));
        Assert.Contains("WATER INJECTION", coolMist.Info);

        // The two named positions are list indexes, used without subtracting one, unlike a race
        // id.
        var online = races[RaceCatalog.OnlineRacePosition];
        Assert.Equal((TruckCategory.any, 0, 500, RaceName.OnlineRace), (online.TruckCategories, online.EntryFee,
            online.Payout, online.RaceName));
        var quick = races[RaceCatalog.QuickRacePosition];
        Assert.Equal(("QUICK RACE", 0, 500, 30, 2000), (quick.Name, quick.EntryFee, quick.Payout, quick.AIScore, quick.AITorque));

        var last = races[33];
        Assert.Equal(("FULL THROTTLE", RaceName.PM_12_SEC_CLUB, 580, 1530, 160, 5000),
            (last.Name, last.RaceName, last.EntryFee, last.Payout, last.AIScore, last.AITorque));
        Assert.Equal((InventoryType.Engine_Rod, 92, 2999), (races[14].IType, races[14].AIScore, races[14].AITorque));
        Assert.Equal((InventoryType.Transmissions_Converter, 4605), (races[24].IType, races[24].AITorque));
        // Races 2 to 9 share one RaceName value, so that value does not identify a race.
        Assert.All(races.Skip(1).Take(8), r => Assert.Equal(2, (int)r.RaceName));
        // From race 10 to 34 the value is the id minus 7: race 10 has 3 and race 34 has 27.
        // Inserting an enum member in between would shift the rest.
        Assert.Equal(Enumerable.Range(3, 25), races.Skip(9).Take(25).Select(r => (int)r.RaceName));

        // Lists the ids of the races that ask for a part; a requirement added or dropped anywhere
        // in the catalog shows here.
        Assert.Equal([7, 8, 9, 15, 17, 22, 25, 29, 30, 32], races.Where(r => r.IType != InventoryType.None).Select(r => r.ID));
    }

    [Theory]
    [InlineData(11, 19, "THE STUD")]
    [InlineData(13, 20, "BUCKLE UP")]
    [InlineData(14, 21, "DRAG RUN")]
    [InlineData(16, 24, "POWER PULL")]
    [InlineData(26, 27, "THE 1320")]
    [InlineData(7, 29, "COOL AIR")]
    [InlineData(8, 30, "GULP GULP")]
    public void Shared_titles_are_distinct_races(int a, int b, string title)
    {
        var races = RaceCatalog.Create();
        Assert.Equal(title, races[a - 1].Name);
        Assert.Equal(title, races[b - 1].Name);
        // The same title stands in two classes, such as race 11 in Pro Street and race 19 in Super
        // Street, so a title alone cannot serve as a key.
        Assert.NotEqual(races[a - 1].TruckCategories, races[b - 1].TruckCategories);
    }

    [Fact]
    public void Career_catalog_has_three_cups_of_5_6_and_5()
    {
        var careers = CareerCatalog.Create();
        // CareerID runs on through all three cups, 5 + 6 + 5 = 16, while PullRaceNumber starts
        // again at 1 in each.
        Assert.Equal(Enumerable.Range(1, 16), careers.Select(c => c.CareerID));
        Assert.Equal([1, 2, 3, 4, 5], careers.Where(c => c.CareerMode == CareerMode.ROOKIE).Select(c => c.PullRaceNumber));
        Assert.Equal([1, 2, 3, 4, 5, 6], careers.Where(c => c.CareerMode == CareerMode.CLUB).Select(c => c.PullRaceNumber));
        Assert.Equal([1, 2, 3, 4, 5], careers.Where(c => c.CareerMode == CareerMode.PRO).Select(c => c.PullRaceNumber));
        // Position 10 is career 11, and the name is that id followed by the cup.
        Assert.Equal("11CLUB", careers[10].CareerName);
        Assert.Equal((100, 550, 129, 3415), (careers[10].Entryfee, careers[10].Award, careers[10].Goal, careers[10].CareerAITORQUE));
        Assert.Equal((50, 500, 45, 2420), (careers[0].Entryfee, careers[0].Award, careers[0].Goal, careers[0].CareerAITORQUE));
        Assert.Equal((575, 160, 5000), (careers[15].Award, careers[15].Goal, careers[15].CareerAITORQUE));
        Assert.All(careers, c => Assert.False(c.Completed));
    }
}
