/*
 * Drives the prize wheel through simulated time and checks what it pays, how it moves and how
 * spins are charged. StartWheel stores a known set of preferences and a truck with empty tanks,
 * then adds the wheel; RunSpin steps it frame by frame until it is idle. During a spin the wheel
 * passes through phases 1, 2 and 3, and the tests read its phase, angles and prize directly.
 * Angles wrap at 360, so they are compared through Normalize and AngleGap rather than by plain
 * subtraction.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Tests.Rewards;

public class WheelOfFortuneTests : IDisposable
{
    /// <summary>
    /// One frame at 60 per second, which is also the slack allowed when a phase's length is
    /// checked.
    /// </summary>
    const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the points,
    /// truck or wheel of another.
    /// </summary>
    readonly RewardsGame _game = new();

    public void Dispose() => _game.Dispose();

    WheelOfFortune StartWheel(int spins)
    {
        // The preferences are stored before the wheel is added, so it starts up with this spin
        // count and these goals already in place.
        PlayerPrefs.SetInt(StoreKeys.SpinCount, spins);
        // Slot 3's goal is spinning the wheel five times, so spin reports show up in its count.
        PlayerPrefs.SetString(DailyGoalsMission.SavedGoalTime, SavedTimeText.Write(RewardsGame.FirstStart));
        PlayerPrefs.SetInt(dailyProgress.slotNumber1ID, 0);
        PlayerPrefs.SetInt(dailyProgress.slotNumber2ID, 4);
        PlayerPrefs.SetInt(dailyProgress.slotNumber3ID, 10);
        // With empty tanks, whatever the truck holds after a prize is exactly what the prize gave.
        _game.SelectTruck(fuel: 0, engineOil: 0, gearOil: 0);
        var wheel = _game.AddWheel();
        _game.Seconds(0.1f);
        return wheel;
    }

    // Frames until the spin is over, counting the seconds spent in each phase.
    static float[] RunSpin(RewardsGame game, WheelOfFortune wheel)
    {
        // Indexed by _phase, which runs from 0 to 3; a spin spends its time in 1 to 3.
        var inPhase = new float[4];
        // The limit of 12 seconds lies above the longest spin, 5 + 5 + 0.5 seconds. A spin that
        // never ends therefore fails the assertion below instead of hanging the run.
        for (int frame = 0; frame < 60 * 12 && wheel._isAnimating; frame++)
        {
            // The frame is credited to the phase it starts in, so a phase's total can be off by
            // about one frame.
            inPhase[wheel._phase] += Dt;
            game.Seconds(Dt);
        }
        Assert.False(wheel._isAnimating);
        return inPhase;
    }

    static float MainAngle(WheelOfFortune wheel) => Normalize(wheel._mainWheel!.transform.localEulerAngles.z);

    /// <summary>
    /// The remainder keeps the sign in C#: -30 stays -30, and adding 360 gives 330. The second
    /// remainder brings positive angles back, as 30 becomes 390 and then 30.
    /// </summary>
    static float Normalize(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// Takes the shorter way round: 359 and 1 are 358 apart one way and 2 the other, so the gap is
    /// 2.
    /// </summary>
    static float AngleGap(float a, float b) => Math.Min(Normalize(a - b), Normalize(b - a));

    [Theory]
    [InlineData(345f, 0)]
    [InlineData(350f, 0)]
    [InlineData(0f, 0)]
    [InlineData(14.9f, 0)]
    [InlineData(15f, 1)]
    [InlineData(44.99f, 1)]
    [InlineData(45f, 2)]
    [InlineData(180f, 6)]
    [InlineData(315f, 11)]
    [InlineData(344.99f, 11)]
    public void Final_angle_picks_the_segment_centred_nearest_it(float angle, int position)
    {
        // Segments are 30 degrees wide and centred on multiples of 30. The lower edge belongs to
        // the segment and the upper edge to the next one: 14.9 is still in 0, while 15 is in 1.
        var wheel = StartWheel(spins: 0);
        Assert.Equal(position, wheel.SegmentAt(angle)!.PricePosition);
    }

    [Fact]
    public void Twelve_segments_cover_every_angle_exactly_once()
    {
        var wheel = StartWheel(spins: 0);
        // The first segment runs through zero, so its minimum of 345 is greater than its maximum
        // of 15.
        Assert.Equal((345f, 15f), (wheel._data[0].MinAngle, wheel._data[0].MaxAngle));
        Assert.Equal((315f, 345f), (wheel._data[11].MinAngle, wheel._data[11].MaxAngle));
        // Steps of a tenth of a degree land on the shared edges too. Assert.Single fails on no
        // match as well as on two, so it catches gaps and overlaps.
        for (int tenth = 0; tenth < 3600; tenth++)
            Assert.Single(wheel._data, s => s.Contains(tenth / 10f));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 23, 0)]
    [InlineData(9, 0, 0, 0, 23, 0)]
    [InlineData(1, 0, 2, 0, 0, 0)]
    [InlineData(2, 0, 0, 16, 0, 0)]
    [InlineData(5, 0, 0, 16, 0, 0)]
    [InlineData(3, 100, 0, 0, 0, 0)]
    [InlineData(7, 100, 0, 0, 0, 0)]
    [InlineData(4, 0, 3, 0, 0, 0)]
    [InlineData(8, 0, 3, 0, 0, 0)]
    [InlineData(6, 500, 0, 0, 0, 0)]
    [InlineData(10, 200, 0, 0, 0, 0)]
    [InlineData(11, 400, 0, 0, 0, 0)]
    [InlineData(12, 0, 0, 0, 0, 0)]
    public void Prize_table_pays_by_the_segment_won(int realPrize, int points, int gems, int fuel, int engineOil, int gearOil)
    {
        var wheel = StartWheel(spins: 0);
        // Points and gems are compared as differences from here, while fuel and oils are compared
        // as they stand because the truck started empty.
        int points0 = _game.Points, gems0 = _game.Gems;
        wheel.RealPrize = realPrize;

        // Pays directly, without a spin, so each row tests the table alone. Row 12 is one past the
        // last segment and pays nothing.
        wheel.SpinResult(realPrize);

        var truck = _game.SelectedTruck();
        Assert.Equal((points, gems, fuel, engineOil, gearOil),
            (_game.Points - points0, _game.Gems - gems0, truck.Fuel, truck.EngineOil, truck.GearOil));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_paid_spin_runs_its_three_phases_and_pays_the_segment_under_the_pointer(int seed)
    {
        var wheel = StartWheel(spins: 2);
        // Seeded after the setup, so the random draws of the spin itself are repeatable for each
        // seed.
        Random.InitState(seed);
        int points0 = _game.Points, gems0 = _game.Gems;

        wheel._spinButton!.Press();
        // The spin is charged at the press, 2 to 1, well before the prize is paid.
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        Assert.False(wheel._spinButton!.interactable);
        var phases = RunSpin(_game, wheel);

        Assert.InRange(phases[1], 2f - Dt, 5f + Dt);
        Assert.InRange(phases[2], 2f - Dt, 5f + Dt);
        Assert.InRange(phases[3], 0.5f - Dt, 0.5f + Dt);
        // The expected prize comes from where the wheel visibly stopped, so the picture and the
        // payout cannot drift apart.
        var landed = wheel.SegmentAt(MainAngle(wheel))!;
        Assert.Equal(landed.PricePosition, wheel.RealPrize);
        Assert.Equal(landed.PriceId, wheel._priceId);

        var truck = _game.SelectedTruck();
        // Fuel and oil are only checked for being paid at all; the prize table test holds the
        // exact amounts.
        var got = (_game.Points - points0, _game.Gems - gems0, truck.Fuel > 0, truck.EngineOil > 0);
        var expected = wheel.RealPrize switch
        {
            0 or 9 => (0, 0, false, true),
            1 => (0, 2, false, false),
            2 or 5 => (0, 0, true, false),
            3 or 7 => (100, 0, false, false),
            4 or 8 => (0, 3, false, false),
            6 => (500, 0, false, false),
            10 => (200, 0, false, false),
            _ => (400, 0, false, false),
        };
        Assert.Equal(expected, got);
        Assert.Equal([RewardSounds.SpinRewrad], _game.Sounds);

        var prize = wheel._rewards[wheel._priceId];
        Assert.True(prize.activeSelf);
        Assert.Equal(Vector3.one, prize.transform.localScale);
        Assert.True(wheel._spinButton.interactable);
        // The prize image stays up for about two seconds: still there after 1.9, gone after 2.1.
        _game.Seconds(1.9f);
        Assert.True(prize.activeSelf);
        _game.Seconds(0.2f);
        Assert.DoesNotContain(wheel._rewards, r => r.activeSelf);
    }

    // Stopping the game mid-spin must not cost the player a spin: the charge is undone at the next start,
    // once; a spin that paid its prize is not given back.
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(20f, 1)]
    public void A_spin_cut_short_by_stopping_the_game_is_given_back_at_the_next_start(float secondsBeforeStop, int spinsAfterRestart)
    {
        var wheel = StartWheel(spins: 2);
        wheel.DemoSpin();
        _game.Seconds(secondsBeforeStop);
        // One second falls inside the first phase, which lasts at least two; twenty seconds is
        // past the longest spin.
        Assert.Equal(secondsBeforeStop < 2f, wheel._isAnimating);
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.SpinCount));

        _game.Restart();
        Assert.Equal(spinsAfterRestart, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        Assert.False(PlayerPrefs.HasKey(StoreKeys.SpinUnpaid));
        // The first restart removed the unpaid mark, so a second one must not add another spin.
        _game.Restart();
        Assert.Equal(spinsAfterRestart, PlayerPrefs.GetInt(StoreKeys.SpinCount));
    }

    [Fact]
    public void Prize_image_pops_in_over_half_a_second()
    {
        var wheel = StartWheel(spins: 1);
        wheel.DemoSpin();
        while (wheel._phase != 3) _game.Seconds(Dt);
        var prize = wheel._rewards[wheel._priceId].transform;
        // Growing to full size in half a second adds about 0.033 a frame, so 0.05 leaves room for
        // the first frame.
        Assert.InRange(prize.localScale.x, 0f, 0.05f);
        _game.Seconds(0.25f);
        Assert.InRange(prize.localScale.x, 0.45f, 0.55f);
    }

    [Fact]
    public void Rings_turn_against_and_with_the_wheel_at_their_own_speeds()
    {
        var wheel = StartWheel(spins: 1);
        wheel.DemoSpin();
        _game.Seconds(1f);

        Assert.Equal(1, wheel._phase);
        Assert.InRange(wheel._speedCorrectionCenter, -40f, 40f);
        Assert.InRange(wheel._speedCorrectionOuter, -40f, 40f);
        // From angle 0, one second at 100 degrees a second brings the main wheel to 100.
        Assert.InRange(AngleGap(MainAngle(wheel), 100f), 0f, 0.1f);
        // The centre ring turns the other way: with a correction of 20 it stands at -120, which is
        // 240. The outer ring turns with the wheel, at 120 for the same correction.
        Assert.InRange(AngleGap(wheel._centerWheel!.transform.localEulerAngles.z,
            -(100f + wheel._speedCorrectionCenter)), 0f, 0.1f);
        Assert.InRange(AngleGap(wheel._outerWheel!.transform.localEulerAngles.z,
            100f + wheel._speedCorrectionOuter), 0f, 0.1f);
    }

    [Fact]
    public void Slow_down_eases_the_wheel_to_a_stop()
    {
        var wheel = StartWheel(spins: 1);
        wheel.DemoSpin();
        while (wheel._phase == 1) _game.Seconds(Dt);

        var turns = new List<float>();
        float last = MainAngle(wheel);
        while (wheel._phase == 2)
        {
            _game.Seconds(Dt);
            float now = MainAngle(wheel);
            // Normalizing keeps a step positive across zero: from 359.5 to 1 is 1.5, not -358.5.
            turns.Add(Normalize(now - last));
            last = now;
        }
        // Full speed is 100/60, about 1.67 degrees a frame. The first frame must be within 5% of
        // that and the last below 5% of it.
        Assert.InRange(turns[0], 100f * Dt * 0.95f, 100f * Dt);
        Assert.InRange(turns[^1], 0f, 100f * Dt * 0.05f);
        Assert.All(turns.Zip(turns.Skip(1)), p => Assert.True(p.Second <= p.First + 1e-3f));
    }

    [Fact]
    public void Every_spin_reports_the_spin_achievement_and_the_fifth_also_five_spins()
    {
        var wheel = StartWheel(spins: 6);
        var perSpin = new List<string[]>();
        for (int spin = 0; spin < 6; spin++)
        {
            // Remembers how many reports came before, so that only those of this spin are taken.
            int seen = _game.Services.Achievements.Count;
            wheel.DemoSpin();
            RunSpin(_game, wheel);
            perSpin.Add(_game.Services.Achievements.Skip(seen).ToArray());
        }

        string one = GameServiceIds.achievement_spin_the_wheel, five = GameServiceIds.achievement_5_spins_on_the_wheel;
        Assert.Equal([[one], [one], [one], [one], [one, five], [one]], perSpin);
        Assert.Equal(Enumerable.Range(1, 6).Select(n => ((long)n, GameServiceIds.leaderboard_spin_the_wheel)),
            _game.Services.Scores);
        Assert.Equal(6, _game.Services.Leaderboards.Single(b => b.Id == GameServiceIds.leaderboard_spin_the_wheel).BestScore);
        Assert.Equal(6, PlayerPrefs.GetInt(StoreKeys.spinTimes));
        Assert.Equal(6, PlayerPrefs.GetInt(dailyProgress.Slot3Progress));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        Assert.False(wheel._spinButton!.interactable);
    }

    [Fact]
    public void A_spin_starts_only_from_idle_with_a_spin_in_hand()
    {
        var wheel = StartWheel(spins: 3);
        wheel.DemoSpin();
        _game.Seconds(0.5f);
        // If any of the three attempts below restarted the spin, this remaining time would change.
        float timeLeft = wheel._animationTime;

        wheel.DemoSpin();
        wheel.Spin(_ => { });
        wheel._spinButton!.Press();

        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.spinTimes));
        Assert.Equal(timeLeft, wheel._animationTime);

        // Emptying the count mid-spin does not stop the running spin, which was charged at its
        // start; only the next one is refused.
        PlayerPrefs.SetInt(StoreKeys.SpinCount, 0);
        RunSpin(_game, wheel);
        wheel.DemoSpin();
        Assert.False(wheel._isAnimating);
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SpinCount));
    }

    [Fact]
    public void The_wheel_keeps_its_angle_from_one_spin_to_the_next()
    {
        var wheel = StartWheel(spins: 2);
        wheel.DemoSpin();
        RunSpin(_game, wheel);
        float stopped = MainAngle(wheel);
        _game.Seconds(3f);

        wheel.DemoSpin();
        Assert.InRange(AngleGap(wheel._currentAngle, stopped), 0f, 0.01f);
        Assert.InRange(AngleGap(MainAngle(wheel), stopped), 0f, 0.01f);
        // Without this the test would also pass for a wheel that went back to zero after each
        // spin.
        Assert.NotEqual(0f, stopped);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.972f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.5f, 1f)]
    public void Slow_down_curve_eases_from_one_to_zero(float left, float factor)
    {
        // The curve matches 3x² - 2x³: for 0.9 that is 2.43 - 1.458 = 0.972. Inputs outside 0 to 1
        // are held at the ends.
        Assert.Equal(factor, SlowDownCurve.EaseInOut().Evaluate(left), 3);
    }
}
