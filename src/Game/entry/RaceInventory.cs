/*
 * Shows one catalog race on the entry panel and starts it: GetRaceType fills the labels and
 * remembers the position, which StartRace later hands to GameManager.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Entry;

// The race-entry panel: one catalog race's name, text, payout and fee, and its start button.
public sealed class RaceInventory : SceneSingleton<RaceInventory>
{
    public int RaceId;
    public Text? RaceNametxt;
    public Text? RaceInfotxt;
    public Text? Payout;
    public Text? entryFee;
    public Text? RaceEnteredText;
    public Text? RaceWonText;
    public TruckCategory _RaceCategory;

    protected override void Awake() => Instance = this;

    public void GetRaceType(int position)
    {
        RaceId = position;
        var race = DataController.Instance.GetRaceDetails(position);
        // A label that was not assigned is skipped, so a panel may show only some of these texts.
        if (RaceNametxt is not null) RaceNametxt.text = race._name;
        if (RaceInfotxt is not null) RaceInfotxt.text = race._info;
        if (Payout is not null) Payout.text = "PAYOUT: " + race._payout;
        if (entryFee is not null) entryFee.text = "ENTRY FEE: " + race._entryfee;
        _RaceCategory = race._truckCategory;
    }

    /// <summary>
    /// Uses the position from the last GetRaceType call; before one, RaceId is 0.
    /// </summary>
    public void StartRace() => GameManager.Instance.StartTheRace(RaceId);
}
