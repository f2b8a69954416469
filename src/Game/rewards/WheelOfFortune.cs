/*
 * Runs one spin from payment to prize. DemoSpin takes a spin from the store, marks it unpaid and
 * calls Spin, which sets the timers; Update then steps through phase 1 (steady turn), 2
 * (slow-down) and 3 (prize panel growing). Stop, at the end of phase 2, fixes the prize from the
 * wheel's angle, and the callback SpinResult pays it and clears the mark after phase 3.
 * _isAnimating, _phase and _animationTime carry the state between frames and must change together.
 * RefundUnpaidSpin returns a spin whose mark outlived the run.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// The prize wheel: a paid spin turns it steadily, slows it down along a curve, and pays the segment
// under the pointer when it stops.
public sealed class WheelOfFortune : MonoBehaviour
{
    /// <summary>
    /// The steady turn and the slow-down each draw their own length from this range, so the wheel
    /// turns for about 4 to 10 seconds.
    /// </summary>
    public const float MinPhaseTime = 2f;
    public const float MaxPhaseTime = 5f;
    /// <summary>
    /// Tied to the factor 2 in Update's 1 - 2 * _animationTime, which is 1 / PopInTime; change both
    /// together, or the panel no longer grows from 0 to 1.
    /// </summary>
    public const float PopInTime = 0.5f;
    public const float PrizeShownFor = 2f;
    /// <summary>
    /// Added to or taken from the base speed of 100, so a ring runs at 60 to 140 degrees per second
    /// and does not change direction.
    /// </summary>
    public const float RingSpeedSpread = 40f;

    public int getSpinNumbers;
    /// <summary>
    /// Position of the segment last won. SpinResult pays by this field; the id passed to it is only
    /// logged.
    /// </summary>
    public int RealPrize;
    public Button? _spinButton;
    public Image? _mainWheel;
    public Image? _centerWheel;
    public Image? _outerWheel;
    public List<WheelOfFortuneData> _data = DefaultSegments();
    public float _currentAngle;
    /// <summary>
    /// Seconds left in the current phase, counting down.
    /// </summary>
    public float _animationTime;
    public bool _isAnimating;
    public int _phase;
    /// <summary>
    /// Full length of the slow-down, kept so that the time left can be turned into a share from 1
    /// to 0.
    /// </summary>
    public float _correction;
    public float _speedCorrectionCenter;
    public float _speedCorrectionOuter;
    /// <summary>
    /// Full speed of the main wheel in degrees per second.
    /// </summary>
    public float _animationStep = 100f;
    public Action<int>? _callback;
    public SlowDownCurve _curve = SlowDownCurve.EaseInOut();
    public List<GameObject> _rewards = new();
    public int _priceId;

    protected override void Awake()
    {
        // Segments must be in the list before this runs; one added later would miss its Init.
        foreach (var segment in _data) segment.Init(_data.Count);
    }

    protected override void Update()
    {
        if (!_isAnimating || _animationTime <= 0f) return;
        float dt = Time.deltaTime;
        switch (_phase)
        {
            case 1:
                _animationTime -= dt;
                Turn(dt, 1f);
                if (_animationTime <= 0f)
                {
                    _phase = 2;
                    // Both get the same value, so the share starts at 1 and the speed carries on
                    // without a jump. The minimum of 2 seconds also keeps the divisor above zero.
                    _correction = _animationTime = Random.Range(MinPhaseTime, MaxPhaseTime);
                }
                break;
            case 2:
                _animationTime -= dt;
                // The curve is read backwards, over the time left. At half the time the factor is
                // 0.5, at a quarter left about 0.16; a last frame that overshoots below zero gets
                // 0.
                Turn(dt, _curve.Evaluate(_animationTime / _correction));
                if (_animationTime <= 0f) Stop();
                break;
            case 3:
                _animationTime -= dt;
                if (_animationTime <= 0f)
                {
                    SetPrizeScale(1f);
                    // Cleared before the callback, because paying may lead to EnableSpinButton,
                    // which keeps the button off while the wheel counts as turning.
                    _isAnimating = false;
                    _callback?.Invoke(_priceId);
                }
                else
                {
                    SetPrizeScale(1f - 2f * _animationTime);
                }
                break;
        }
    }

    public void DemoSpin()
    {
        using var batch = PlayerPrefs.Batch();
        // Only from idle and with a spin in hand, even when called from code past the button.
        if (_isAnimating || PlayerPrefs.GetInt(StoreKeys.SpinCount) <= 0) return;
        // The last prize may still be on show with its hide pending; the timer is dropped and the
        // hiding done now.
        CancelInvoke(HideRewards);
        HideRewards();
        PlayerPrefs.SetInt(StoreKeys.SpinCount, PlayerPrefs.GetInt(StoreKeys.SpinCount) - 1);
        // Stored in the same save as the charge, so a run that ends while the wheel turns leaves
        // proof that a spin is owed.
        PlayerPrefs.SetInt(StoreKeys.SpinUnpaid, 1);
        PlayerPrefs.Save();
        if (_spinButton is not null) _spinButton.interactable = false;
        Spin(SpinResult);
    }

    /// <summary>
    /// Starts the wheel without charging; the charge is DemoSpin's part. The callback receives the
    /// price id once the prize panel is at full size. A call during a spin is ignored.
    /// </summary>
    public void Spin(Action<int> callback)
    {
        if (_isAnimating) return;
        _callback = callback;
        _animationTime = Random.Range(MinPhaseTime, MaxPhaseTime);
        _isAnimating = true;
        _phase = 1;
        _currentAngle = WheelAngle();
        _speedCorrectionCenter = Random.Range(-RingSpeedSpread, RingSpeedSpread);
        _speedCorrectionOuter = Random.Range(-RingSpeedSpread, RingSpeedSpread);

        var play = PlayServices.Instance;
        play.PostAchievement(GameServiceIds.achievement_spin_the_wheel);
        getSpinNumbers = PlayerPrefs.GetInt(StoreKeys.spinTimes);
        // The count is read before this spin is added, so 4 means that the fifth is starting.
        if (getSpinNumbers == 4)
        {
            Debug.Log("5spin");
            play.PostAchievement(GameServiceIds.achievement_5_spins_on_the_wheel);
        }
        int spins = getSpinNumbers + 1;
        PlayerPrefs.SetInt(StoreKeys.spinTimes, spins);
        PlayerPrefs.Save();
        Debug.Log("Wheel spins: " + spins);
        play.ScorePost(spins, GameServiceIds.leaderboard_spin_the_wheel);
        DailyGoalsMission.Instance.UnlockAchievements(DailyGoalsTasks.SpinWheel);
    }

    public void SpinResult(int i)
    {
        using var batch = PlayerPrefs.Batch();
        Debug.Log($"Wheel prize id {i}, position {RealPrize}");
        // The cases follow the positions in DefaultSegments by hand: position 6 is "500 POINTS"
        // and adds 500. Reordering the names there means changing this table too, or the wheel
        // pays something other than it shows.
        switch (RealPrize)
        {
            case 0 or 9: ServiceController.Instance.DailyBonusDieselReward(ServicesType.Engine); break;
            case 1: ShopInventory.Instance.AddGems(2); break;
            case 2 or 5: ServiceController.Instance.DailyBonusDieselReward(ServicesType.Fuel); break;
            case 3 or 7: ShopInventory.Instance.AddAmount(100); break;
            case 4 or 8: ShopInventory.Instance.AddGems(3); break;
            case 6: ShopInventory.Instance.AddAmount(500); break;
            case 10: ShopInventory.Instance.AddAmount(200); break;
            case 11: ShopInventory.Instance.AddAmount(400); break;
        }
        // Removed only after the reward is given; from here on there is nothing to refund.
        PlayerPrefs.DeleteKey(StoreKeys.SpinUnpaid);
        PlayerPrefs.Save();
        RewardLinks.OpenSpinPanel();
        Invoke(HideRewards, PrizeShownFor);
    }

    // A spin charged but never paid (the game stopped while the wheel turned) is given back at start:
    // the prize depends on where the wheel would have stopped, which no longer exists.
    public static void RefundUnpaidSpin()
    {
        // Deleting the mark below makes a second call do nothing, so one spin is given back once.
        if (!PlayerPrefs.HasKey(StoreKeys.SpinUnpaid)) return;
        PlayerPrefs.SetInt(StoreKeys.SpinCount, ShopInventory.Saturated(PlayerPrefs.GetInt(StoreKeys.SpinCount), 1));
        PlayerPrefs.DeleteKey(StoreKeys.SpinUnpaid);
        PlayerPrefs.Save();
        Debug.Log("A prize-wheel spin cut short was given back");
    }

    // The spin button is usable only with spins left and the wheel at rest.
    public void EnableSpinButton()
    {
        if (_spinButton is not null)
            _spinButton.interactable = !_isAnimating && PlayerPrefs.GetInt(StoreKeys.SpinCount) > 0;
    }

    // The segment covering an angle in degrees (0 to under 360), if the segments cover it.
    public WheelOfFortuneData? SegmentAt(float angle) => _data.FirstOrDefault(s => s.Contains(angle));

    // The twelve segments in order of position; each prize image sits at its segment's position.
    public static List<WheelOfFortuneData> DefaultSegments()
    {
        string[] names =
        [
            "ENGINE OIL", "2 GEMS", "FUEL", "100 POINTS", "3 GEMS", "FUEL",
            "500 POINTS", "100 POINTS", "3 GEMS", "ENGINE OIL", "200 POINTS", "400 POINTS",
        ];
        // The index serves as both position and price id, which lets _priceId pick the matching
        // panel from _rewards.
        return names.Select((name, p) => new WheelOfFortuneData(name, p, p)).ToList();
    }

    // The centre ring turns against the wheel, the outer ring with it, each at its own speed.
    private void Turn(float dt, float factor)
    {
        float main = _animationStep * dt * factor;
        Rotate(_mainWheel, main);
        Rotate(_centerWheel, -(_animationStep + _speedCorrectionCenter) * dt * factor);
        Rotate(_outerWheel, (_animationStep + _speedCorrectionOuter) * dt * factor);
        _currentAngle = Normalize(_currentAngle + main);
    }

    private void Stop()
    {
        // Read from the drawn wheel, so the prize matches what the player sees. A turn of 60
        // degrees brings segment 2, painted 60 degrees clockwise from the top, under the pointer.
        _currentAngle = WheelAngle();
        _phase = 3;
        _animationTime = PopInTime;
        if (SegmentAt(_currentAngle) is { } segment)
        {
            RealPrize = segment.PricePosition;
            _priceId = segment.PriceId;
            Debug.Log(segment.PriceName + "  " + RealPrize);
        }
        // A wheel without prize panels still finishes its spin and pays.
        if (_priceId >= 0 && _priceId < _rewards.Count)
        {
            _rewards[_priceId].SetActive(true);
            // An earlier win left this panel at full size, so it is shrunk before the first
            // growing frame.
            _rewards[_priceId].transform.localScale = Vector3.zero;
        }
        RewardLinks.PlaySound(RewardSounds.SpinRewrad);
    }

    private void HideRewards()
    {
        foreach (var reward in _rewards) reward.SetActive(false);
    }

    private void SetPrizeScale(float scale)
    {
        if (_priceId >= 0 && _priceId < _rewards.Count)
            _rewards[_priceId].transform.localScale = new Vector3(scale, scale, scale);
    }

    // The main wheel's turn about the axis facing the viewer; the kept angle when no wheel is drawn.
    private float WheelAngle() =>
        _mainWheel is null ? Normalize(_currentAngle) : Normalize(_mainWheel.transform.localEulerAngles.z);

    private static void Rotate(Image? part, float degrees)
    {
        if (part is not null) part.transform.Rotate(new Vector3(0f, 0f, degrees));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps the sign, so -30 becomes 330. A tiny negative angle can round up to
        // exactly 360 when 360 is added; the last line turns that into 0 to stay below 360.
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }
}
