/*
 * Checks how the tuning screen and the selected truck's stored values pass to and fro. The shop's
 * two checks, IsSuspensionAvailabke and UnlockGarageItems, first copy the truck's tuning into
 * g.Trucks; activating the screen then shows it on the sliders and labels. For the way back, a
 * test sets a slider, calls the matching change method itself and reads the stored truck. The
 * checks must therefore run before the screen is activated.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class TuningTests
{
    // The tuning screen with its sliders set to the chosen ranges, inactive until opened.
    static GarageController Screen(GarageGame g)
    {
        var root = new GameObject("Tuning");
        // Switched off before the component is added, so its start-up does not run while the
        // sliders and labels are still unassigned.
        root.SetActive(false);
        var c = root.AddComponent<GarageController>();
        // Only the damper slider snaps to whole numbers; the others can hold fractions, which the
        // change methods have to deal with when storing.
        c.DamperSlider = Slider(root, TuningRanges.DamperMin, TuningRanges.DamperMax, true);
        c.MinRpmSlider = Slider(root, TuningRanges.MinRpmMin, TuningRanges.MinRpmMax, false);
        c.MaxRpmSlider = Slider(root, TuningRanges.MaxRpmMin, TuningRanges.MaxRpmMax, false);
        c.FinalGearSlidre = Slider(root, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax, false);
        c.ShiftDurationSlider = Slider(root, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax, false);
        c.ShiftUpSlider = Slider(root, TuningRanges.ShiftUpMin, TuningRanges.ShiftUpMax, false);
        c.value = GarageGame.Widget<Text>("Damp", root.transform);
        c.MinValue = GarageGame.Widget<Text>("Min", root.transform);
        c.MaxValue = GarageGame.Widget<Text>("Max", root.transform);
        c.FinalGearValue = GarageGame.Widget<Text>("Gear", root.transform);
        c.ShiftDurValue = GarageGame.Widget<Text>("Dur", root.transform);
        c.ShiftUpValue = GarageGame.Widget<Text>("Up", root.transform);
        return c;
    }

    static Slider Slider(GameObject root, float min, float max, bool whole)
    {
        var s = GarageGame.Widget<Slider>("Slider", root.transform);
        (s.minValue, s.maxValue, s.wholeNumbers) = (min, max, whole);
        return s;
    }

    /// <summary>
    /// Needs a selected truck that passes both checks, which Tunable provides; otherwise the
    /// asserts here fail before the screen opens.
    /// </summary>
    static GarageController Open(GarageGame g)
    {
        var screen = Screen(g);
        // Refreshed from the stored data on each opening, so changes saved by an earlier screen
        // are seen.
        g.Trucks.Truck_data._data = g.Data.Get_Data();
        Assert.True(g.Trucks.IsSuspensionAvailabke());
        Assert.True(g.Trucks.UnlockGarageItems(TruckShop.UnlockItems.RPM));
        screen.gameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// The caller's change runs last, so it can add to or override the three parts that Open
    /// depends on.
    /// </summary>
    static TruckInventory Tunable(GarageGame g, Action<TruckInventory>? change = null) => g.Own(5, t =>
    {
        (t._TractionBars, t._BDXTuner, t._GTTuner) = (1, 1, 1);
        change?.Invoke(t);
    });

    [Fact]
    public void Opening_shows_the_first_run_tuning_without_storing_anything()
    {
        using var g = new GarageGame();
        Tunable(g);
        // Kept from before the opening: filling the sliders must not count as a change by the
        // player, so the stored text has to be identical afterwards.
        string document = g.Store.GetString("TruckData");

        var c = Open(g);

        Assert.Equal((5200f, 550f, 4550f, 3.5f, 0.5f, 3000f), (c.DamperSlider.value, c.MinRpmSlider.value,
            c.MaxRpmSlider.value, c.FinalGearSlidre.value, c.ShiftDurationSlider.value, c.ShiftUpSlider.value));
        Assert.Equal(("5200", "550", "4550", "3.5", "0.5", "3000"), (c.value!.text, c.MinValue!.text,
            c.MaxValue!.text, c.FinalGearValue!.text, c.ShiftDurValue!.text, c.ShiftUpValue!.text));
        Assert.Equal((5, 5200), (c.TruckId, c.TruckDamper));
        Assert.Equal(document, g.Store.GetString("TruckData"));
    }

    /// <summary>
    /// Stored values and labels round differently. An rpm of 4700.2 is stored as 4701 but labelled
    /// "4700", while a gear of 3.46 is stored as it is and labelled "3.5".
    /// </summary>
    [Fact]
    public void Whole_values_are_rounded_up_and_gear_values_kept()
    {
        using var g = new GarageGame();
        Tunable(g);
        var c = Open(g);

        c.MaxRpmSlider.value = 4700.2f;
        // Called by hand because these sliders are built without a link to the change methods.
        c.MaximumRPMChange();
        c.FinalGearSlidre.value = 3.46f;
        c.FinalGearChange();
        c.ShiftUpSlider.value = 3500.5f;
        c.ShiftUpChange();
        c.ShiftDurationSlider.value = 0.42f;
        c.ShiftDurChange();

        var t = g.StoredSelected();
        Assert.Equal((4701, 3.46f, 3501, 0.42f), (t.MaxEngineRPM, t.FinalGear, t.ShiftUpRPm, t.ShiftDuration));
        Assert.Equal(("4700", "3.5", "0.4"), (c.MaxValue!.text, c.FinalGearValue!.text, c.ShiftDurValue!.text));
    }

    [Fact]
    public void Minimum_rpm_stored_is_the_truck_own()
    {
        using var g = new GarageGame();
        // A value unlike the usual 550, so the result must come from this truck's own field.
        Tunable(g, t => t._MinRMP = 650);
        var c = Open(g);

        c.MinRpmSlider.value = 800f;
        // Moving this slider changes the label to 800, yet the stored minimum remains the truck's
        // own 650.
        c.MinimumRPMChange();
        // The whole-number slider turns this into 6000 before it is stored, so no rounding up to
        // 6001 takes place.
        c.DamperSlider.value = 6000.4f;
        c.DampValueChange();

        Assert.Equal("800", c.MinValue!.text);
        Assert.Equal((650, 6000), (g.StoredSelected().MinEngineRpm, g.StoredSelected().Damper));

        c.gameObject.SetActive(false);
        // Open builds a new screen, so 650 on its slider comes from the stored truck and not from
        // the old widget.
        c = Open(g);
        Assert.Equal(650f, c.MinRpmSlider.value);
    }

    [Fact]
    public void Damper_screen_keeps_the_other_tuning_of_the_truck()
    {
        using var g = new GarageGame();
        g.Own(2, t => (t._TractionBars, t._BDXTuner, t._GTTuner) = (1, 1, 1));
        // Leaves truck 2's tuning in the shop's fields, the values that could wrongly end up in
        // the next truck.
        Open(g).gameObject.SetActive(false);
        // Another truck, opened through the suspension check alone.
        g.Own(6, t => (t._SolidSuspensions, t.MaxEngineRPM, t.FinalGear, t.ShiftDuration, t.ShiftUpRPm) =
            (1, 5000, 4.1f, 0.3f, 3800));
        // Open cannot be used here, since truck 6 is given no tuners and would fail its rpm check.
        var c = Screen(g);
        g.Trucks.Truck_data._data = g.Data.Get_Data();
        Assert.True(g.Trucks.IsSuspensionAvailabke());
        c.gameObject.SetActive(true);

        c.DamperSlider.value = 7000f;
        c.DampValueChange();

        var t = g.StoredSelected();
        // Only the damper may change. Storing it together with values left over from truck 2 would
        // overwrite the other four.
        Assert.Equal((7000, 5000, 4.1f, 0.3f, 3800), (t.Damper, t.MaxEngineRPM, t.FinalGear, t.ShiftDuration, t.ShiftUpRPm));
    }

    [Fact]
    public void Slider_ranges_hold_every_value_the_game_can_set()
    {
        // First-run tuning, and the rpm limits that catalog trucks and upgrades set.
        Assert.InRange(5200, TuningRanges.DamperMin, TuningRanges.DamperMax);
        Assert.InRange(3.5f, TuningRanges.FinalGearMin, TuningRanges.FinalGearMax);
        Assert.InRange(0.5f, TuningRanges.ShiftDurationMin, TuningRanges.ShiftDurationMax);
        Assert.InRange(3000, TuningRanges.ShiftUpMin, TuningRanges.ShiftUpMax);
        Assert.InRange(4550, TuningRanges.MaxRpmMin, TuningRanges.MaxRpmMax);
        // InRange includes both ends, so a limit may sit exactly on a slider's edge. A value
        // outside the range could not be shown on the slider as it is.
        foreach (int min in TruckCatalog.CreateTrucks().Select(t => t._MinRMP).Append(550).Append(690).Append(710))
            Assert.InRange(min, TuningRanges.MinRpmMin, TuningRanges.MinRpmMax);
        Assert.True(TuningRanges.MaxRpmMax < 6000f);
        // Keeps the top of the shift-up slider from passing the highest engine speed that can be
        // chosen.
        Assert.True(TuningRanges.ShiftUpMax <= TuningRanges.MaxRpmMax);
    }
}
