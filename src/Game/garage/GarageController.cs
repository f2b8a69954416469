/*
 * Connects the tuning sliders to the stored tuning of the selected truck. Opening the panel copies
 * TruckShop's values into the sliders; after that each slider's change handler rewrites its label
 * and calls SaveValue, which sends all six values to DataController. The _placing flag separates
 * the two phases, so that filling the sliders is not taken for the player moving them.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The tuning screens: six sliders over the selected truck's tuning, each move stored at once.
public sealed class GarageController : MonoBehaviour
{
    public int TruckDamper;
    public int TruckId;
    public Slider DamperSlider = null!;
    public Text? value;
    public Slider ShiftUpSlider = null!;
    public Slider ShiftDurationSlider = null!;
    public Slider MaxRpmSlider = null!;
    public Slider MinRpmSlider = null!;
    public Slider FinalGearSlidre = null!;
    public Text? MaxValue;
    public Text? MinValue;
    public Text? ShiftUpValue;
    public Text? ShiftDurValue;
    public Text? FinalGearValue;
    public List<GameObject> Truck = new();

    // Placing the sliders on open must not store half-placed values.
    private bool _placing;

    /// <summary>
    /// Runs each time the panel opens, so the sliders follow a change of truck. All six slider
    /// fields must be assigned by then, unless TruckShop is not up yet.
    /// </summary>
    protected override void OnEnable()
    {
        if (!TruckShop.IsInitialized) return;
        var shop = TruckShop.Instance;
        TruckId = shop.SelectedTruckID;
        TruckDamper = shop.Damp;
        _placing = true;
        DamperSlider.value = TruckDamper;
        ShiftUpSlider.value = shop.ShiftUpRpm;
        MinRpmSlider.value = shop.MinimumRPM;
        MaxRpmSlider.value = shop.MaxRPM;
        FinalGearSlidre.value = shop.FinalGear;
        ShiftDurationSlider.value = shop.Shift;
        _placing = false;
        // The labels are written here as well, because a slider that already stood at the new
        // value need not report a change.
        ShowDamper();
        ShowMaxRpm();
        ShowMinRpm();
        ShowShiftUp();
        ShowShiftDuration();
        ShowFinalGear();
    }

    public void DampValueChange()
    {
        ShowDamper();
        SaveValue();
    }

    public void MinimumRPMChange()
    {
        ShowMinRpm();
        SaveValue();
    }

    public void MaximumRPMChange()
    {
        ShowMaxRpm();
        SaveValue();
    }

    public void FinalGearChange()
    {
        ShowFinalGear();
        SaveValue();
    }

    public void ShiftDurChange()
    {
        ShowShiftDuration();
        SaveValue();
    }

    public void ShiftUpChange()
    {
        ShowShiftUp();
        SaveValue();
    }

    /// <summary>
    /// Stores the whole set even when one slider moved. Whole-number settings are rounded up, so
    /// 2500.2 is stored as 2501; final gear and shift duration keep their fractions. Mind the
    /// argument order: it differs from the order on screen, and four of the values are integers
    /// that could be swapped unnoticed.
    /// </summary>
    public void SaveValue()
    {
        if (_placing) return;
        DataController.Instance.SaveGarage(Mathf.CeilToInt(DamperSlider.value), FinalGearSlidre.value,
            Mathf.CeilToInt(MinRpmSlider.value), Mathf.CeilToInt(MaxRpmSlider.value), ShiftDurationSlider.value,
            Mathf.CeilToInt(ShiftUpSlider.value));
    }

    /// <summary>
    /// The zeros in the formats below set the least number of digits, so 850 shows as 0850 with
    /// four and as 850 with three.
    /// </summary>
    private void ShowDamper() => Set(value, DamperSlider.value.ToString(CultureInfo.InvariantCulture));
    private void ShowMaxRpm() => Set(MaxValue, MaxRpmSlider.value.ToString("0000", CultureInfo.InvariantCulture));
    private void ShowMinRpm() => Set(MinValue, MinRpmSlider.value.ToString("000", CultureInfo.InvariantCulture));
    private void ShowShiftUp() => Set(ShiftUpValue, ShiftUpSlider.value.ToString("0000", CultureInfo.InvariantCulture));

    /// <summary>
    /// Only the text is rounded to one decimal: a duration of 0.34 shows as 0.3 but is stored as
    /// 0.34.
    /// </summary>
    private void ShowShiftDuration() =>
        Set(ShiftDurValue, ShiftDurationSlider.value.ToString("0.0", CultureInfo.InvariantCulture));

    private void ShowFinalGear() =>
        Set(FinalGearValue, FinalGearSlidre.value.ToString("0.0", CultureInfo.InvariantCulture));

    private static void Set(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
