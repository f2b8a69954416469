using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Rewards;

// The seven-day login streak: each bonus is claimable from 24 h after the last claim, and the streak
// starts again once 48 h pass without a claim.
public sealed class DailyBonus : MonoBehaviour
{
    public const int StreakLength = 7;

    public TimeSpan Span;
    public DateTime CurrentTime;
    public DateTime OldTime;
    public int Day;
    public Text? _TimeRemainText;
    public Text? DayTitle;
    public Text? RewardText;
    public int[] Reward = [150, 200, 250, 1, 2, 1, 3];
    public Image[] RewardImages = [];
    public Color _grey = new(152f / 255f, 152f / 255f, 152f / 255f, 1f);
    public Color _white = new(1f, 1f, 1f, 1f);

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(StoreKeys.NewDailyUpdate1))
        {
            Deactivate();
            PlayerPrefs.SetInt(StoreKeys.NewDailyUpdate1, 1);
            PlayerPrefs.Save();
        }
        if (PlayerPrefs.HasKey(StoreKeys.SavedDay))
        {
            Day = PlayerPrefs.GetInt(StoreKeys.SavedDay);
            SetTitle(Day + 1);
            ShowNextBonus(Day);
            InvokeRepeating(Tick, 1f, 1f);
        }
        else
        {
            // A new streak shows no countdown until the next start.
            PlayerPrefs.SetString(StoreKeys.SavedTime, SavedTimeText.Write(Clock.Now));
            PlayerPrefs.SetInt(StoreKeys.SavedDay, 0);
            PlayerPrefs.Save();
        }
        TintDays(reached: -1);
    }

    public void RewardButtonClick()
    {
        using var batch = PlayerPrefs.Batch();
        // A message box left open past the lapse has nothing behind it any more.
        if (!PlayerPrefs.HasKey(StoreKeys.SavedDay))
        {
            Debug.Log("Daily bonus: no streak to claim");
            RewardLinks.CloseMessageBox();
            return;
        }
        Day = PlayerPrefs.GetInt(StoreKeys.SavedDay);
        Debug.Log($"Daily bonus claimed: day {Day + 1}, amount {(Day is >= 0 and < StreakLength ? Reward[Day] : 0)}");
        Grant(Day);
        PlayerPrefs.SetString(StoreKeys.SavedTime, SavedTimeText.Write(Clock.Now));
        PlayerPrefs.SetInt(StoreKeys.SavedDay, Day + 1);
        PlayerPrefs.Save();
        RewardLinks.CloseMessageBox();
        SetTitle(Day + 2);
        ShowNextBonus(Day + 1);
    }

    public void Deactivate()
    {
        Debug.Log("Deactivate");
        PlayerPrefs.DeleteKey(StoreKeys.SavedTime);
        PlayerPrefs.DeleteKey(StoreKeys.SavedDay);
        PlayerPrefs.Save();
        SetTitle(1);
    }

    // Message shown when the bonus of day index d is claimable; null once the streak is complete.
    public string? ClaimMessage(int d) => d switch
    {
        0 or 1 or 2 => "CONGRATULATIONS! YOU GOT " + Reward[d] + " POINTS AS DAILY BONUS REWARD",
        3 => "CONGRATULATIONS! YOU GOT FUEL  AS DAILY BONUS REWARD",
        4 or 6 => "CONGRATULATIONS! YOU GOT " + Reward[d] + " GEMS AS DAILY BONUS REWARD",
        5 => "CONGRATULATIONS! YOU GOT GEAR OIL  AS DAILY BONUS REWARD",
        _ => null,
    };

    // Next-bonus line for day index d; null leaves the line as it is.
    public string? NextBonusText(int d) => d switch
    {
        0 or 1 or 2 => "NEXT BONUS: \n" + Reward[d] + " POINTS",
        3 => "NEXT BONUS: \n FUEL",
        4 or 6 => "NEXT BONUS: \n" + Reward[d] + " GEMS",
        5 => "NEXT BONUS: \n GEAR OIL",
        _ => null,
    };

    private void Tick()
    {
        if (!PlayerPrefs.HasKey(StoreKeys.SavedDay)) return;
        CurrentTime = Clock.Now;
        if (!SavedTimeText.TryReadKey(StoreKeys.SavedTime, CurrentTime, out var saved)) return;
        // Read each tick: a claim earlier in this run has already moved the streak on.
        Day = PlayerPrefs.GetInt(StoreKeys.SavedDay);
        OldTime = saved;
        Span = CurrentTime - OldTime;
        int days = Span.Days;

        // A clock set back before the saved time just waits longer: the streak is kept.
        if (days <= 1 && _TimeRemainText is not null)
        {
            var left = TimeSpan.FromHours(24) - (Span < TimeSpan.Zero ? Span : Span - TimeSpan.FromDays(days));
            Span<char> chars = stackalloc char[48];
            _TimeRemainText.SetText(chars[..CountdownText.Write(chars, "TIME REMAINS: \n", left)]);
        }

        if (days == 1)
        {
            if (ClaimMessage(Day) is not string message) return;
            // A race hides the menu: the box waits for the menu rather than cover the race.
            if (!gameObject.activeInHierarchy) return;
            // Shown again whenever something else took the box; re-showing an open box would replay its pop-in.
            if (!RewardLinks.IsShowingMessage(message, MessageboxCase.DailyBonus))
                RewardLinks.ShowResultMessage(message, MessageboxCase.DailyBonus);
            TintDays(reached: Day);
        }
        else if (days >= 2)
        {
            Deactivate();
        }
    }

    private void Grant(int d)
    {
        switch (d)
        {
            case 0 or 1 or 2: ShopInventory.Instance.AddAmount(Reward[d]); break;
            case 3: ServiceController.Instance.DailyBonusDieselReward(ServicesType.Fuel); break;
            case 4 or 6: ShopInventory.Instance.AddGems(Reward[d]); break;
            case 5: ServiceController.Instance.DailyBonusDieselReward(ServicesType.Gear); break;
        }
    }

    private void SetTitle(int dayNumber)
    {
        if (DayTitle is not null) DayTitle.text = "DAY " + dayNumber;
    }

    private void ShowNextBonus(int d)
    {
        if (RewardText is not null && NextBonusText(d) is string text) RewardText.text = text;
    }

    // Days up to index reached are white, the rest grey.
    private void TintDays(int reached)
    {
        for (int i = 0; i < RewardImages.Length; i++)
            if (RewardImages[i] is { } image) image.color = i <= reached ? _white : _grey;
    }
}
