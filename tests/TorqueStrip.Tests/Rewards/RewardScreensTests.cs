using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Rewards;

// The real menu, headless: the daily bonus claimed and the wheel spun the way a player would.
public class RewardScreensTests : IDisposable
{
    static readonly DateTime FirstStart = new(2026, 12, 21, 18, 30, 0);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ts-reward-screens-" + Guid.NewGuid().ToString("N"));
    readonly ManualClock _clock = new(FirstStart);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    GameHost StartMenu()
    {
        var host = GameHost.Start(new HostOptions { DataDir = _dir, Seed = 3, StartScene = 1, Clock = _clock });
        host.RunSeconds(1.5f);
        return host;
    }

    [Fact]
    public void Next_day_the_menu_offers_the_bonus_and_the_claim_button_pays_it()
    {
        using (StartMenu()) { }
        _clock.Now = FirstStart.AddHours(25);
        using var host = StartMenu();

        Assert.True(host.IsVisible("Messages/MessageBox/Panel/Claim"));
        Assert.Equal("CONGRATULATIONS! YOU GOT 150 POINTS AS DAILY BONUS REWARD", host.TextOf("Messages/MessageBox/Panel/Text"));
        Assert.True(host.IsVisible("Messages/MessageBox/Panel/BonusImages/Day1"));
        int points = PlayerPrefs.GetInt(StoreKeys.SavedCoins);

        host.Click("Messages/MessageBox/Panel/Claim");
        host.RunSeconds(1.5f);

        Assert.Equal(points + 150, PlayerPrefs.GetInt(StoreKeys.SavedCoins));
        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.SavedDay));
        Assert.False(host.IsVisible("Messages/MessageBox"));
        Assert.Equal("DAY 2", host.TextOf("Menu/Info/DailyBonusInfoPanel/DayTitle"));
        Assert.Equal("TIME REMAINS: \n24:00:00", host.TextOf("Menu/Info/DailyBonusInfoPanel/TimeRemain"));
    }

    [Fact]
    public void The_wheel_screen_spins_once_per_spin_and_shows_the_prize()
    {
        using var host = StartMenu();
        PlayerPrefs.SetInt(StoreKeys.FirstTruckBuy, 1);
        PlayerPrefs.SetInt(StoreKeys.SpinCount, 1);
        PlayerPrefs.Save();

        host.Click("Menu/Main/SpinWheel");
        host.RunSeconds(1f);
        Assert.Equal("Spins Available: 1", host.TextOf("Menu/Info/SpinWheelInfoPanel/Spins"));
        host.Click("Menu/Info/SpinWheelInfoPanel/Spin");
        Assert.False(host.FindObject("Menu/Info/SpinWheelInfoPanel/Spin").GetComponent<Button>()!.interactable);

        var wheel = host.Find<WheelOfFortune>();
        Assert.True(host.RunUntil(() => !wheel._isAnimating, 11f));
        host.RunSeconds(0.2f);

        Assert.Equal(1, PlayerPrefs.GetInt(StoreKeys.spinTimes));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.SpinCount));
        Assert.True(host.IsVisible("Menu/SpinWheelMenu/SpinWheelRect/Face/Prize" + wheel._priceId));
        Assert.Equal("Spins Available: 0", host.TextOf("Menu/Info/SpinWheelInfoPanel/Spins"));
        Assert.False(host.FindObject("Menu/Info/SpinWheelInfoPanel/Spin").GetComponent<Button>()!.interactable);
    }
}
