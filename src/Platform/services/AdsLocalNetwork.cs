/*
 * Simulates an ad network inside the game, with timers in place of downloads and one slot,
 * Showing, shared by rewarded videos and interstitials. A unit must pass Init before its load
 * calls take effect; a load then counts down in Update and sets a ready flag, which a show call
 * spends to fill Showing. Methods queue their events, and Update raises them after moving the
 * timers, so without regular Update calls loads, countdowns and events stand still. LocalAdScreen
 * reads Showing and BannerVisible to draw the result, and its button calls Close.
 */
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Services;

public enum AdKind { RewardedVideo, Interstitial }

// The full-screen ad on show: the game draws it over everything while it lasts.
public sealed class ShownAd
{
    public AdKind Kind { get; init; }
    public string Placement { get; init; } = "";
    public float Length { get; init; }
    /// <summary>
    /// Starts equal to Length and is counted down by LocalAdNetwork.Advance, which stops it at
    /// exactly 0.
    /// </summary>
    public float SecondsLeft { get; internal set; }

    // A rewarded video can be closed at any time (forfeiting the reward); an interstitial once its
    // countdown has run out.
    public bool CanClose => Kind == AdKind.RewardedVideo || SecondsLeft <= 0f;
    public bool Finished => SecondsLeft <= 0f;
}

// The ad network that ships with the game: its own full-screen ads with a countdown and a banner.
// A rewarded video pays only when its countdown runs out while shown; closing it early pays nothing.
public sealed class LocalAdNetwork : IAdNetwork
{
    public float LoadSeconds { get; set; } = 0.5f;
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;

    public event Action<AdPlacementInfo>? RewardedVideoCompleted;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<AdPlacementInfo>? RewardedVideoClicked;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;

    /// <summary>
    /// While this is filled both availability checks answer false, so a second ad cannot replace
    /// the first.
    /// </summary>
    public ShownAd? Showing { get; private set; }
    public bool BannerVisible { get; private set; }
    public string BannerPlacement { get; private set; } = "";
    public bool Paused { get; private set; }
    public IReadOnlyCollection<AdUnit> InitializedUnits => _units;

    private readonly HashSet<AdUnit> _units = new();
    /// <summary>
    /// Each entry looks up its event's subscribers when it runs, not when it is queued, so a
    /// handler added before the next Update is still called.
    /// </summary>
    private readonly List<Action> _queue = new();
    /// <summary>
    /// Seconds left of a load in progress; null means that no load is running.
    /// </summary>
    private float? _rewardedLoadLeft;
    private float? _interstitialLoadLeft;
    private bool _rewardedReady;
    private bool _interstitialReady;

    /// <summary>
    /// Units are accepted one by one. A refused key adds nothing, so later loads of that unit do
    /// not start, but a unit accepted earlier stays on.
    /// </summary>
    public bool Init(string appKey, AdUnit unit)
    {
        if (!AdsSettings.IsValidAppKey(appKey))
        {
            Debug.LogError($"Ad network: the application key is not eight lowercase hexadecimal characters; {unit} ads are off.");
            return false;
        }
        _units.Add(unit);
        return true;
    }

    public void ValidateIntegration() =>
        Debug.Log($"Ad network: local network, units ready: {string.Join(", ", _units)}");

    public void LoadRewardedVideo()
    {
        // A call while a video is ready or loading leaves the timer as it is. Showing is not
        // checked, so the next video may load behind the one playing.
        if (!_units.Contains(AdUnit.RewardedVideo) || _rewardedReady || _rewardedLoadLeft is not null) return;
        _rewardedLoadLeft = LoadSeconds;
    }

    public bool IsRewardedVideoAvailable() => _rewardedReady && Showing is null;

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable())
        {
            // The caller hears of the failure from Update, not from inside its own call.
            Enqueue(() => RewardedVideoShowFailed?.Invoke("No rewarded video is ready"));
            return;
        }
        // One load pays for one show: the flag is spent here and only a new load sets it again.
        _rewardedReady = false;
        Showing = new ShownAd
        {
            Kind = AdKind.RewardedVideo, Placement = placementName, Length = RewardedSeconds,
            SecondsLeft = RewardedSeconds,
        };
        Enqueue(() => RewardedVideoAvailabilityChanged?.Invoke(false));
        Enqueue(() => RewardedVideoOpened?.Invoke());
    }

    /// <summary>
    /// Nothing reloads an interstitial after it closes, unlike a rewarded video, so the game has to
    /// call this for each one.
    /// </summary>
    public void LoadInterstitial()
    {
        if (!_units.Contains(AdUnit.Interstitial))
        {
            Enqueue(() => InterstitialLoadFailed?.Invoke("Interstitial unit is not initialised"));
            return;
        }
        if (_interstitialReady || _interstitialLoadLeft is not null) return;
        _interstitialLoadLeft = LoadSeconds;
    }

    public bool IsInterstitialReady() => _interstitialReady && Showing is null;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Enqueue(() => InterstitialShowFailed?.Invoke("No interstitial is ready"));
            return;
        }
        _interstitialReady = false;
        Showing = new ShownAd
        {
            Kind = AdKind.Interstitial, Placement = "DefaultInterstitial", Length = InterstitialSeconds,
            SecondsLeft = InterstitialSeconds,
        };
        Enqueue(() => InterstitialOpened?.Invoke());
    }

    public void LoadBanner(BannerSize size, BannerPosition position, string placementName)
    {
        if (!_units.Contains(AdUnit.Banner))
        {
            Enqueue(() => BannerLoadFailed?.Invoke("Banner unit is not initialised"));
            return;
        }
        // The banner has no load timer: it is visible at once, while BannerLoaded follows with the
        // next Update.
        BannerVisible = true;
        BannerPlacement = placementName;
        Enqueue(() => BannerLoaded?.Invoke());
    }

    public void HideBanner() => BannerVisible = false;

    public void OnApplicationPause(bool paused) => Paused = paused;

    // The player closes the ad on show. A rewarded video closed before its end pays nothing.
    public void Close()
    {
        var ad = Showing;
        if (ad is null || !ad.CanClose) return;
        Showing = null;
        if (ad.Kind == AdKind.RewardedVideo)
        {
            Enqueue(() => RewardedVideoClosed?.Invoke());
            // Does nothing if the game already asked for the next video while this one played.
            LoadRewardedVideo();
        }
        else
        {
            Enqueue(() => InterstitialClosed?.Invoke());
        }
    }

    // The player clicks the ad on show.
    public void Click()
    {
        // Clicks on an interstitial raise no event. A click leaves the ad up and its countdown
        // running.
        if (Showing is { Kind: AdKind.RewardedVideo } ad)
        {
            var info = Info(ad.Placement);
            Enqueue(() => RewardedVideoClicked?.Invoke(info));
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        // Pausing freezes the load timers and the countdown; events already queued are still
        // raised below.
        if (!Paused)
        {
            Advance(unscaledDeltaTime);
        }
        // The queue is copied and emptied before any handler runs, because a handler may call back
        // into the network and queue more, and a list changed during its own loop throws. Those
        // new events wait for the next Update.
        var due = _queue.ToArray();
        _queue.Clear();
        foreach (var raise in due) raise();
    }

    private void Advance(float dt)
    {
        // The condition also stores the reduced time. With 0.5 seconds to load and steps of 0.2 it
        // leaves 0.3, then 0.1, and the third step goes below zero and makes the video ready.
        if (_rewardedLoadLeft is { } r && (_rewardedLoadLeft = r - dt) <= 0f)
        {
            _rewardedLoadLeft = null;
            _rewardedReady = true;
            Enqueue(() => RewardedVideoAvailabilityChanged?.Invoke(true));
        }
        if (_interstitialLoadLeft is { } i && (_interstitialLoadLeft = i - dt) <= 0f)
        {
            _interstitialLoadLeft = null;
            _interstitialReady = true;
            Enqueue(() => InterstitialReady?.Invoke());
        }
        // Comes after the load timers, so a reload started by a finished video first counts down
        // on the next Update. An interstitial that reaches 0 stays in Showing until Close.
        if (Showing is { } ad && !ad.Finished)
        {
            ad.SecondsLeft = Math.Max(0f, ad.SecondsLeft - dt);
            if (ad.Finished && ad.Kind == AdKind.RewardedVideo)
            {
                // Watched to the end: it pays, closes, and the next video starts loading.
                Showing = null;
                var info = Info(ad.Placement);
                // Queued ahead of the closed event, so listeners learn of the reward before they
                // hear that the ad has gone.
                Enqueue(() => RewardedVideoCompleted?.Invoke(info));
                Enqueue(() => RewardedVideoClosed?.Invoke());
                LoadRewardedVideo();
            }
        }
    }

    private static AdPlacementInfo Info(string placement) => new(placement, "Reward", 1);

    private void Enqueue(Action raise) => _queue.Add(raise);
}
