/*
 * Settles a finished race when its results panel is activated, and fills in the panel's labels.
 * ShowResult decides the outcome, hands over to Pass or Fail for rewards and counters, then posts
 * the time and, offline, calls the race's PayOut. These steps share TimeToPost, LeaderBoardToShow
 * and race.succes, so their order matters. Each activation repeats the whole step, consolation and
 * counters included, so the panel should be activated once per finish.
 */
using System.Globalization;
using TorqueStrip.Platform.Store;
using TorqueStrip.Game.Ads;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Audio;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The results panel: pass or fail, both times, the reward line, and the counters and reports a race finish feeds.
public sealed class ResultScore : MonoBehaviour
{
    /// <summary>
    /// Points credited for an offline loss; RacePause.LeaveRace pays the same amount when a race is
    /// abandoned.
    /// </summary>
    public const int Consolation = 25;
    public const int BoostAmount = 300;
    public const string DarkGreenHex = "#2BA513FF";

    public Text? Title;
    public Text? PlayerTimerTxt;
    public Text? OPPONENTimerTxt;
    public Text? PRTxt;
    public Text? PRSuccessTxt;
    public Text? Points;
    public Button? LeaderboardBtn;
    public GameObject? Techometer;
    public GameObject? boostpayout;
    /// <summary>
    /// The stored injector race count as it stood before UnlockAchievements raised it.
    /// </summary>
    public int injectorsRace;
    public TruckCategory _tc;
    public int TimeToPost;
    public Color DarkGreen;
    /// <summary>
    /// Filled by PostDailyLeaderBoard and read by ShowDailyLeaderBoard, so the button opens the
    /// very board the time was posted to.
    /// </summary>
    public string LeaderBoardToShow = "";

    protected override void OnEnable() => ShowResult();

    // The show step: runs whenever the panel is shown.
    public void ShowResult()
    {
        // The counters and the payout of one finish go to disk in one save.
        using var batch = PlayerPrefs.Batch();
        var race = GamePlayController.Instance;
        var entry = GameManager.Instance;
        race.succes = true;
        Techometer?.SetActive(false);
        TruckShop.Instance.isRewardTime = false;
        SetText(Title, "RACE COMPLETE");
        SetText(PlayerTimerTxt, GamePlayController.FormatTime(race.PlayerTimer) + " sec");
        // In an online room the opponent's own reported time counts, not the truck seen crossing here.
        var online = CarController.Online is { InRoom: true } match ? match : null;
        // An online time of 0 means the rival has not reported yet, which the label shows as WAIT.
        float opponentTime = online is null ? race.OpponentTimer : online.OpponentDrivingTime;
        SetText(OPPONENTimerTxt, opponentTime > 0 ? GamePlayController.FormatTime(opponentTime) + " sec" : "WAIT");
        // Leaderboards take whole hundredths of a second, and the cast cuts off the rest: 12.349 s
        // posts as 1234. Set before either posting method runs, as both read it.
        TimeToPost = (int)(race.PlayerTimer * 100f);
        SetText(PRTxt, "RACE:");

        // A red light (a jump start under Pro start) loses whatever the clocks say, and posts no time.
        bool redLight = race.Trace.Slip.Player.RedLight;
        // Offline, the player must have crossed the line without the AI being marked as winner.
        // Online, an unreported rival time (0) counts as a win and an equal time as a loss:
        // against a player's 12.30, a rival's 12.40 passes and 12.30 fails.
        bool passed = !redLight && (online is null
            ? !race.IsAICarWin && race.FinishLineCol
            : online.OpponentDrivingTime == 0f || online.OpponentDrivingTime > race.PlayerTimer);
        if (passed) Pass(race, entry);
        else Fail(race, entry);

        if (redLight)
        {
            LeaderboardBtn?.gameObject.SetActive(false);
            if (entry.gameType == GameCategory.Daily) SetText(Points, "0");
        }
        else if (entry.gameType == GameCategory.Daily)
        {
            // Comes after Pass or Fail, so the "0" below replaces whatever they wrote in the
            // points label.
            PostDailyLeaderBoard();
            LeaderboardBtn?.gameObject.SetActive(true);
            SetText(Points, "0");
        }
        else
        {
            LeaderboardBtn?.gameObject.SetActive(false);
            PostLeaderBoard();
        }
        if (!PlayerPrefs.HasKey(StoreKeys.FTUE))
        {
            PlayerPrefs.SetInt(StoreKeys.FTUE, 1);
            PlayerPrefs.Save();
        }
        // Runs last, when Pass or Fail has already put the outcome in race.succes.
        if (!entry.isOnline) race.PayOut();
    }

    public void UnlockAchievements()
    {
        var play = PlayServices.Instance;
        // Matches exact counts, so a total between these milestones, such as 3 or 4, reports
        // nothing.
        switch (PlayerPrefs.GetInt(StoreKeys.RaceComp))
        {
            case 1:
                play.IncrementEvent(GameServiceIds.event_complete_1st_race);
                play.PostAchievement(GameServiceIds.achievement_complete_1st_race);
                break;
            case 2:
                play.IncrementEvent(GameServiceIds.event_complete_2_races);
                break;
            case 5:
                play.PostAchievement(GameServiceIds.achievement_complete_5th_race);
                break;
            case 10:
                play.PostAchievement(GameServiceIds.achievement_complete_10th_race);
                break;
        }
        if (!GamePlayController.Instance.HaveTruckInjectors) return;
        // Counts 0, 1, 2 and then stops. The first qualifying win with injectors only stores 1;
        // the second finds 1, posts the achievement and stores 2; later ones return early.
        int k = PlayerPrefs.GetInt(StoreKeys.InjectorRaceDone);
        if (k > 1) return;
        injectorsRace = k;
        if (k == 1) play.PostAchievement(GameServiceIds.achievement_injector_truck_race);
        PlayerPrefs.SetInt(StoreKeys.InjectorRaceDone, k + 1);
        PlayerPrefs.Save();
    }

    public void PostLeaderBoard()
    {
        _tc = GamePlayController.Instance.TruckCat;
        string? board = _tc switch
        {
            TruckCategory.ProStock => GameServiceIds.leaderboard_pro_stock,
            TruckCategory.ProStreet => GameServiceIds.leaderboard_pro_street,
            TruckCategory.SuperStreet => GameServiceIds.leaderboard_super_street,
            TruckCategory.ProDiesel => GameServiceIds.leaderboard_pro_diesel,
            _ => null,
        };
        // A truck class without a board of its own gives null and posts nothing.
        if (board is not null) PlayServices.Instance.ScorePost(TimeToPost, board);
    }

    public void PostDailyLeaderBoard()
    {
        LeaderBoardToShow = DailyChallenge.Leaderboard(Clock.Now.DayOfWeek);
        PlayServices.Instance.ScorePost(TimeToPost, LeaderBoardToShow);
    }

    public void boosttextchange(Button pressed)
    {
        // The label must hold a bare whole number, since text such as "3 Gems" would make the
        // parse throw; Pass reveals the boost offer only offline, where no gem text is written. A
        // label of 500 becomes 800.
        int shown = int.Parse(Points?.text ?? "0", NumberStyles.Integer, CultureInfo.InvariantCulture) + BoostAmount;
        // Disabled before the ad is requested, so a second press cannot add the boost again.
        pressed.interactable = false;
        SetText(Points, shown.ToString(CultureInfo.InvariantCulture));
        if (AdsManager.IsInitialized) AdsManager.Instance.ShowRewardedBoostAd(BoostAmount);
    }

    public void ShowDailyLeaderBoard() => PlayServices.Instance.LeaderBoard_Click(LeaderBoardToShow);

    private void Pass(GamePlayController race, GameManager entry)
    {
        SetText(PRSuccessTxt, "PASS");
        PlaySound(s => s._CrowdCheer);
        DarkGreen = new Color(0, 0, 0, 0);
        DarkGreen = Color.FromHex(DarkGreenHex);
        if (PlayerTimerTxt is not null) PlayerTimerTxt.color = DarkGreen;
        // ShowResult clears this flag first, so it stays set only after a win.
        TruckShop.Instance.isRewardTime = true;
        race.succes = true;
        if (entry.isOnline)
        {
            SetText(Points, "3 Gems");
            GameManager.ReportGoal(DailyGoalsTasks.WinMp);
        }
        // Victory, milestone and career progress are recorded offline only, and a daily win
        // matches neither branch.
        if (entry.gameType == GameCategory.Normal && !entry.isOnline)
        {
            SetText(Points, race.rsc._payout.ToString(CultureInfo.InvariantCulture));
            DataController.Instance.VictoryComplete(entry.LevelID);
            if (entry.LevelID == RaceCatalog.QuickRacePosition)
                GameManager.ReportGoal(DailyGoalsTasks.WinQuick);
            DataController.Instance.SaveMileStones(1);
            UnlockAchievements();
        }
        else if (entry.gameType == GameCategory.Career && !entry.isOnline)
        {
            SetText(Points, race.crd._award.ToString(CultureInfo.InvariantCulture));
            DataController.Instance.UnlockCareer(CareerManager.Instance.CareerID);
        }
        if (!entry.isOnline) boostpayout?.SetActive(true);
        // Counts wins down to the next spin, online wins included. From 5, four wins bring it to
        // 1, and the fifth finds it below 2, grants a spin and resets it to 5. With nothing stored
        // it reads 0, so the very first win grants one.
        int r = PlayerPrefs.GetInt(StoreKeys.racesSpins);
        if (r >= 2)
        {
            PlayerPrefs.SetInt(StoreKeys.racesSpins, r - 1);
        }
        else
        {
            PlayerPrefs.SetInt(StoreKeys.SpinCount, ShopInventory.Saturated(PlayerPrefs.GetInt(StoreKeys.SpinCount), 1));
            PlayerPrefs.SetInt(StoreKeys.racesSpins, 5);
        }
        PlayerPrefs.Save();
    }

    private void Fail(GamePlayController race, GameManager entry)
    {
        if (PlayerTimerTxt is not null) PlayerTimerTxt.color = new Color(1, 0, 0, 1);
        SetText(PRSuccessTxt, "Fail");
        race.succes = false;
        if (entry.isOnline)
        {
            // Returns before the consolation, so an online loss credits nothing.
            SetText(Points, "0 Gems");
            return;
        }
        SetText(Points, Consolation.ToString(CultureInfo.InvariantCulture));
        ShopInventory.Instance.AddAmount(Consolation);
    }

    /// <summary>
    /// Takes a selector instead of a clip, so SoundManager.Instance is touched only once it is
    /// known to be initialized.
    /// </summary>
    private static void PlaySound(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.IsInitialized) SoundManager.Instance.PlaySoundFx(clip(SoundManager.Instance));
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
