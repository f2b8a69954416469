/*
 * Checks the garage's servicing of fuel, engine oil and gear oil: the dial that shows a level, the
 * choice of a refill option, and the refill itself. Each test builds its own GarageGame and gives
 * the player a truck through Own. The button-driven refills call GetServiceType before
 * UpgradeServices, because the refill acts on the option chosen last. Levels, coins and the goal
 * counter are read back from the store after a refill, so a change that was never saved fails the
 * test.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class ServiceTests
{
    static DialScript Dial(ServicesType service)
    {
        // The needle stays inactive until its service and widgets are assigned, so the script's
        // start-up code finds them set. The dial test reads the result straight after this,
        // without running any frames.
        var needle = new GameObject("Needle");
        needle.SetActive(false);
        var dial = needle.AddComponent<DialScript>();
        dial.Service = service;
        dial.Dialtxt = GarageGame.Widget<Text>("DialText");
        dial.Fill = GarageGame.Widget<Image>("DialFill");
        needle.SetActive(true);
        return dial;
    }

    static List<GameObject> ConfirmButtons(GarageGame g)
    {
        // One button per option number: the even options 0, 2 and 4 cost points, and the odd ones
        // 1, 3 and 5 are the video ad for the same service.
        var buttons = Enumerable.Range(0, 6).Select(i => new GameObject($"Confirm{i}")).ToList();
        g.Services.ServiceButton = buttons;
        g.Services.Price = GarageGame.Widget<Text>("Price");
        return buttons;
    }

    [Theory]
    [InlineData(ServicesType.Fuel, 0, "0%", 7f)]
    [InlineData(ServicesType.Fuel, 15, "93.75%", 93.75f)]
    [InlineData(ServicesType.Fuel, 16, "100%", 100f)]
    [InlineData(ServicesType.Engine, 1, "0%", 7f)]
    [InlineData(ServicesType.Engine, 22, "95.66%", 95.66f)]
    [InlineData(ServicesType.Gear, 35, "100%", 100f)]
    [InlineData(ServicesType.Gear, 34, "97.15%", 97.15f)]
    public void Dial_shows_the_level_as_a_percentage(ServicesType service, int level, string text, float shown)
    {
        using var g = new GarageGame();
        g.Own(1, t =>
        {
            if (service == ServicesType.Fuel) t.Fuel = level;
            else if (service == ServicesType.Engine) t.EngineOil = level;
            else t.GearOil = level;
        });

        var dial = Dial(service);

        // Full is 16 for fuel, 23 for engine oil and 35 for gear oil. The text rounds up to two
        // decimals: 22 / 23 is 95.652..., expected as 95.66. Engine oil at 1 is about 4.35
        // percent, yet it reads 0% with the needle value at 7, the low end of the scale.
        Assert.Equal(text, dial.Dialtxt!.text);
        Assert.Equal(shown, dial.dialval, 3);
        // The needle sweeps 270 degrees from empty (-182) to full, and the face's fill ends where it points.
        float turned = (shown - 7f) * 270f / 93f;
        // Both angles are wrapped into 0 to 360 before comparing, as the same rotation can be
        // written in several ways. At 100 percent the needle has turned 270, so -452 becomes 268
        // and the fill is 270 / 360 = 0.75.
        Assert.Equal(Mathf.Repeat(-(182f + turned), 360f), Mathf.Repeat(dial.transform.localEulerAngles.z, 360f), 2);
        Assert.Equal(turned / 360f, dial.Fill!.fillAmount, 4);
    }

    [Theory]
    [InlineData(0, ServicesType.Fuel, 150, "150 Points")]
    [InlineData(1, ServicesType.Fuel, 0, "Video Ad")]
    [InlineData(2, ServicesType.Engine, 150, "150 Points")]
    [InlineData(3, ServicesType.Engine, 0, "Video Ad")]
    [InlineData(4, ServicesType.Gear, 275, "275 Points")]
    [InlineData(5, ServicesType.Gear, 0, "Video Ad")]
    public void Choosing_an_option_shows_its_button_and_price(int option, ServicesType service, int cost, string label)
    {
        using var g = new GarageGame();
        g.Own(1);
        var buttons = ConfirmButtons(g);

        g.Services.GetServiceType(option);

        Assert.Equal((service, cost, label), (g.Services._services, g.Services.CostAmount, g.Services.Price!.text));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == option), buttons.Select(b => b.activeSelf));
    }

    [Fact]
    public void Unknown_option_hides_the_buttons_and_keeps_the_last_choice()
    {
        using var g = new GarageGame();
        g.Own(1);
        var buttons = ConfirmButtons(g);
        g.Services.GetServiceType(4);

        // Option 7 has no button. Option 4 was chosen first so that there is a service, cost and
        // label to be kept.
        g.Services.GetServiceType(7);

        Assert.All(buttons, b => Assert.False(b.activeSelf));
        Assert.Equal((ServicesType.Gear, 275, "275 Points"),
            (g.Services._services, g.Services.CostAmount, g.Services.Price!.text));
    }

    [Theory]
    [InlineData(0, 10, 150, 16, 8)]
    [InlineData(2, 4, 150, 23, 4)]
    [InlineData(4, 34, 275, 35, 6)]
    public void Paid_refill_fills_the_service_and_counts_for_the_goals(int option, int level, int price, int full,
        int servicingGoal)
    {
        // The second argument is the servicing goal, which differs per row. Slt2 must go from 0 to
        // 1 after one paid refill.
        using var g = new GarageGame(GarageGame.WithGoals(0, servicingGoal, 10));
        g.Own(1, t => (t.Fuel, t.EngineOil, t.GearOil) = (level, level, level));
        g.Coins = 1000;
        g.Services.GetServiceType(option);

        g.Services.UpgradeServices(false);

        var t = g.StoredSelected();
        // All three levels start equal, so the option number picks the one that should now be
        // full.
        int refilled = option switch { 0 => t.Fuel, 2 => t.EngineOil, _ => t.GearOil };
        Assert.Equal(full, refilled);
        Assert.Equal(1000 - price, g.Store.GetInt("SavedCoins"));
        Assert.Equal(1, g.Store.GetInt("Slt2"));
    }

    [Fact]
    public void Gear_oil_with_exactly_the_price_is_refused()
    {
        using var g = new GarageGame();
        g.Own(1, t => t.GearOil = 34);
        // The balance must be greater than the price of 275, so an equal balance buys nothing.
        g.Coins = 275;
        g.Services.GetServiceType(4);

        g.Services.UpgradeServices(false);

        Assert.Equal(34, g.StoredSelected().GearOil);
        Assert.Equal(["You dont have sufficient Points"], g.Shown);
        Assert.Equal(275, g.Store.GetInt("SavedCoins"));
    }

    [Theory]
    [InlineData(0, "Fuel is full")]
    [InlineData(2, "Engine Oil is full")]
    [InlineData(4, "Gear Oil is full")]
    [InlineData(5, "Gear Oil is full")]
    public void Full_service_is_not_refilled(int option, string message)
    {
        using var g = new GarageGame();
        // A truck owned without further setup has all its services full.
        g.Own(1);
        int coins = g.Coins;
        g.Services.GetServiceType(option);

        // Odd options pass true, the video ad way. Option 5 shows that a full service is refused
        // there too, with the same message.
        g.Services.UpgradeServices(option % 2 == 1);

        Assert.Equal([message], g.Shown);
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
    }

    [Fact]
    public void Free_refill_fills_only_the_given_service()
    {
        using var g = new GarageGame(GarageGame.WithGoals(0, 6, 10));
        g.Own(1, t => (t.GearOil, t.EngineOil, t.Fuel) = (20, 5, 3));
        int coins = g.Coins;

        // No option is chosen first: the service comes in as the argument. The refill costs
        // nothing, shows no message and leaves the goal counter Slt2 at 0, unlike a paid refill.
        g.Services.DailyBonusDieselReward(ServicesType.Gear);

        var t = g.StoredSelected();
        Assert.Equal((35, 5, 3), (t.GearOil, t.EngineOil, t.Fuel));
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        Assert.Empty(g.Shown);
        Assert.Equal(0, g.Store.GetInt("Slt2"));
    }
}
