using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Ads;

// The game side of the ads: what a rewarded video is for and how much it pays, the studio link
// reward and the hidden points cheat.
public sealed class AdsManager : SceneSingleton<AdsManager>
{
    public enum Rewards
    {
        Gem = 0,
        Services = 1,
        spin = 2,
        points = 3,
        boostad = 4,
    }

    public const int LinkReward = 500;
    public const int CheatReward = 100000;

    public Rewards _reward;
    public int Price;
    public int count;
    public GameObject? URIButton;
    // A services refill waits for a video; cleared when the video pays.
    public bool ServiceRewardPending;

    // Opens the prize-wheel panel after spins were granted; the menu points it at its own panel.
    public static Action OpenSpinPanel = () => { };

    // The header's points cheat works only when the game was started with --dev.
    public static bool DeveloperOptions;

    static AdsManager() => ProcessStatics.Register(() =>
    {
        OpenSpinPanel = () => { };
        DeveloperOptions = false;
    });

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => URIButton?.SetActive(!PlayerPrefs.HasKey(StoreKeys.UriClicked));

    public void ShowRewardedGemsAd(int _price) => Request(Rewards.Gem, _price);

    public void ShowRewardedSpinAd(int _price) => Request(Rewards.spin, _price);

    public void ShowRewardedPointsAd(int _price) => Request(Rewards.points, _price);

    public void ShowRewardedBoostAd(int _price) => Request(Rewards.boostad, _price);

    public void ShowRewardedServicesAd()
    {
        _reward = Rewards.Services;
        MediationAdsManager.Instance.ShowrewardedAds(Rewards.Services);
    }

    public void ClickTheLink()
    {
        // Pays once per installation, even if the button is pressed from code again.
        if (PlayerPrefs.HasKey(StoreKeys.UriClicked)) return;
        MediationAdsManager.Instance.OpenStudioPage();
        PlayerPrefs.SetInt(StoreKeys.UriClicked, 1);
        PlayerPrefs.Save();
        ShopInventory.Instance.AddAmount(LinkReward);
        URIButton?.SetActive(false);
    }

    public void CheatCoins()
    {
        if (!DeveloperOptions) return;
        count += 1;
        if (count > 7) ShopInventory.Instance.AddAmount(CheatReward);
    }

    private void Request(Rewards reward, int price)
    {
        _reward = reward;
        Price = price;
        MediationAdsManager.Instance.ShowrewardedAds(reward);
    }
}
