namespace TorqueStrip.Game.Racing;

// Follows both trucks down the strip on the physics steps and writes the timeslip: each lane's distance is its
// nose's travel from where it stood at the green, each mark's time is interpolated on the race clock between
// the two steps around it. The race controller samples it at the top of every step, when the clock still shows
// the step the trucks' positions come from.
public sealed class RaceTrace
{
    public const float RollOutMetres = 0.1f;   // travel that counts as leaving the line
    public const string RedLightReason = "RED LIGHT: LEFT BEFORE THE GREEN";

    // Pro start: leaving the line before the green is a red light.
    public bool ProStart;

    public readonly Timeslip Slip = new();
    public float PlayerMetres;
    public float OpponentMetres;

    private readonly Lane _player = new();
    private readonly Lane _opponent = new();
    private bool _started;

    // Before the green: where each nose stands, and whether the player's has left its place.
    public bool PlayerLeftEarly { get; private set; }

    // Offers the run to the truck's best slips once; NewBest tells the slip card.
    public bool NewBest { get; private set; }
    private bool _offered;

    public void KeepBest(GamePlayController race)
    {
        if (_offered || race.RaceTruck is null) return;
        _offered = true;
        Slip.TruckId = race.RaceTruck._TruckId;
        NewBest = BestSlips.Load().Offer(Slip);
    }

    public void Sample(GamePlayController race)
    {
        var player = race.VehicleRoot?.transform;
        var opponent = race.OpponentRoot?.transform;
        // Until the green every sample re-marks where the trucks stand; the first one after it is the first step driven.
        if (!_started && !race.IsTimerCounter)
        {
            _player.Stand(player);
            _opponent.Stand(opponent);
            if (_player.Moved(player) > RollOutMetres)
            {
                PlayerLeftEarly = true;
                if (ProStart) Slip.Player.RedLight = true;
            }
            return;
        }
        _started = true;
        float clock = race.RaceTimeCounter;
        PlayerMetres = _player.Step(player, clock, Slip.Player, race.FinishLineCol ? race.PlayerTimer : float.NaN);
        OpponentMetres = _opponent.Step(opponent, clock, Slip.Opponent, race.AICarHitFinish ? race.OpponentTimer : float.NaN);
    }

    private sealed class Lane
    {
        private float _standNose = float.NaN;
        private float _stagedNose = float.NaN;
        private float _lastMetres;
        private float _lastClock;
        private int _split;
        private float _trapFrom = float.NaN;
        private bool _done;

        private static float Nose(Transform truck) => truck.position.x + TruckRig.BodySize.z * 0.5f;

        public void Stand(Transform? truck)
        {
            if (truck is null) return;
            _standNose = Nose(truck);
            if (float.IsNaN(_stagedNose)) _stagedNose = _standNose;
            _lastMetres = 0f;
            _lastClock = 0f;
        }

        public float Moved(Transform? truck) => truck is null || float.IsNaN(_stagedNose) ? 0f : Nose(truck) - _stagedNose;

        // One step: the marks passed since the last one; the ET and trap once the finish has taken its time.
        public float Step(Transform? truck, float clock, TimeslipLane lane, float finishTime)
        {
            if (truck is null || _done) return _lastMetres;
            float metres = Nose(truck) - _standNose;
            float finishMetres = StripLayout.FinishDistance - _standNose;
            if (float.IsNaN(lane.Rt) && metres >= RollOutMetres) lane.Rt = At(RollOutMetres, metres, clock);
            while (_split < Timeslip.SplitFeet.Length && metres >= Timeslip.SplitFeet[_split] * Timeslip.MetresPerFoot)
            {
                float at = At(Timeslip.SplitFeet[_split] * Timeslip.MetresPerFoot, metres, clock);
                switch (_split)
                {
                    case 0: lane.Ft60 = at; break;
                    case 1: lane.Ft330 = at; break;
                    case 2: lane.Ft660 = at; break;
                    default: lane.Ft1000 = at; break;
                }
                _split++;
            }
            float trapStart = finishMetres - Timeslip.TrapFeet * Timeslip.MetresPerFoot;
            if (float.IsNaN(_trapFrom) && metres >= trapStart) _trapFrom = At(trapStart, metres, clock);
            if (!float.IsNaN(finishTime) && metres >= finishMetres)
            {
                lane.Et = finishTime;
                float crossed = At(finishMetres, metres, clock);
                if (crossed > _trapFrom) lane.Mph = Timeslip.TrapFeet * Timeslip.MetresPerFoot / (crossed - _trapFrom) * Tachometer.MphPerMetrePerSecond;
                _done = true;
            }
            _lastMetres = metres;
            _lastClock = clock;
            return metres;
        }

        private float At(float mark, float metres, float clock) =>
            metres <= _lastMetres ? clock : _lastClock + (clock - _lastClock) * (mark - _lastMetres) / (metres - _lastMetres);
    }
}
