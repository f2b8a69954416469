using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;

namespace TorqueStrip.Game.Replay;

// Feeds a record's inputs to the player's truck at the start of each of its physics steps, the way the strip run
// does: the truck drives the recorded race again, step for step.
public sealed class RunPlayback
{
    public readonly RunRecord Run;
    private readonly HashSet<int> _shifts = new();
    private int _step;

    public RunPlayback(RunRecord run)
    {
        Run = run;
        if (run.manual)
            foreach (var s in run.shifts)
                if (s.gear >= 3) _shifts.Add(s.step);
    }

    public int Step => _step;

    public void Feed(CarController car, GamePlayController race)
    {
        car.inputs.keyboard = false;
        car.transmission.manual = Run.manual;
        car.inputs.proStart = Run.proStart;
        if (!race.FinishLineCol && car.inputs.sliderSpeed is { } slider) slider.value = Run.ThrottleAt(_step);
        if (_shifts.Contains(_step)) car.transmission.shiftRequested = true;
        car.inputs.heldBrake = Run.proStart && Run.BrakeAt(_step);
        _step++;
    }
}

// Watching a run: the race scene is loaded with the record's truck, opponent and inputs, nothing of the menu's.
public static class RunReplay
{
    private static RunRecord? _pending;

    static RunReplay() => ProcessStatics.Register(() => _pending = null);

    // The record the next race scene plays back; taken once by the scene.
    public static RunRecord? Take()
    {
        var run = _pending;
        _pending = null;
        return run;
    }

    public static void Watch(RunRecord run)
    {
        _pending = run;
        if (GameManager.IsInitialized)
        {
            GameManager.Instance.isTestRun = false;
            // The rig is built standing at the raced truck's mass, as the race it replays was.
            GameManager.Instance.truck_Mass = run.truckMass > 0 ? run.truckMass : Data.TruckCatalog.Masses[run.truck._TruckId - 1];
            // The kept menu is hidden here, as the loading screen hides it before a race; leaving the
            // race has just shown it again.
            GameManager.Instance.MainMenuCanvas?.SetActive(false);
        }
        SceneManager.LoadSceneAsync(GameScenes.OfflineRace);
    }

    // Back from a replay to the menu, the race entry cleared as after a race.
    public static void Leave()
    {
        Time.timeScale = 1f;
        if (GameManager.IsInitialized) GameManager.Instance.GameEnd();
        SceneManager.LoadSceneAsync(GameScenes.MenuAfterRace);
    }
}

// The garage's REPLAY BEST: watches the selected truck's best kept run; without one it says so and does nothing.
public sealed class BestRunButton : MonoBehaviour
{
    public const string NoBest = "NO BEST YET";

    public Platform.UI.Button? Button;
    public Platform.UI.Text? Caption;

    protected override void OnEnable()
    {
        var best = Best();
        if (Caption is not null) Caption.text = best is null ? NoBest : "REPLAY " + GamePlayController.FormatTime(best.et);
        if (Button is not null) Button.interactable = best is not null;
    }

    public void Watch()
    {
        if (Best() is { } best) RunReplay.Watch(best);
    }

    private static RunRecord? Best()
    {
        if (!Data.DataController.IsInitialized || !World.HasCurrent) return null;
        var truck = Data.DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected);
        return truck is null ? null : new RunStore(Application.persistentDataPath).BestOfTruck(truck._TruckId);
    }
}
