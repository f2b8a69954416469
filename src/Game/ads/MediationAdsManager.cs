/*
 * Drives an ad network through the scene's life and pays the player for rewarded videos. Awake
 * settles the network and settings, Start subscribes to events and preloads ads, and Update feeds
 * the network time. A rewarded request stores its kind in _reward; the completion event later
 * reaches Grant, which pays by that kind with the amount held in AdsManager. Interstitials follow
 * a separate path, paced by a counter kept in PlayerPrefs.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Ads;

// Wraps the ad network: starts it, loads and shows ads, paces interstitials and grants the reward
// of a rewarded video that was watched to the end.
public sealed class MediationAdsManager : SceneSingleton<MediationAdsManager>
{
    public const string RewardedPlacement = "DefaultRewardedVideo";
    public const string BannerPlacement = "banner";
    public const int InterstitialEvery = 5;

    public AdsManager.Rewards _reward;
    // Scene configuration; the environment overrides both (see AdsSettings).
    public string appKey = AdsSettings.LocalAppKey;
    public string studioPage = AdsSettings.DefaultStudioPage;
    /// <summary>
    /// The trigger count as loadInters last read it, before adding one.
    /// </summary>
    public int i;
    // Scene configuration; without one the local network that ships with the game is used.
    public IAdNetwork? Network;
    // The local network's own full-screen ads and banner.
    public LocalAdScreen? Screen;

    /// <summary>
    /// Resolved from empty input at first, so it is not null before Awake runs.
    /// </summary>
    public AdsSettings Settings { get; private set; } = AdsSettings.Resolve("", "", _ => null);

    /// <summary>
    /// Relies on Awake having filled Network.
    /// </summary>
    private IAdNetwork Ads => Network!;

    protected override void Awake()
    {
        Instance = this;
        // A network assigned before Awake is kept.
        Network ??= new LocalAdNetwork();
        Settings = AdsSettings.Resolve(appKey, studioPage);
        // Writes the resolved values back, so the fields show what is in effect.
        appKey = Settings.AppKey;
        studioPage = Settings.StudioPage;
    }

    protected override void Start()
    {
        if (Network is LocalAdNetwork local && Screen is null) Screen = LocalAdScreen.Create(local);
        Ads.Init(appKey, AdUnit.RewardedVideo);
        Ads.Init(appKey, AdUnit.Interstitial);
        Ads.Init(appKey, AdUnit.Banner);
        Ads.ValidateIntegration();
        // Of these handlers, only this one pays; the others log or do nothing.
        Ads.RewardedVideoCompleted += RewardedVideoAdRewardedEvent;
        Ads.RewardedVideoOpened += () => Debug.Log("Rewarded video opened");
        Ads.RewardedVideoClosed += () => Debug.Log("Rewarded video closed");
        Ads.RewardedVideoClicked += p => Debug.Log("Rewarded video clicked: " + p.PlacementName);
        Ads.RewardedVideoAvailabilityChanged += available => Debug.Log("Rewarded video available: " + available);
        Ads.RewardedVideoShowFailed += error => Debug.Log("Rewarded video failed to show: " + error);
        Ads.InterstitialReady += () => { };
        Ads.InterstitialLoadFailed += _ => { };
        Ads.InterstitialOpened += () => { };
        Ads.InterstitialClosed += () => { };
        Ads.InterstitialShowFailed += _ => { };
        Ads.BannerLoaded += () => { };
        Ads.BannerLoadFailed += _ => { };
        Ads.LoadRewardedVideo();
        Ads.LoadInterstitial();
    }

    /// <summary>
    /// Unscaled time keeps the network running while the game's time scale is zero.
    /// </summary>
    protected override void Update() => Ads.Update(Time.unscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (Screen is not null) Destroy(Screen.gameObject);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("Application paused: " + paused);
        Ads.OnApplicationPause(paused);
    }

    public void ShowrewardedAds(AdsManager.Rewards adrewards)
    {
        if (Ads.IsRewardedVideoAvailable())
        {
            // The completion event does not carry this reward kind, so it is remembered here for
            // Grant.
            _reward = adrewards;
            Ads.ShowRewardedVideo(RewardedPlacement);
        }
        else
        {
            // Nothing is shown or paid for this request; the load only prepares for a later one.
            Ads.LoadRewardedVideo();
        }
    }

    public void loadInters()
    {
        int n = PlayerPrefs.GetInt(StoreKeys.adcount);
        i = n;
        // n counts earlier triggers, so with a count starting at 0 the sixth call (n = 5) is the
        // first to qualify, then the eleventh. The n > 0 test keeps out the first call, since 0 %
        // 5 is also 0.
        if (n > 0 && n % InterstitialEvery == 0)
        {
            Ads.LoadInterstitial();
            // The delay gives the load just started time to finish.
            Invoke(ShowInters, 1f);
        }
        PlayerPrefs.SetInt(StoreKeys.adcount, n + 1);
        PlayerPrefs.Save();
        Debug.Log("Interstitial triggers: " + (n + 1));
    }

    public void ShowInters()
    {
        if (Ads.IsInterstitialReady())
        {
            Ads.ShowInterstitial();
        }
        else
        {
            Ads.LoadInterstitial();
            // Checks again after each delay until an interstitial is ready.
            Invoke(ShowInters, 1f);
        }
    }

    public void ShowBannerAd(bool _isshow)
    {
        if (_isshow) Ads.LoadBanner(BannerSize.Standard, BannerPosition.Bottom, BannerPlacement);
        else Ads.HideBanner();
    }

    /// <summary>
    /// Pays whatever kind _reward currently holds, without a video.
    /// </summary>
    public void FakeReward() => Grant();

    // Opens the studio's page; only a web address is ever opened.
    public void OpenStudioPage()
    {
        if (AdsSettings.IsValidStudioPage(Settings.StudioPage)) Application.OpenURL(Settings.StudioPage);
        else Debug.LogWarning("The studio page address is not a web address; it was not opened.");
    }

    private void RewardedVideoAdRewardedEvent(AdPlacementInfo placement)
    {
        // The network's own reward name and amount are only logged; Grant takes the amount from
        // AdsManager.Price.
        Debug.Log($"Rewarded video watched: placement {placement.PlacementName}, " +
                  $"reward {placement.RewardName} x{placement.RewardAmount}");
        Grant();
    }

    private void Grant()
    {
        var ads = AdsManager.Instance;
        switch (_reward)
        {
            case AdsManager.Rewards.Gem:
                ShopInventory.Instance.AddGems(ads.Price);
                Debug.Log(ads.Price + "ads price");
                break;
            case AdsManager.Rewards.Services:
                ads.ServiceRewardPending = false;
                ServiceController.Instance.UpgradeServices(true);
                // The dial is refreshed only if one exists, after the upgrade so that it can show
                // the new state.
                if (DialScript.IsInitialized) DialScript.Instance.UpdateDial();
                break;
            case AdsManager.Rewards.spin:
                ShopInventory.Instance.AddSpins(ads.Price);
                // Spins are added first, so the panel opens with them already counted.
                AdsManager.OpenSpinPanel();
                break;
            case AdsManager.Rewards.points:
            case AdsManager.Rewards.boostad:
                ShopInventory.Instance.AddAmount(ads.Price);
                break;
        }
    }
}
