using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The desktop's pause during a race: Escape, the pause key or a gamepad's Start stop the clock, the physics and
// the trucks' sounds; RESUME carries on, LEAVE RACE asks first and then leaves the race as a loss. Not offered
// once the player's truck has finished, nor in a joined online room (the other player's race cannot wait).
public sealed class RacePause : MonoBehaviour
{
    public const string LeaveQuestion = "LEAVE THE RACE?";

    public GameObject Panel = null!;      // the shade with the pause choices; hidden while racing
    public GameObject Choices = null!;    // RESUME and LEAVE RACE
    public GameObject Ask = null!;        // the leave question with YES and NO
    public Button? PauseButton;           // the HUD's PAUSE

    public bool IsPaused { get; private set; }

    private readonly List<AudioSource> _silenced = new();
    private float _scaleBefore = 1f;
    private bool _leaving;

    // The pause key of the settings; Escape and the gamepad's Start always pause as well.
    public static KeyCode PauseKey => GameSettings.PauseKey();

    public static bool PausePressed() =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(PauseKey) || Input.GetKeyDown(KeyCode.GamepadStart);

    protected override void Update()
    {
        if (PauseButton is not null) PauseButton.interactable = !IsPaused && CanPause();
        if (_leaving || !PausePressed()) return;
        if (!IsPaused)
        {
            if (CanPause()) Pause();
        }
        else if (Ask.activeSelf) StayInRace();
        else Resume();
    }

    protected override void OnDestroy()
    {
        if (IsPaused) Time.timeScale = _scaleBefore;
    }

    // Whether the race may be paused now.
    public bool CanPause()
    {
        if (!GamePlayController.IsInitialized) return false;
        var race = GamePlayController.Instance;
        if (race.FinishLineCol || race.ResultPanel is { activeSelf: true }) return false;
        return CarController.Online is not { InRoom: true };
    }

    public void Pause()
    {
        if (IsPaused || !CanPause()) return;
        IsPaused = true;
        _scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        _silenced.Clear();
        foreach (var source in FindObjectsOfType<AudioSource>())
        {
            if (!source.isPlaying || source.gameObject.Scene != gameObject.Scene) continue;
            source.Pause();
            _silenced.Add(source);
        }
        Panel.SetActive(true);
        Choices.SetActive(true);
        Ask.SetActive(false);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Panel.SetActive(false);
        Time.timeScale = _scaleBefore;
        foreach (var source in _silenced)
            if (IsAlive(source)) source.UnPause();
        _silenced.Clear();
    }

    public void AskLeave()
    {
        Choices.SetActive(false);
        Ask.SetActive(true);
    }

    public void StayInRace()
    {
        Ask.SetActive(false);
        Choices.SetActive(true);
    }

    // Left races are paid as failed ones: the consolation points offline, nothing online.
    public void LeaveRace()
    {
        if (_leaving || !IsPaused) return;
        _leaving = true;
        Time.timeScale = _scaleBefore;
        IsPaused = false;
        var race = GamePlayController.Instance;
        race.succes = false;
        if (!GameManager.Instance.isOnline && !GameManager.Instance.isTestRun) ShopInventory.Instance.AddAmount(ResultScore.Consolation);
        race.Unload();
    }
}
