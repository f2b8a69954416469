using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Rewards;

// The milestones panel: races completed and miles driven, both from the win counter.
// Reached only through its tab buttons, so it never registers as the instance.
public sealed class MileStonesManager : SceneSingleton<MileStonesManager>
{
    // The panel's title and body texts; the panel's labels show them.
    public string TitleText = "";
    public string TotalMileStone = "";

    protected override void Awake() { }

    public void RaceClick()
    {
        TitleText = "RACES COMPLETED";
        TotalMileStone = RacesText(PlayerPrefs.GetInt(StoreKeys.RaceComp));
    }

    public void MilesClick()
    {
        int races = PlayerPrefs.GetInt(StoreKeys.RaceComp);
        TitleText = "MILES DRIVEN";
        TotalMileStone = MilesText(races);
        Debug.Log($"Miles driven {Miles(races).ToString("0.00", CultureInfo.InvariantCulture)} over {races} races");
    }

    public static string RacesText(int races) => "TOTAL RACES  COMPLETED\n\n" + races.ToString(CultureInfo.InvariantCulture);

    // Every counted race is a quarter mile.
    public static string MilesText(int races) =>
        "TOTAL MILES DRIVEN\n\n" + Miles(races).ToString("0.00", CultureInfo.InvariantCulture);

    private static float Miles(int races) => races * 0.25f;
}
