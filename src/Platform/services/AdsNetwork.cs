namespace TorqueStrip.Platform.Services;

public enum AdUnit { RewardedVideo, Interstitial, Banner }

public enum BannerSize { Standard }

public enum BannerPosition { Bottom, Top }

// Which placement a rewarded video played for, and the reward the network has on record for it.
public sealed record AdPlacementInfo(string PlacementName, string RewardName, int RewardAmount);

// The ad mediation service: rewarded videos, interstitials and a banner. Events are queued and
// raised by Update, on the thread that calls it (the game's main thread).
public interface IAdNetwork
{
    event Action<AdPlacementInfo>? RewardedVideoCompleted;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<AdPlacementInfo>? RewardedVideoClicked;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<string>? RewardedVideoShowFailed;
    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;
    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;

    // False when the key is not accepted; the unit then stays off.
    bool Init(string appKey, AdUnit unit);
    void ValidateIntegration();

    void LoadRewardedVideo();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(string placementName);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    void LoadBanner(BannerSize size, BannerPosition position, string placementName);
    void HideBanner();

    void OnApplicationPause(bool paused);

    // Advances the network by real time and raises the queued events.
    void Update(float unscaledDeltaTime);
}
