/*
 * Keeps one chosen part for the upgrade panel and reflects it in the button colours, the name text
 * and the level pips. Buttons register through AddPick, then Choose or Clear sets Part and
 * repaints them. UpgradeChosen reads the selected truck's figures, lets the shop do the upgrade,
 * and reads them again to describe the change. It also starts a pip flash that Update fades out
 * frame by frame. The shop instance must exist before Clear or UpgradeChosen runs.
 */
using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Garage;

// The upgrade panel's choice of part: UPGRADE waits for a part, the chosen part stands out in its list,
// and an upgrade says what it changed and flashes the level it reached.
public sealed class PartChoice : MonoBehaviour
{
    public const string ChooseText = "CHOOSE A PART";
    public const float FlashSeconds = 0.8f;

    public Button Upgrade = null!;
    public Text PartName = null!;
    public Text Change = null!;
    public Color Chosen = Color.white;        // fill of the chosen part's button
    public Color ChosenText = Color.black;
    public Color PipColor = Color.white;      // a lit level pip at rest

    public InventoryType Part { get; private set; } = InventoryType.None;

    /// <summary>
    /// The fill and text colours are the resting ones captured by AddPick, which Paint puts back
    /// when another part is chosen.
    /// </summary>
    private readonly List<(Button pick, InventoryType part, Color fill, Color text)> _picks = new();
    private Image? _flashing;
    private float _flashLeft;

    private static ShopInventory Shop => ShopInventory.Instance;

    /// <summary>
    /// Register a button while it still has its resting colours, because whatever it shows now is
    /// what Paint restores later.
    /// </summary>
    public void AddPick(Button pick, InventoryType part)
    {
        var label = pick.GetComponentInChildren<Text>();
        _picks.Add((pick, part, pick.GetComponent<Image>()!.color, label?.color ?? Color.white));
    }

    protected override void Update()
    {
        // Set again each frame from Part, so a value written to interactable elsewhere lasts only
        // until the next Update.
        Upgrade.interactable = Part != InventoryType.None;
        if (_flashing is null) return;
        _flashLeft -= Time.unscaledDeltaTime;
        // Runs from 1 down to 0 as the time is used up: with 0.6 s of 0.8 s left it is 0.75, so
        // the pip is three quarters of the way to white. Unscaled time keeps the fade moving when
        // the time scale is zero.
        float t = Mathf.Clamp01(_flashLeft / FlashSeconds);
        _flashing.color = Color.Lerp(PipColor, Color.white, t);
        if (_flashLeft <= 0f) StopFlash();
    }

    public void Choose(InventoryType part)
    {
        StopFlash();
        Part = part;
        PartName.text = PartNames.Of(part);
        Change.text = "";
        Paint();
    }

    public void Clear()
    {
        StopFlash();
        Part = InventoryType.None;
        PartName.text = ChooseText;
        Change.text = "";
        Shop.SelectedInventory = InventoryType.None;
        foreach (var pip in Shop.UpgradeLevel)
        {
            pip.gameObject.SetActive(false);
            // A slot is hidden under its lit pip; with no part shown all five are empty slots again.
            if (pip.transform.parent?.GetComponent<Image>() is { } slot) slot.enabled = true;
        }
        if (Shop._PricaValue is not null) Shop._PricaValue.text = "";
        Paint();
    }

    // Upgrades the chosen part and shows the engine figures before and after.
    public void UpgradeChosen()
    {
        if (Part == InventoryType.None) return;
        // Figures returns a tuple of values, so this snapshot stays as it was when the upgrade
        // changes the truck.
        var before = Figures();
        int levelBefore = LevelOf(Part);
        Shop.UpgradeItemLevel();
        int level = LevelOf(Part);
        // An unchanged level means nothing was bought, so the old text stays and no pip flashes.
        if (level <= levelBefore || before is null || Figures() is not { } after) return;
        Change.text = Describe(before.Value, after);
        // Levels count from 1 and pips from 0, so reaching level 3 flashes pip 2; a level beyond
        // the last pip has nothing to flash.
        if (level - 1 < Shop.UpgradeLevel.Length)
        {
            _flashing = Shop.UpgradeLevel[level - 1];
            _flashLeft = FlashSeconds;
            _flashing.color = Color.white;
        }
    }

    // "POWER 29 → 31   TORQUE 55 → 58", with the turbo when it moved.
    public static string Describe((int power, int torque, float turbo) before, (int power, int torque, float turbo) after)
    {
        var c = CultureInfo.InvariantCulture;
        string text = $"POWER {before.power.ToString(c)} → {after.power.ToString(c)}   " +
                      $"TORQUE {before.torque.ToString(c)} → {after.torque.ToString(c)}";
        // The tolerance stops float noise from adding a turbo entry; 1.2 to 1.5 adds "TURBO 1.2 →
        // 1.5".
        if (Math.Abs(after.turbo - before.turbo) > 0.001f)
            text += $"   TURBO {before.turbo.ToString("0.0", c)} → {after.turbo.ToString("0.0", c)}";
        return text;
    }

    private void Paint()
    {
        foreach (var (pick, part, fill, text) in _picks)
        {
            bool chosen = part == Part;
            pick.GetComponent<Image>()!.color = chosen ? Chosen : fill;
            if (pick.GetComponentInChildren<Text>() is { } label) label.color = chosen ? ChosenText : text;
        }
    }

    /// <summary>
    /// Puts the pip back to its resting colour before forgetting it, since a flash cut short would
    /// leave it partly white. Does nothing when no flash is running.
    /// </summary>
    private void StopFlash()
    {
        if (_flashing is not null) _flashing.color = PipColor;
        _flashing = null;
    }

    private static (int power, int torque, float turbo)? Figures() =>
        DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected) is { } t
            ? (t._power1, t._power2, t._powerTurbine)
            : null;

    /// <summary>
    /// Gives 0 when no truck is selected, which UpgradeChosen then sees as no level gained.
    /// </summary>
    private static int LevelOf(InventoryType part) =>
        DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected) is { } t ? UpgradeEffects.LevelOf(t, part) : 0;
}
