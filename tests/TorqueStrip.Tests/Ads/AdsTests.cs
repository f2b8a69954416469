/*
 * Tests the ads from the trigger to the payment: interstitials, rewarded videos, the banner, the
 * studio link and the developer cheat. Most tests build a GarageGame, move its clock with
 * Frames(seconds), act through Ads or Mediation, and then compare the stored balances with what
 * Network reports as showing. A video has to load before it can show, so tests that need one run
 * about a second first. Two tests drive a LocalAdNetwork directly through Update, without a game
 * around it.
 */
using TorqueStrip.Game.Ads;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Garage;

namespace TorqueStrip.Tests.Ads;

/// <summary>
/// Two lengths explain the waits below: a rewarded video counts down from 5 seconds and an
/// interstitial from 3. So 5.2 seconds finish a video, and 3.1 or more finish an interstitial.
/// </summary>
public class AdsTests
{
    [Fact]
    public void Interstitial_shows_on_the_sixth_and_eleventh_trigger_across_restarts()
    {
        using var g = new GarageGame();
        var shownAt = new List<int>();
        for (int trigger = 1; trigger <= 12; trigger++)
        {
            // The count has to come from the store after this. If it began again here, the first
            // interstitial would come later than trigger 6.
            if (trigger == 4) g.Restart();
            g.Mediation.loadInters();
            g.Frames(1.5f);
            if (g.Network.Showing is { Kind: AdKind.Interstitial })
            {
                shownAt.Add(trigger);
                // Lets the countdown run out before closing, so the next trigger finds no ad on
                // screen.
                g.Frames(3.1f);
                g.Network.Close();
            }
        }

        Assert.Equal([6, 11], shownAt);
        // Each trigger is counted, including the two that showed an ad.
        Assert.Equal(12, g.Store.GetInt("adcount"));
    }

    [Fact]
    public void Interstitial_is_retried_every_second_until_one_is_ready()
    {
        // Five triggers already counted make the loadInters call below the sixth, which is one
        // that shows.
        using var g = new GarageGame(store => store.SetInt("adcount", 5));
        g.Network.LoadSeconds = 2.5f;
        g.Frames(3f);
        // Use up the interstitial loaded at start-up, so the next one needs a fresh (slow) load.
        g.Mediation.ShowInters();
        g.Frames(3.2f);
        g.Network.Close();
        Assert.Null(g.Network.Showing);

        // The load takes 2.5 seconds, so the tries in the first 2 seconds find nothing. A later
        // try succeeds within the next 2 seconds without a second call to loadInters.
        g.Mediation.loadInters();
        g.Frames(2f);
        Assert.Null(g.Network.Showing);
        g.Frames(2f);
        Assert.Equal(AdKind.Interstitial, g.Network.Showing?.Kind);
    }

    /// <summary>
    /// Each row holds the request, a way to read the balance it pays into, and the amount. The game
    /// is passed in as an argument because the rows are built without one. Points and boost both
    /// pay into SavedCoins.
    /// </summary>
    public static TheoryData<Action<AdsManager>, Func<GarageGame, int>, int> PaidRewards => new()
    {
        { a => a.ShowRewardedGemsAd(3), g => g.Gems, 3 },
        { a => a.ShowRewardedPointsAd(250), g => g.Store.GetInt("SavedCoins"), 250 },
        { a => a.ShowRewardedBoostAd(300), g => g.Store.GetInt("SavedCoins"), 300 },
        { a => a.ShowRewardedSpinAd(2), g => g.Store.GetInt("SpinCount"), 2 },
    };

    [Theory]
    [MemberData(nameof(PaidRewards))]
    public void Rewarded_video_pays_only_when_watched_to_the_end(Action<AdsManager> request,
        Func<GarageGame, int> balance, int reward)
    {
        using var g = new GarageGame();
        g.Frames(1f);
        int before = balance(g);

        request(g.Ads);
        Assert.Equal(AdKind.RewardedVideo, g.Network.Showing?.Kind);
        // Three of the five seconds, so the close below comes too early to earn anything.
        g.Frames(3f);
        Assert.Equal(before, balance(g));
        g.Network.Close();
        // Longer than a whole video, to catch a payment that arrives late. It also gives the next
        // video time to load.
        g.Frames(6f);
        Assert.Equal(before, balance(g));

        request(g.Ads);
        g.Frames(5.2f);
        // The video goes away by itself at the end; nobody calls Close this time.
        Assert.Null(g.Network.Showing);
        Assert.Equal(before + reward, balance(g));
    }

    [Fact]
    public void Without_a_loaded_video_nothing_is_shown_or_paid()
    {
        using var g = new GarageGame();
        int coins = g.Coins;

        // Asked for before any frame has run, so no video is loaded yet.
        g.Ads.ShowRewardedPointsAd(500);
        // Enough time to load a video and watch it through. As one is available afterwards and the
        // coins are unchanged, the early request was dropped and not kept for later.
        g.Frames(8f);

        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.True(g.Network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Video_refill_is_free_and_refreshes_the_dial()
    {
        using var g = new GarageGame();
        // The tank starts at 5 and a full one is 16, which the dial shows as 100%.
        g.Own(1, t => t.Fuel = 5);
        var needle = new GameObject("FuelNeedle");
        var dial = needle.AddComponent<DialScript>();
        dial.Dialtxt = GarageGame.Widget<Text>("FuelText");
        g.Frames(1f);
        int coins = g.Coins;

        g.Services.GetServiceType(1);
        g.Services.ServiceReward();
        // The refill is only promised here; the flag stays set until the video has been watched.
        Assert.True(g.Ads.ServiceRewardPending);
        g.Frames(5.2f);

        Assert.Equal(16, g.StoredSelected().Fuel);
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.Equal("100%", dial.Dialtxt.text);
        Assert.False(g.Ads.ServiceRewardPending);

        // With the tank now full, the same request must not start a video that would have nothing
        // to give.
        g.Services.GetServiceType(1);
        g.Services.ServiceReward();
        Assert.Null(g.Network.Showing);
    }

    [Fact]
    public void Studio_link_pays_once_per_installation()
    {
        using var g = new GarageGame();
        g.Ads.URIButton = new GameObject("StudioLink");
        // The button was assigned after start-up, so switching the component off and on makes it
        // decide again whether the button shows.
        g.Ads.enabled = false;
        g.Ads.enabled = true;
        Assert.True(g.Ads.URIButton.activeSelf);
        int coins = g.Coins;

        g.Ads.ClickTheLink();
        Assert.Equal([AdsSettings.DefaultStudioPage], g.Opened);
        Assert.Equal(coins + 500, g.Store.GetInt("SavedCoins"));
        Assert.False(g.Ads.URIButton.activeSelf);

        // The restart keeps the store, so the link still counts as used: the button stays hidden,
        // and a direct click neither opens the page nor pays.
        g.Restart();
        g.Ads.URIButton = new GameObject("StudioLink");
        g.Ads.enabled = false;
        g.Ads.enabled = true;
        Assert.False(g.Ads.URIButton.activeSelf);
        g.Ads.ClickTheLink();
        Assert.Equal(coins + 500, g.Store.GetInt("SavedCoins"));
        Assert.Empty(g.Opened);
    }

    [Fact]
    public void Balances_stop_at_the_largest_int_instead_of_wrapping()
    {
        using var g = new GarageGame();
        var shop = ShopInventory.Instance;
        // Adding 500 with only 100 left to the limit would wrap to a negative balance in plain int
        // arithmetic. The gems have room for 1 of 3, and the spins have none.
        g.Store.SetInt("SavedCoins", int.MaxValue - 100);
        g.Store.SetInt("SavedGems", int.MaxValue - 1);
        g.Store.SetInt("SpinCount", int.MaxValue);
        DataController.Instance.Truck_data._data = DataController.Instance.Get_Data();
        shop.AddAmount(500);
        shop.AddGems(3);
        shop.AddSpins(1);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue),
            (g.Store.GetInt("SavedCoins"), g.Store.GetInt("SavedGems"), g.Store.GetInt("SpinCount")));
        // Spending still works from there, and is still refused at zero.
        Assert.True(shop.DeductAmount(1000));
        Assert.Equal(int.MaxValue - 1000, g.Store.GetInt("SavedCoins"));
        Assert.Equal(int.MaxValue, ShopInventory.Saturated(int.MaxValue, int.MaxValue));
        // Only the upper end is being held here: a sum below zero comes back as it is.
        Assert.Equal(-5, ShopInventory.Saturated(0, -5));
    }

    [Fact]
    public void Without_developer_options_the_cheat_pays_nothing()
    {
        using var g = new GarageGame();
        int coins = g.Coins;
        // Ten presses go past the eighth, where the cheat starts paying when the options are on.
        for (int i = 0; i < 10; i++) g.Ads.CheatCoins();
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
    }

    [Fact]
    public void With_developer_options_the_cheat_pays_from_the_eighth_press()
    {
        using var g = new GarageGame();
        AdsManager.DeveloperOptions = true;
        int coins = g.Coins;
        // Seven presses are the last that pay nothing. The eighth and ninth pay 100000 each, so
        // the count does not start over after a payment.
        for (int i = 0; i < 7; i++) g.Ads.CheatCoins();
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));

        g.Ads.CheatCoins();
        Assert.Equal(coins + 100000, g.Store.GetInt("SavedCoins"));
        g.Ads.CheatCoins();
        Assert.Equal(coins + 200000, g.Store.GetInt("SavedCoins"));
    }

    [Fact]
    public void Banner_shows_at_the_bottom_and_hides()
    {
        using var g = new GarageGame();
        g.Mediation.ShowBannerAd(true);
        Assert.True(g.Network.BannerVisible);
        Assert.Equal("banner", g.Network.BannerPlacement);
        g.Mediation.ShowBannerAd(false);
        Assert.False(g.Network.BannerVisible);
    }

    [Fact]
    public void Environment_overrides_the_scene_settings_and_the_key_never_shows()
    {
        var env = new Dictionary<string, string?>
        {
            [AdsSettings.AppKeyVariable] = " 1a2b3c4d ",
            [AdsSettings.StudioPageVariable] = "https://studio.example/page",
        };
        // The lookup is passed in as a function, so the real environment is not touched. Spaces
        // around a value are trimmed, and a value of only spaces counts as not set, which leaves
        // the scene's settings in force.
        var fromEnv = AdsSettings.Resolve("0c0ffee0", "https://scene.example", k => env.GetValueOrDefault(k));
        var fromScene = AdsSettings.Resolve("0c0ffee0", "https://scene.example", _ => "  ");

        Assert.Equal(("1a2b3c4d", "https://studio.example/page"), (fromEnv.AppKey, fromEnv.StudioPage));
        Assert.Equal(("0c0ffee0", "https://scene.example"), (fromScene.AppKey, fromScene.StudioPage));
        // The text form leaves the key out, so printing the settings does not reveal it.
        Assert.DoesNotContain("1a2b3c4d", fromEnv.ToString());
    }

    [Theory]
    [InlineData("0c0ffee0", true)]
    [InlineData("0C0FFEE0", false)]
    [InlineData("0c0ffee", false)]
    [InlineData("0c0ffee0a", false)]
    [InlineData("0c0ffeg0", false)]
    [InlineData("", false)]
    public void Only_eight_lowercase_hex_characters_start_the_network(string key, bool accepted)
    {
        // The lines are shared by the whole process; clearing them keeps earlier tests out of the
        // search at the end.
        Debug.ClearLines();
        var network = new LocalAdNetwork();

        // A refused key must also leave the network idle, so the load and update that follow make
        // no video available.
        Assert.Equal(accepted, network.Init(key, AdUnit.RewardedVideo));
        network.LoadRewardedVideo();
        network.Update(1f);
        Assert.Equal(accepted, network.IsRewardedVideoAvailable());
        // The empty key is left out because every string contains it.
        if (key != "") Assert.DoesNotContain(Debug.Lines, l => l.text.Contains(key));
    }

    [Theory]
    [InlineData("https://studio.example/page", true)]
    [InlineData("http://studio.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_a_web_address_is_opened_as_the_studio_page(string address, bool opened)
    {
        using var g = new GarageGame();
        // Set before the restart, so that the restarted game picks it up. It belongs to the whole
        // process and is removed in the finally block, or later tests would open this address.
        Environment.SetEnvironmentVariable(AdsSettings.StudioPageVariable, address);
        try
        {
            g.Restart();
            g.Ads.ClickTheLink();
            Assert.Equal(opened ? [address] : [], g.Opened);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdsSettings.StudioPageVariable, null);
        }
    }

    [Fact]
    public void Ad_screen_counts_down_and_its_close_button_forfeits_the_reward()
    {
        using var g = new GarageGame();
        g.Frames(1f);
        var screen = g.Mediation.Screen!;
        int coins = g.Coins;
        Assert.False(screen.Overlay.activeSelf);

        g.Ads.ShowRewardedPointsAd(400);
        // 3.9 of the 5 seconds are left, and the label rounds up to 4.
        g.Frames(1.1f);
        Assert.True(screen.Overlay.activeSelf);
        Assert.Equal("Reward in 4", screen.Countdown.text);
        screen.CloseButton.Press();
        // The screen needs a few frames to follow the network after a press or a banner change.
        g.Frames(0.1f);
        Assert.False(screen.Overlay.activeSelf);
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));

        g.Mediation.ShowBannerAd(true);
        g.Frames(0.1f);
        Assert.True(screen.Banner.activeSelf);
    }

    [Fact]
    public void Interstitial_close_button_waits_for_the_countdown()
    {
        using var g = new GarageGame();
        g.Frames(1f);
        var screen = g.Mediation.Screen!;

        g.Mediation.ShowInters();
        // 1.9 of the 3 seconds are left, shown as 2. Unlike a video, an interstitial cannot be
        // closed early; the next 2.2 seconds bring it to 3.3 and free the button.
        g.Frames(1.1f);
        Assert.False(screen.CloseButton.interactable);
        Assert.Equal("Close in 2", screen.Countdown.text);
        g.Frames(2.2f);
        Assert.True(screen.CloseButton.interactable);
        screen.CloseButton.Press();
        g.Frames(0.1f);
        Assert.False(screen.Overlay.activeSelf);
    }

    [Fact]
    public void A_paused_game_holds_the_video_countdown()
    {
        var network = new LocalAdNetwork();
        network.Init(AdsSettings.LocalAppKey, AdUnit.RewardedVideo);
        int paid = 0;
        network.RewardedVideoCompleted += _ => paid++;
        network.LoadRewardedVideo();
        network.Update(1f);
        network.ShowRewardedVideo("DefaultRewardedVideo");

        network.Update(3f);
        network.OnApplicationPause(true);
        // Ten seconds would finish the video twice over, but while paused the 2 seconds left after
        // the first 3 must stand still.
        network.Update(10f);
        Assert.Equal(0, paid);
        Assert.Equal(2f, network.Showing!.SecondsLeft, 3);

        network.OnApplicationPause(false);
        // Covers the remaining 2 seconds, and the payment comes once.
        network.Update(2.5f);
        Assert.Equal(1, paid);
        Assert.Null(network.Showing);
    }
}
