using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Online;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

public enum StripOpponent { None, Arcade, SimulatedOnline }

// One race to run beside the game: the truck (raced as the selected one), its table mass, the opponent
// and the throttle for every physics step.
public sealed class StripSetup
{
    public required TruckInventory Truck;
    // The catalog mass of the truck; 0 takes the table's.
    public int TruckMass;
    public StripOpponent Opponent = StripOpponent.None;
    public int AISpeed;
    public int AITorque;
    public int Seed = 1;
    // Throttle 0..1 for a physics step, numbered from the start signal (0 is the step of the green,
    // the countdown's steps are negative). Null: floored all the way, as a player holds the slider.
    public Func<int, float>? Throttle;
    // Hold the engine at this rpm on the line until the green (the throttle that asks for it); 0: as Throttle says.
    public float LaunchRpm;
    // End the run once the nose is this far from where it stood (0: at the finish), e.g. 18.288 for 60 ft.
    public float StopAtMetres;
    // Keep every step in the result.
    public bool Trace;
    // After the finish, run on until the truck stands, to see where it stops.
    public bool RunOut;
    public float TimeLimit = 60f;
    // The manual gearbox: Shift says on which steps (from the green) the driver asked for the next gear.
    public bool Manual;
    public Func<int, bool>? Shift;
    // Pro start: the truck stands on the driver's own brake on the steps Brake says.
    public bool ProStart;
    public Func<int, bool>? Brake;
    // Throttle, Shift and Brake take the step counted from the run's first step (0) instead of from the green.
    public bool FromFirstStep;
}

// One physics step of a strip run, after the step.
public readonly record struct StripStep(
    int Step, float Clock, float Metres, float Speed, float Throttle, int Gear, float EngineRpm,
    float WheelRpm, float WheelTorque, bool Spin, float OpponentMetres);

public sealed class StripResult
{
    public static readonly float[] SplitFeet = [60f, 330f, 660f, 1000f];

    // The race's own figures: the race clock when each truck crossed the finish trigger.
    public float Et = float.NaN;
    public float OpponentEt = float.NaN;
    public bool PlayerWins;
    public float TrapMph = float.NaN;
    // Times at 60, 330, 660 and 1000 ft from where the truck's nose stood at the green.
    public float[] Splits = [float.NaN, float.NaN, float.NaN, float.NaN];
    // Share of the steps from the green to the finish in which a driven wheel slips past the grip peak.
    public float SpinShare;
    public int TopGear;
    // The highest wheel-implied engine rpm while in the top gear the run reached.
    public float TopGearRpm;
    public float PeakWheelTorque;
    // How far past the finish line the truck's nose came to rest (RunOut only).
    public float StopMetres = float.NaN;
    // The same for the opponent, when it crossed the finish and came to rest too (RunOut only).
    public float OpponentStopMetres = float.NaN;
    public int Steps;
    // The run's steps up to and including the one in which the truck crossed the finish (0: it did not).
    public int FinishStep;
    public List<StripStep> Trace = new();
    public bool Finished => !float.IsNaN(Et);

    // A fingerprint of every step's figures, bit for bit: two runs agree step for step when theirs match.
    public ulong Digest()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float v)
        {
            uint bits = BitConverter.SingleToUInt32Bits(v);
            for (int i = 0; i < 4; i++) h = (h ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211UL;
        }
        foreach (var s in Trace)
        {
            Mix(s.Clock); Mix(s.Metres); Mix(s.Speed); Mix(s.Throttle); Mix(s.Gear); Mix(s.EngineRpm);
            Mix(s.WheelRpm); Mix(s.WheelTorque); Mix(s.Spin ? 1f : 0f); Mix(s.OpponentMetres);
        }
        Mix(Et);
        Mix(OpponentEt);
        return h;
    }
}

// The race the game runs, bare: the race controller, the strip layout's two trucks and finish trigger, the
// real drive controllers, on fixed steps in a world of its own. While it steps it lends the game's world,
// managers, random source and finish flag out and gives them back, so it can run inside the game (garage
// previews) as well as in tests and benches. Begin(setup).Advance(n) runs it in slices.
public sealed class StripRun : IDisposable
{
    public const float Step = 0.02f;
    private const float FeetToMetres = 0.3048f;

    private readonly StripSetup _setup;
    private readonly World _world = new();
    private readonly System.Random _random;
    private readonly StripResult _result = new();
    private GamePlayController _race = null!;
    private CarController _player = null!;
    private Transform? _opponent;
    private Slider _throttle = null!;
    private float _nose;
    private float _startNose = float.NaN;
    private float _opponentStart;
    private float _lastMetres;
    private float _lastClock;
    private int _split;
    private int _step;
    private int _greenStep = -1;
    private int _spinSteps;
    private int _raceSteps;
    private bool _finishedStep;
    private bool _disposed;

    public bool Done { get; private set; }
    public StripResult Result => _result;
    public CarController Player => _player;
    public GamePlayController Race => _race;

    private StripRun(StripSetup setup)
    {
        _setup = setup;
        _random = new System.Random(setup.Seed);
    }

    public static StripResult Drive(StripSetup setup)
    {
        using var run = Begin(setup);
        run.Advance(int.MaxValue);
        return run.Result;
    }

    public static StripRun Begin(StripSetup setup)
    {
        var run = new StripRun(setup);
        run.Lent(run.Build);
        return run;
    }

    // Runs up to `steps` physics steps (fewer when the run ends); returns how many ran.
    public int Advance(int steps)
    {
        int ran = 0;
        Lent(() =>
        {
            while (ran < steps && !Done)
            {
                StepOnce();
                ran++;
            }
        });
        return ran;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Lent(_world.Quit);
    }

    private void Build()
    {
        var truck = StripSetupCopy(_setup.Truck);
        truck._isselected = true;
        int mass = _setup.TruckMass > 0 ? _setup.TruckMass : TruckCatalog.Masses[truck._TruckId - 1];
        SceneManager.Register(0, new Builder(() =>
        {
            _race = new GameObject("GamePlay").AddComponent<GamePlayController>();
            _race.Strip = new StripEntry
            {
                Truck = truck, TruckMass = mass, AISpeed = _setup.AISpeed, AITorque = _setup.AITorque,
                FakeOnline = _setup.Opponent == StripOpponent.SimulatedOnline,
            };
            _race.Speed = new GameObject("Speed").AddComponent<Text>();
            _race.TorqueText = new GameObject("TorqueText").AddComponent<Text>();
            _throttle = new GameObject("Throttle").AddComponent<Slider>();
            var player = StripLayout.BuildTruck("PlayerTruck", -StripLayout.LaneOffset, "Player", mass - 1000, false, null, null);
            GameObject? opponent = null;
            if (_setup.Opponent != StripOpponent.None)
            {
                bool arcade = _setup.Opponent == StripOpponent.Arcade;
                opponent = StripLayout.BuildTruck("OpponentTruck", StripLayout.LaneOffset, "AICar", mass, arcade,
                    _race.Speed, _race.TorqueText);
            }
            StripLayout.Wire(_race, player, opponent);
            StripLayout.BuildFinish();
            StripLayout.SetUpDrivers(player, opponent, _throttle, _setup.Opponent == StripOpponent.SimulatedOnline);
            _player = player.GetComponent<CarController>()!;
            _player.inputs.keyboard = false;
            _player.transmission.manual = _setup.Manual;
            _player.inputs.proStart = _setup.ProStart;
            if (opponent?.GetComponent<CarController>() is { } rival) rival.inputs.keyboard = false;
            _opponent = opponent?.transform;
        }));
        _world.LoadSceneNow(0);
        _nose = TruckRig.BodySize.z * 0.5f;
    }

    private void StepOnce()
    {
        int fromGreen = _greenStep < 0 ? _step - GamePlayController.CountdownStart * GamePlayController.StepsPerTick : _step - _greenStep;
        if (_setup.FromFirstStep) fromGreen = _step;
        float throttle = Mathf.Clamp01(_setup.Throttle?.Invoke(fromGreen) ?? 1f);
        if (_setup.LaunchRpm > 0f && _greenStep < 0) throttle = HeldThrottle(_player.engine, _setup.LaunchRpm);
        // After the finish the race runs the slider down itself.
        if (!_race.FinishLineCol) _throttle.value = throttle;
        if (_setup.Shift?.Invoke(fromGreen) == true) _player.transmission.shiftRequested = true;
        _player.inputs.heldBrake = _setup.Brake?.Invoke(fromGreen) == true;
        float metresBefore = NoseX();
        _world.Step(Step);
        if (_world.Exceptions.Count > 0)
            throw new InvalidOperationException("The strip run failed: " + _world.Exceptions[0].Message, _world.Exceptions[0]);
        _step++;
        Measure(metresBefore, throttle);
    }

    private float NoseX() => _player.transform.position.x + _nose;

    private void Measure(float noseBefore, float throttle)
    {
        var r = _result;
        r.Steps = _step;
        float clock = _race.RaceTimeCounter;
        if (_greenStep < 0 && _race.IsTimerCounter)
        {
            _greenStep = _step - 1;
            _startNose = noseBefore;
            _opponentStart = _opponent?.position.x ?? 0f;
            _lastMetres = 0f;
            _lastClock = 0f;
        }
        bool racing = _greenStep >= 0;
        float metres = racing ? NoseX() - _startNose : 0f;
        float wheelTorque = 0f;
        bool spin = false;
        float peakSlip = TruckRig.ForwardFriction.extremumSlip;
        foreach (var axle in _player.axleInfos)
        {
            if (!axle.motor) continue;
            for (int side = 0; side < 2; side++)
            {
                var wheel = side == 0 ? axle.leftWheel.collider : axle.rightWheel.collider;
                wheelTorque += Mathf.Abs(wheel.motorTorque);
                if (wheel.GetGroundHit(out var hit) && Mathf.Abs(hit.forwardSlip) > peakSlip) spin = true;
            }
        }

        if (racing && !r.Finished)
        {
            _raceSteps++;
            if (spin) _spinSteps++;
            r.PeakWheelTorque = Mathf.Max(r.PeakWheelTorque, wheelTorque);
            int gear = _player.transmission.gear;
            float wheelRpm = Mathf.Abs(_player.transmission.toEngineRpm);
            if (gear > r.TopGear)
            {
                r.TopGear = gear;
                r.TopGearRpm = 0f;
            }
            if (gear == r.TopGear) r.TopGearRpm = Mathf.Max(r.TopGearRpm, wheelRpm);
            while (_split < r.Splits.Length && metres >= StripResult.SplitFeet[_split] * FeetToMetres)
            {
                float mark = StripResult.SplitFeet[_split] * FeetToMetres;
                r.Splits[_split] = metres == _lastMetres ? clock : _lastClock + (clock - _lastClock) * (mark - _lastMetres) / (metres - _lastMetres);
                _split++;
            }
        }
        if (_race.FinishLineCol && !_finishedStep)
        {
            _finishedStep = true;
            r.FinishStep = _step;
            r.Et = _race.PlayerTimer;
            r.TrapMph = _player.speed * 2.23694f;
            r.SpinShare = _raceSteps > 0 ? (float)_spinSteps / _raceSteps : 0f;
        }
        if (_race.AICarHitFinish && float.IsNaN(r.OpponentEt)) r.OpponentEt = _race.OpponentTimer;
        r.PlayerWins = r.Finished && !_race.IsAICarWin;

        if (_setup.Trace)
        {
            float opponentMetres = _opponent is null || !racing ? 0f : _opponent.position.x - _opponentStart;
            r.Trace.Add(new StripStep(_step, clock, metres, _player.speed, throttle, _player.transmission.gear,
                _player.engine.currentRpm, _player.transmission.toEngineRpm, wheelTorque, spin, opponentMetres));
        }
        _lastMetres = metres;
        _lastClock = clock;

        bool opponentDone = _opponent is null || _race.AICarHitFinish;
        bool opponentStands = _opponent?.GetComponent<Rigidbody>() is not { } rival || rival.velocity.magnitude < 0.05f;
        bool stopped = !_setup.RunOut || (r.Finished && _player.speed < 0.05f && (!_race.AICarHitFinish || opponentStands));
        if (r.Finished && opponentDone && stopped)
        {
            if (_setup.RunOut)
            {
                r.StopMetres = NoseX() - StripLayout.FinishDistance;
                if (_opponent is not null) r.OpponentStopMetres = _opponent.position.x + _nose - StripLayout.FinishDistance;
            }
            Done = true;
        }
        if (racing && clock > _setup.TimeLimit) Done = true;
        if (_setup.StopAtMetres > 0f && metres >= _setup.StopAtMetres) Done = true;
    }

    // The throttle at which the engine, standing in neutral, holds `rpm`.
    public static float HeldThrottle(Engine engine, float rpm) =>
        engine.maxRpm > engine.minRpm ? Mathf.Clamp01((rpm - engine.minRpm) / (engine.maxRpm - engine.minRpm)) : 1f;

    // The held rpm on the line that gives the quickest 60 ft, searched in 100-rpm steps from idle to the limit,
    // and that 60 ft time. Too few rpm bog the launch; too many spin the tyres past their grip.
    public static (float rpm, float sixtyFeet) BestLaunchRpm(TruckInventory truck)
    {
        float bestRpm = float.NaN, best = float.NaN;
        for (float rpm = truck.MinEngineRpm; rpm <= truck.MaxEngineRPM; rpm += 100f)
        {
            float t = SixtyFeet(truck, rpm);
            if (float.IsNaN(best) || t < best) (bestRpm, best) = (rpm, t);
        }
        return (bestRpm, best);
    }

    // The 60 ft time of a launch with the engine held at `rpm` on the line, floored from the green.
    public static float SixtyFeet(TruckInventory truck, float rpm) => Drive(SixtyFeetSetup(truck, rpm)).Splits[0];

    public static StripSetup SixtyFeetSetup(TruckInventory truck, float rpm) =>
        new() { Truck = truck, LaunchRpm = rpm, StopAtMetres = StripResult.SplitFeet[0] * FeetToMetres };

    // Lends the game's world, managers, random source and finish flag out while `body` runs.
    private void Lent(Action body)
    {
        var world = World.HasCurrent ? World.Current : null;
        var race = GamePlayController.Exchange(_race);
        var entry = GameManager.Exchange(null);
        var data = DataController.Exchange(null);
        var linker = Linker.Exchange(null);
        var sound = SoundManager.Exchange(null);
        var shop = TruckShop.Exchange(null);
        var career = CareerManager.Exchange(null);
        var services = PlayServices.Exchange(null);
        var wallet = ShopInventory.Exchange(null);
        var fade = FadeOutScript.Exchange(null);
        var random = Random.Exchange(_random);
        bool crossed = FinishLine.NowaitForOpponent;
        World.SetCurrent(_world);
        try
        {
            FinishLine.NowaitForOpponent = _crossed;
            body();
        }
        finally
        {
            _crossed = FinishLine.NowaitForOpponent;
            FinishLine.NowaitForOpponent = crossed;
            World.SetCurrent(world);
            Random.Exchange(random);
            FadeOutScript.Exchange(fade);
            ShopInventory.Exchange(wallet);
            PlayServices.Exchange(services);
            CareerManager.Exchange(career);
            TruckShop.Exchange(shop);
            SoundManager.Exchange(sound);
            Linker.Exchange(linker);
            DataController.Exchange(data);
            GameManager.Exchange(entry);
            var own = GamePlayController.Exchange(race);
            if (own is not null) _race = own;
        }
    }

    private bool _crossed;

    // A copy through the truck document's own JSON form, so the run never changes the caller's record.
    public static TruckInventory StripSetupCopy(TruckInventory t) =>
        Platform.Json.JsonUtility.FromJson<TruckInventory>(Platform.Json.JsonUtility.ToJson(t));

    private sealed class Builder(Action build) : ISceneBuilder
    {
        public string Name => "Strip";
        public IEnumerable<float> Build() { build(); yield break; }
    }
}
