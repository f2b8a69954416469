/*
 * Pins the shape of the saved records: field names and their order, constructor arguments,
 * properties and enum numbers. Reflection compares the declared fields with the member order of
 * the stored documents, so renaming, moving or adding a public field fails here before it changes
 * a save. The constructor tests pass distinct values for most arguments, so that two swapped
 * assignments show. Nothing here opens a store, and the tests can run in any order.
 */
using System.Reflection;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Tests.Data;

public class RecordTests
{
    /// <summary>
    /// A change to the fields of TruckInventory needs the same change here, at the same place. The
    /// order does not follow the groups of parts: _wastegage stands after GearOil, away from the
    /// other turbo parts.
    /// </summary>
    static readonly string[] TruckFieldOrder =
    [
        "_name", "_TruckId", "_tc", "_MaxBrake", "_cost", "_power1", "_spinupturbine", "_power2", "_power3",
        "_power4", "_power5", "_power6", "_powerTurbine", "_shift", "_MaxRMP", "_MinRMP", "_Manifold",
        "_PipingKit", "_Pistons", "_Rods", "_Head", "_Cam", "_Turbo", "_interCooler", "_EGR", "_injectors",
        "_pump", "_water", "_GTTuner", "_BDXTuner", "_Axles", "_RearEnd", "_Converter", "_BilletShafts",
        "_ValveBody", "_Transmissions", "_TractionBars", "_SolidSuspensions", "_isbuy", "_isselected", "Fuel",
        "EngineOil", "GearOil", "_wastegage", "Damper", "MinEngineRpm", "MaxEngineRPM", "ShiftDuration",
        "ShiftUpRPm", "FinalGear", "wheelInventoryinfo",
    ];

    /// <summary>
    /// Only public instance fields count. Properties such as Name or ISBUY are left out, so they
    /// can be added to a record without failing these tests.
    /// </summary>
    static string[] FieldNames<T>() =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();

    [Fact]
    public void Truck_fields_are_the_51_document_members_in_order()
    {
        // The count guards the expected list itself, so a field removed from both the list and the
        // class is still noticed.
        Assert.Equal(51, TruckFieldOrder.Length);
        Assert.Equal(TruckFieldOrder, FieldNames<TruckInventory>());
    }

    [Fact]
    public void Other_records_keep_their_document_member_order()
    {
        Assert.Equal(["_name", "_wheelid", "_isbuy", "_isselected", "_price"], FieldNames<WheelInventory>());
        Assert.Equal(["_name", "_raceid", "_iscomplete", "_finalScore"], FieldNames<RaceResult>());
        Assert.Equal(["_careerName", "_careerID", "_careerMode", "_pullRaceNumber", "_entryfee", "_award", "_goal",
            "_aiTorque", "_iscompleted"], FieldNames<CareerDescription>());
        Assert.Equal(["_name", "_id", "_raceName", "_truckCategory", "_info", "_entryfee", "_payout", "_type",
            "_AiSpeed", "_AiTorque"], FieldNames<RaceDescription>());
        Assert.Equal(["_name", "_GoalID", "_description", "_dailyGoalsTasks", "_taskAmount", "_slotNumber"],
            FieldNames<DailyMissionSlot>());
        Assert.Equal(["_data"], FieldNames<GameData>());
        Assert.Equal(["_resultdata"], FieldNames<ResultData>());
        Assert.Equal(["_careerdata"], FieldNames<CareerList>());
    }

    [Fact]
    public void Truck_constructor_stores_every_argument_in_its_own_field()
    {
        // The order of the arguments differs from that of the fields: the turbine power comes
        // before the spin-up value, and the maximum rpm before the minimum, with the cost after
        // both.
        var t = new TruckInventory("X", 7, 11, 12, 13, 14, 15, 16, 0.25f, 0.75f, 0.85f, 3800, 675, 13750,
            TruckCategory.ProStreet, 4700f);

        Assert.Equal(("X", 7), (t._name, t._TruckId));
        Assert.Equal([11, 12, 13, 14, 15, 16], new[] { t._power1, t._power2, t._power3, t._power4, t._power5, t._power6 });
        Assert.Equal((0.25f, 0.75f, 0.85f), (t._powerTurbine, t._spinupturbine, t._shift));
        Assert.Equal((3800, 675, 13750), (t._MaxRMP, t._MinRMP, t._cost));
        Assert.Equal((TruckCategory.ProStreet, 4700f), (t._tc, t._MaxBrake));
        // Fields without an argument start at zero. The fuel of 16 and damper of 5200 in a
        // first-run save therefore have to be filled in after construction.
        Assert.Equal(0, t._Manifold + t._Turbo + t._wastegage + t._SolidSuspensions + t.Fuel + t.Damper);
        Assert.False(t._isbuy || t._isselected);
        // The wheel list starts empty and not null, so wheels can be added straight away.
        Assert.Empty(t.wheelInventoryinfo);
    }

    [Theory]
    [InlineData(1, CareerMode.ROOKIE, "1ROOKIE")]
    [InlineData(6, CareerMode.CLUB, "6CLUB")]
    [InlineData(12, CareerMode.PRO, "12PRO")]
    [InlineData(16, CareerMode.PRO, "16PRO")]
    public void Career_name_is_id_followed_by_cup(int id, CareerMode mode, string expected)
    {
        // The name is put together from the id and the name of the enum member, so 12 with PRO
        // gives 12PRO. Renaming a CareerMode member would change the career names.
        var c = new CareerDescription(id, mode, 1, 50, 500, 45, 2420);
        Assert.Equal(expected, c.CareerName);
        Assert.False(c.Completed);
    }

    [Fact]
    public void Record_properties_map_to_their_fields()
    {
        var race = new RaceDescription(7, RaceName.PS_COOL_AIR, TruckCategory.ProStock, "COOL AIR", "info", 285, 595,
            InventoryType.Turbo_InterCooler, 80, 2800);
        Assert.Equal((7, "COOL AIR", "info", 285, 595), (race.ID, race.Name, race.Info, race.EntryFee, race.Payout));
        Assert.Equal((TruckCategory.ProStock, InventoryType.Turbo_InterCooler, 80, 2800),
            (race.TruckCategories, race.IType, race.AIScore, race.AITorque));

        var career = new CareerDescription(11, CareerMode.CLUB, 6, 100, 550, 129, 3415) { Completed = true };
        Assert.Equal((11, 6, 100, 550, 129, 3415), (career.CareerID, career.PullRaceNumber, career.Entryfee,
            career.Award, career.Goal, career.CareerAITORQUE));
        // Setting the property must reach the public field, because the field is what the document
        // holds.
        Assert.True(career._iscompleted);

        var slot = new DailyMissionSlot(3, "n", "d", DailyGoalsTasks.FillFuel, 2, 1);
        Assert.Equal((3, "n", "d", DailyGoalsTasks.FillFuel, 2, 1),
            (slot.GoalID, slot.Name, slot.Description, slot.DailyTask, slot.TaskAmount, slot.SlotNumber));

        // Setting ISBUY must not select the wheel as well; buying and fitting are separate flags.
        var wheel = new WheelInventory("BRUISER", 2, 1000) { ISBUY = true };
        Assert.Equal(("BRUISER", 2, 1000, true, false), (wheel.Name, wheel.WheelID, wheel.Price, wheel._isbuy, wheel.ISSelected));
    }

    [Fact]
    public void Pro_stock_race_names_share_value_two()
    {
        RaceName[] shared = [RaceName.ROOKIE_RACE, RaceName.PS_175_FEET, RaceName.PS_14_SECOND_CLUB,
            RaceName.PS_225_FEET, RaceName.PS_250_FEET, RaceName.PS_COOL_AIR, RaceName.PS_GULP_GULP, RaceName.PS_TURBO_PULL];
        // Eight names have the value 2, so they compare as equal and the number cannot tell which
        // race is meant. Identify a race by its id or position instead.
        Assert.All(shared, n => Assert.Equal(2, (int)n));
        Assert.Equal((3, 27, 100), ((int)RaceName.T26_TRUCK_7, (int)RaceName.PM_12_SEC_CLUB, (int)RaceName.OnlineRace));
    }

    [Fact]
    public void Enumerations_keep_their_stored_numbers()
    {
        // Enums are stored as integers, as _tc is in the truck document. A member inserted in the
        // middle would shift the numbers after it and change the meaning of existing saves.
        Assert.Equal(30, (int)InventoryType.Suspensions_SolidSuspension);
        Assert.Equal(12, (int)InventoryType.Engine_Hads);
        Assert.Equal(17, (int)InventoryType.Turbo_Wastegage);
        Assert.Equal(4, (int)TruckCategory.ProDiesel);
        Assert.Equal(4, (int)GameCategory.FakeMultiplayer);
        Assert.Equal(9, (int)DailyGoalsTasks.WinQuick);
        // GetValues returns the members in ascending order, so this is the whole set, including
        // the gap between 3 and 13.
        Assert.Equal([0, 1, 2, 3, 13, 14, 15], Enum.GetValues<MessageboxCase>().Select(v => (int)v));
        Assert.Equal(3, (int)TorqueStrip.Game.Garage.TruckShop.UnlockItems.FinalGearRatio);
    }
}
