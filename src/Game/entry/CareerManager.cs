/*
 * Drives the career screens from the stored career list. An event button calls GetCareerInfo,
 * which reloads the list, remembers the id and fills in the fee and award; OpenCareerMap switches
 * between the maps, and checkMap opens the later cups. The UI fields are filled in by
 * EntryScreens, and the code copes with missing ones by skipping them.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Entry;

// The career's three cup maps: shows a map, the chosen event's fee and award, and remembers the event.
public sealed class CareerManager : SceneSingleton<CareerManager>
{
    public int CareerID;
    public Text? CareerName;
    public Text? EntryFee;
    public Text? PayOut;
    public GameObject? RookieMap;
    public GameObject? ClubMap;
    public GameObject? ProMap;
    public CareerList _CareerData = new();
    public Button[] CareerButtons = [];
    public Button[] MapButtons = [];

    protected override void Awake() => Instance = this;

    public void OpenCareerMap(int id)
    {
        RookieMap?.SetActive(false);
        ClubMap?.SetActive(false);
        ProMap?.SetActive(false);
        var (map, title) = id switch
        {
            1 => (RookieMap, "CAREER MODE: ROOKIE"),
            2 => (ClubMap, "CAREER MODE: CLUB  CUP"),
            3 => (ProMap, "CAREER MODE: PRO CUP"),
            _ => (null, null),
        };
        // An id outside 1 to 3 ends here with the maps hidden and the old title still in place.
        if (title is null) return;
        map?.SetActive(true);
        if (CareerName is not null) CareerName.text = title;
    }

    public void GetCareerInfo(int id)
    {
        _CareerData._careerdata = DataController.Instance.GetCareerResult();
        // Set before the lookup, so the id is remembered even when no record matches and the two
        // texts keep their earlier values.
        CareerID = id;
        var career = _CareerData._careerdata.FirstOrDefault(c => c._careerID == id);
        if (career is null) return;
        if (EntryFee is not null) EntryFee.text = "ENTRY FEE: " + career._entryfee;
        if (PayOut is not null) PayOut.text = "PAYOUT: " + career._award;
    }

    public void checkMap()
    {
        _CareerData._careerdata = DataController.Instance.GetCareerResult();
        foreach (var button in MapButtons) button.interactable = false;
        // Race 5 is the last ROOKIE race and opens the club button; race 11 is the last CLUB race
        // and opens the pro button.
        if (MapButtons.Length > 0 && Won(5)) MapButtons[0].interactable = true;
        if (MapButtons.Length > 1 && Won(11)) MapButtons[1].interactable = true;
    }

    /// <summary>
    /// Searches the list loaded last, so reload it first, as checkMap does.
    /// </summary>
    private bool Won(int id) => _CareerData._careerdata.Any(c => c._careerID == id && c._iscompleted);
}
