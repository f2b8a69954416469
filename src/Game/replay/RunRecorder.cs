using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Replay;

// Takes the player's inputs at the end of each of the truck's physics steps, up to the finish. Its buffers are
// taken once per race, so the steps themselves allocate nothing; the record is built when the race is over.
public sealed class RunRecorder
{
    private readonly float[] _throttle = new float[RunRecord.MaxSteps];
    private readonly bool[] _brake = new bool[RunRecord.MaxSteps];
    private readonly RunShift[] _shifts = new RunShift[64];
    private int _shiftCount;
    private int _steps;
    private int _lastGear = -1;
    private bool _closed;

    public StripOpponent Opponent;
    public int AISpeed;
    public int AITorque;
    public int RaceId;
    public GameCategory RaceKind;
    public bool TestRun;
    public bool Online;

    public int Steps => _steps;

    public RunRecorder()
    {
        for (int i = 0; i < _shifts.Length; i++) _shifts[i] = new RunShift();
    }

    // The race the menu entered: its id, kind and opponent.
    public static RunRecorder ForEntry(StripOpponent opponent)
    {
        var recorder = new RunRecorder { Opponent = opponent };
        if (GameManager.IsInitialized)
        {
            var entry = GameManager.Instance;
            recorder.AISpeed = entry.AISpeed;
            recorder.AITorque = entry.TorqueValue;
            recorder.RaceId = entry.LevelID;
            recorder.RaceKind = entry.gameType;
            recorder.TestRun = entry.isTestRun;
            recorder.Online = entry.isOnline && !entry.isFakeOpponent;
        }
        return recorder;
    }

    // The one hook, at the end of the player's step: the throttle it drove with, the driver's brake, the gear.
    public void Step(CarController car, GamePlayController race)
    {
        if (_closed) return;
        if (_steps >= _throttle.Length)
        {
            _closed = true;
            return;
        }
        _throttle[_steps] = car.inputs.sliderValue;
        _brake[_steps] = car.inputs.DriverBrake;
        int gear = car.transmission.gear;
        if (gear != _lastGear && _lastGear >= 0 && _shiftCount < _shifts.Length)
        {
            _shifts[_shiftCount].step = _steps;
            _shifts[_shiftCount].gear = gear;
            _shiftCount++;
        }
        _lastGear = gear;
        _steps++;
        if (race.FinishLineCol) _closed = true;
    }

    // The name the player races online under; a player who never named themselves stands on the boards as this.
    public const string NoName = "PLAYER";

    public static string PlayerName()
    {
        string name = PlayerPrefs.GetString(constantClass.PlayerNamePref).Trim();
        return name.Length == 0 ? NoName : name;
    }

    // The record of the finished run, or null when the run did not finish (or ran past what a record holds).
    public RunRecord? Finish(GamePlayController race, CarController car)
    {
        if (!race.FinishLineCol || race.RaceTruck is null || _steps == 0 || _steps >= _throttle.Length) return null;
        var values = new List<float>();
        var runs = new List<int>();
        for (int i = 0; i < _steps; i++)
        {
            if (values.Count > 0 && values[^1] == _throttle[i]) runs[^1]++;
            else
            {
                values.Add(_throttle[i]);
                runs.Add(1);
            }
        }
        var brakes = new List<int>();
        bool held = false;
        int run = 0;
        for (int i = 0; i < _steps; i++)
        {
            if (_brake[i] != held)
            {
                brakes.Add(run);
                held = !held;
                run = 0;
            }
            run++;
        }
        if (brakes.Count > 0) brakes.Add(run);
        return new RunRecord
        {
            truck = StripRun.StripSetupCopy(race.RaceTruck),
            truckMass = race.truck_Mass,
            raceId = RaceId,
            raceKind = RaceKind,
            testRun = TestRun,
            opponent = Opponent,
            aiSpeed = AISpeed,
            aiTorque = AITorque,
            manual = car.transmission.manual,
            proStart = car.inputs.proStart,
            throttle = values.ToArray(),
            throttleRuns = runs.ToArray(),
            brakeRuns = car.inputs.proStart ? brakes.ToArray() : [],
            shifts = _shifts.Take(_shiftCount).Select(s => new RunShift { step = s.step, gear = s.gear }).ToArray(),
            et = race.PlayerTimer,
            name = PlayerName(),
            date = Clock.Now.ToString("o", CultureInfo.InvariantCulture),
        };
    }
}
