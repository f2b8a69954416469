using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Entry;

// On a career event button: opens the next event's button once this one is won, and shows the won mark.
public sealed class CareerLocker : MonoBehaviour
{
    public int LevelID;
    public CareerList _CareerData = new();

    protected override void OnEnable()
    {
        if (!CareerManager.IsInitialized || !DataController.IsInitialized) return;
        Check();
    }

    // The locker check, run whenever the button is shown.
    public void Check()
    {
        _CareerData._careerdata = DataController.Instance.GetCareerResult();
        var buttons = CareerManager.Instance.CareerButtons;
        var career = _CareerData._careerdata.FirstOrDefault(c => c._careerID == LevelID);
        if (career is not null)
        {
            if (career._iscompleted)
            {
                if (LevelID < buttons.Length) buttons[LevelID].interactable = true;
                if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
            }
            else if (LevelID < buttons.Length)
            {
                buttons[LevelID].interactable = false;
            }
        }
        // The event before this one may sit on another cup's map whose lockers have not run since the
        // game started, so each button also opens itself when that event is won.
        bool previousWon = _CareerData._careerdata.Any(c => c._careerID == LevelID - 1 && c._iscompleted);
        if ((LevelID == 1 || previousWon) && GetComponent<TorqueStrip.Platform.UI.Button>() is { } own)
            own.interactable = true;
    }
}
