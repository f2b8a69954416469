/*
 * Checks the truck shop: buying and selecting trucks and wheels, the wheel display on the truck
 * model, the class labels, the parts that open the tuning screens, and the rewards for levelling
 * up. Buying takes two calls: GetTruckInformation or GetWheelInformation picks the item, then
 * BuyTruck or BuyWheels acts on it, either charging for it or just selecting it when it is already
 * owned. Level rewards go through CheckPlayerXP, which reads the player's XP and pays out when
 * isRewardTime has been set. Purchases and grants are checked in the saved data.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Garage;

public class TruckShopTests
{
    // The truck shop's buy / select / selected buttons, its three gauges and the price label.
    static GameObject[] ShopButtons(GarageGame g)
    {
        // The order is the meaning of ShownState's result: 0 is for sale, 1 is owned but not in
        // use, 2 is in use.
        var buttons = new[] { new GameObject("Buy"), new GameObject("Select"), new GameObject("Selected") };
        g.Trucks.SelectionButtons = buttons;
        g.Trucks.HPSlider = Gauge("HP");
        g.Trucks.TQSlider = Gauge("TQ");
        g.Trucks.TurboSlider = Gauge("Turbo");
        // The truck's price is written to the same label object that the upgrade shop uses, so it
        // is set on g.Shop.
        g.Shop._PricaValue = GarageGame.Widget<Text>("Price");
        return buttons;
    }

    static Slider Gauge(string name)
    {
        var s = GarageGame.Widget<Slider>(name);
        // A slider limits its value to its maximum, which is 1 by default. Without the larger
        // maximum, gauge values such as 31 and 56 would be cut to 1.
        s.maxValue = 200f;
        return s;
    }

    /// <summary>
    /// Gives the index of the first active button, or -1 when none is active.
    /// </summary>
    static int ShownState(GameObject[] buttons) => Array.FindIndex(buttons, b => b.activeSelf);

    /// <summary>
    /// Shows the truck before buying, because BuyTruck takes no id and works on the truck shown
    /// last.
    /// </summary>
    static void Buy(GarageGame g, int id)
    {
        g.Trucks.GetTruckInformation(id);
        g.Trucks.BuyTruck();
    }

    [Theory]
    [InlineData(13750, false, 13750)]
    [InlineData(13751, true, 1)]
    public void Truck_price_must_be_below_the_balance(int balance, bool bought, int left)
    {
        using var g = new GarageGame();
        g.Own(1);
        var buttons = ShopButtons(g);
        g.Coins = balance;

        Buy(g, 7);

        // Truck 7 costs 13750. An equal balance is refused, and 13751 buys it and leaves 1.
        Assert.Equal(bought, g.Stored(7)._isbuy);
        // A bought truck is selected at once, and a refused purchase leaves truck 1 selected.
        Assert.Equal(bought ? 7 : 1, g.StoredSelected()._TruckId);
        Assert.Equal(left, g.Store.GetInt("SavedCoins"));
        Assert.Equal(bought ? 2 : 0, ShownState(buttons));
        if (bought) Assert.Equal(["_CoinCollect"], g.Sounds);
        else Assert.Equal(["You dont have sufficient Points"], g.Shown);
    }

    [Fact]
    public void First_purchase_is_refused_without_enough_coins_and_then_opens_the_garage()
    {
        using var g = new GarageGame();
        // No truck is owned yet, unlike in the price test. This gives the refusal its own wording,
        // and FirstTruckBuy stays false until a purchase succeeds.
        ShopButtons(g);

        Buy(g, 6);
        Assert.Equal(["You dont have enough coins to buy this truck"], g.Shown);
        Assert.False(g.Trucks.FirstTruckBuy());
        Assert.DoesNotContain(g.Data.Get_Data(), t => t._isbuy || t._isselected);

        Buy(g, 1);
        Assert.True(g.Trucks.FirstTruckBuy());
        // A new game starts with 5500 points and truck 1 costs 2500.
        Assert.Equal(3000, g.Store.GetInt("SavedCoins"));
        Assert.Equal(1, g.StoredSelected()._TruckId);
    }

    [Fact]
    public void Owned_truck_is_selected_for_free_with_its_own_sound()
    {
        using var g = new GarageGame();
        g.Own(2);
        // Truck 5 is owned after truck 2 and takes over the selection, so truck 2 is owned but not
        // in use and shows the select button.
        g.Own(5);
        var buttons = ShopButtons(g);
        int coins = g.Coins;

        g.Trucks.GetTruckInformation(2);
        Assert.Equal(1, ShownState(buttons));
        Assert.Equal("2750", g.Shop._PricaValue!.text);
        Assert.Equal((31f, 56f, 0.2f), (g.Trucks.HPSlider!.value, g.Trucks.TQSlider!.value, g.Trucks.TurboSlider!.value));
        g.Trucks.BuyTruck();

        Assert.Equal(2, g.StoredSelected()._TruckId);
        // Selecting truck 2 must also clear the mark on truck 5, so that exactly one truck stays
        // selected.
        Assert.Single(g.Data.Get_Data(), t => t._isselected);
        Assert.Equal(coins, g.Store.GetInt("SavedCoins"));
        // No coin sound is expected, since nothing is paid for a truck that is already owned.
        Assert.Equal(["SelectTruck"], g.Sounds);
        Assert.Equal(2, ShownState(buttons));
    }

    [Theory]
    [InlineData(13, "achievement_unlock_p2r_truck")]
    [InlineData(17, "achievement_unlock_bully_dog_truck")]
    public void Buying_a_named_truck_unlocks_its_achievement(int id, string achievement)
    {
        using var g = new GarageGame();
        // Signed in before the purchase, so that the unlock is made within a signed-in session.
        g.Game.SignIn();
        g.Coins = 100000;
        ShopButtons(g);

        Buy(g, id);

        Assert.True(g.Game.Unlocked(achievement));
    }

    [Fact]
    public void Wheels_are_bought_once_and_one_set_is_fitted()
    {
        using var g = new GarageGame();
        g.Own(1);
        var buttons = new[] { new GameObject("WBuy"), new GameObject("WFit"), new GameObject("WFitted") };
        g.Trucks.WheelSelectionButtons = buttons;
        g.Trucks.WheelName = GarageGame.Widget<Text>("WheelName");
        g.Trucks.WheelPrice = GarageGame.Widget<Text>("WheelPrice");
        // One point more than the price of set 2, so the purchase leaves 1 and the next set cannot
        // be paid.
        g.Coins = 1001;

        g.Trucks.GetWheelInformation(2);
        Assert.Equal(("BRUISER", "1000", 0), (g.Trucks.WheelName.text, g.Trucks.WheelPrice.text, ShownState(buttons)));
        g.Trucks.BuyWheels();
        Assert.Equal(1, g.Store.GetInt("SavedCoins"));
        // Buying a set fits it as well, and the set fitted before is taken off.
        Assert.Equal([2], g.StoredSelected().wheelInventoryinfo.Where(w => w._isselected).Select(w => w._wheelid));
        Assert.Equal(2, ShownState(buttons));

        g.Trucks.GetWheelInformation(3);
        g.Trucks.BuyWheels();
        Assert.Equal(["You dont have enough coins to buy this wheel"], g.Shown);

        g.Trucks.GetWheelInformation(1);
        // Set 1 comes with the truck, so it is offered for fitting and not for sale.
        Assert.Equal(1, ShownState(buttons));
        g.Trucks.BuyWheels();
        var wheels = g.StoredSelected().wheelInventoryinfo;
        Assert.Equal([1], wheels.Where(w => w._isselected).Select(w => w._wheelid));
        // Changing sets keeps both of them owned, and going back to set 1 costs nothing.
        Assert.Equal([1, 2], wheels.Where(w => w._isbuy).Select(w => w._wheelid));
        Assert.Equal(1, g.Store.GetInt("SavedCoins"));
        // Other trucks keep their own wheels.
        Assert.Equal([1], g.Stored(2).wheelInventoryinfo.Where(w => w._isbuy).Select(w => w._wheelid));
    }

    [Fact]
    public void Wheel_display_shows_the_chosen_set_on_every_mount_at_the_truck_placement()
    {
        using var g = new GarageGame();
        g.Own(1);
        var group = new GameObject("WheelGroup");
        // Four wheel positions, each holding all nine wheel sets as children. Set number n is
        // child n - 1, and only the chosen child should be active.
        var mounts = Enumerable.Range(0, 4).Select(k =>
        {
            var mount = new GameObject($"Mount{k}");
            mount.transform.SetParent(group.transform);
            for (int w = 1; w <= 9; w++) new GameObject($"Wheel{w}").transform.SetParent(mount.transform);
            return mount;
        }).ToArray();
        // Six placements of four anchors each. The x position is ten times the placement's index
        // plus the wheel's number, so a position tells which placement and which wheel it came
        // from.
        var placements = Enumerable.Range(0, 6).Select(p =>
        {
            var placement = new GameObject($"Placement{p + 1}");
            for (int k = 0; k < 4; k++)
            {
                var anchor = new GameObject($"Anchor{k}");
                anchor.transform.SetParent(placement.transform);
                // Set after the parent is assigned, so the value is the anchor's position in the
                // world.
                anchor.transform.position = new Vector3(p * 10 + k, 0.45f, k % 2);
            }
            return placement;
        }).ToArray();
        // The model's tag names its placement: Placement3 stands for index 2 in the list.
        var model = new GameObject("Truck3Model") { tag = "Placement3" };
        var odd = new GameObject("Truck4Model") { tag = "Untagged" };
        g.Trucks.Wheels = mounts;
        g.Trucks.wheelPlacements = placements;
        // Models are found by truck id minus 1, so the last two belong to trucks 3 and 4.
        g.Trucks.TruckDummy = [new GameObject("M1"), new GameObject("M2"), model, odd];

        g.Trucks.GetTruckInformation(3);
        Assert.All(mounts, (m, k) =>
        {
            // Wheel k must stand at x = 20 + k, the anchor of the third placement.
            Assert.Equal(new Vector3(20 + k, 0.45f, k % 2), m.transform.position);
            Assert.Equal([0], Enumerable.Range(0, 9).Where(c => m.transform.GetChild(c).gameObject.activeSelf));
        });
        Assert.True(model.activeSelf);

        g.Trucks.GetWheelInformation(4);
        // Choosing set 4 must leave child 3 as the only active wheel on each mount.
        Assert.All(mounts, m =>
            Assert.Equal([3], Enumerable.Range(0, 9).Where(c => m.transform.GetChild(c).gameObject.activeSelf)));

        g.Trucks.GetTruckInformation(4);
        // Truck 4's model has no placement tag, so the wheels stay where truck 3 put them, while
        // truck 3's model is hidden.
        Assert.All(mounts, (m, k) => Assert.Equal(new Vector3(20 + k, 0.45f, k % 2), m.transform.position));
        Assert.False(model.activeSelf);
    }

    [Theory]
    [InlineData(TruckCategory.ProStock, "Pro Stock", 0)]
    [InlineData(TruckCategory.SuperStreet, "Super Street", 2)]
    [InlineData(TruckCategory.ProDiesel, "Pro  Diesel", 3)]
    [InlineData(TruckCategory.any, "before", -1)]
    public void Class_label_and_button_follow_the_truck_class(TruckCategory category, string label, int button)
    {
        using var g = new GarageGame();
        var buttons = Enumerable.Range(0, 4).Select(i => GarageGame.Widget<Button>($"Class{i}")).ToArray();
        g.Trucks.TruckBtnsCategory = buttons;
        g.Trucks.TruckCategorytxt = GarageGame.Widget<Text>("Class");
        // Gives the label a known text, so the row for a category without a label can show that it
        // is left alone.
        g.Trucks.TruckCategorytxt.text = "before";

        g.Trucks.ChangeCategoryName(category);

        Assert.Equal(label, g.Trucks.TruckCategorytxt.text);
        // Only the button of the current class can be pressed. The index -1 matches no button, so
        // for that row all four must be off.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == button), buttons.Select(b => b.interactable));
    }

    [Theory]
    [InlineData(TruckShop.UnlockItems.RPM, 1, 0, 0, 0, 0, false, "Upgrade Snarl Tuner and Growl Tuner")]
    [InlineData(TruckShop.UnlockItems.RPM, 0, 1, 0, 0, 0, false, "Upgrade Snarl Tuner and Growl Tuner")]
    [InlineData(TruckShop.UnlockItems.RPM, 1, 1, 0, 0, 0, true, "")]
    [InlineData(TruckShop.UnlockItems.ShiftDuration, 0, 0, 0, 0, 0, false, "Upgrade Converter")]
    [InlineData(TruckShop.UnlockItems.ShiftDuration, 0, 0, 1, 0, 0, true, "")]
    [InlineData(TruckShop.UnlockItems.ShiftUpRPM, 0, 0, 1, 0, 1, false, "Upgrade Valve Body")]
    [InlineData(TruckShop.UnlockItems.ShiftUpRPM, 0, 0, 0, 1, 0, true, "")]
    [InlineData(TruckShop.UnlockItems.FinalGearRatio, 1, 1, 1, 1, 0, false, "Upgrade  Transmission")]
    [InlineData(TruckShop.UnlockItems.FinalGearRatio, 0, 0, 0, 0, 2, true, "")]
    public void Tuning_controls_open_only_with_their_parts(TruckShop.UnlockItems item, int raceTuner, int streetTuner,
        int converter, int valveBody, int transmission, bool open, string message)
    {
        // The five numbers are part levels, and any level above 0 counts as fitted. RPM needs both
        // tuners, while each other control needs just its own part: ShiftUpRPM stays shut with a
        // converter and a transmission but no valve body.
        using var g = new GarageGame();
        g.Own(4, t =>
        {
            (t._BDXTuner, t._GTTuner, t._Converter, t._ValveBody, t._Transmissions) =
                (raceTuner, streetTuner, converter, valveBody, transmission);
            (t.MinEngineRpm, t.MaxEngineRPM, t.FinalGear, t.ShiftDuration, t.ShiftUpRPm) = (600, 4800, 3.2f, 0.4f, 3300);
        });

        Assert.Equal(open, g.Trucks.UnlockGarageItems(item));

        Assert.Equal(open ? [] : new[] { message }, g.Shown);
        var s = g.Trucks;
        // The truck's tuning values are copied to the shop even when the control stays locked, so
        // this is checked for the refused rows too.
        Assert.Equal((4, 600, 4800, 3.2f, 0.4f, 3300f), (s.SelectedTruckID, s.MinimumRPM, s.MaxRPM, s.FinalGear, s.Shift, s.ShiftUpRpm));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 3, true)]
    public void Suspension_screen_needs_traction_bars_or_solid_suspension(int bars, int solid, bool open)
    {
        using var g = new GarageGame();
        g.Own(2, t => (t._TractionBars, t._SolidSuspensions, t.Damper) = (bars, solid, 6100));
        // The truck list is handed over directly here, before the check that needs it.
        g.Trucks.Truck_data._data = g.Data.Get_Data();

        // One of the two parts is enough, at any level above 0. The selected truck's id and damper
        // value are loaded whether or not the screen opens.
        Assert.Equal(open, g.Trucks.IsSuspensionAvailabke());
        Assert.Equal((2, 6100), (g.Trucks.SelectedTruckID, g.Trucks.Damp));
    }

    [Fact]
    public void Reaching_level_ten_grants_the_reward_truck_and_restarts_the_bar()
    {
        using var g = new GarageGame();
        g.Own(1);
        g.Trucks.XPBar = GarageGame.Widget<Image>("XPBar");
        g.Trucks.Level = GarageGame.Widget<Text>("Level");
        // 990 XP is level 9 with 90 of the 100 points towards the next level, so the bar should
        // end up nearly full.
        g.Data.PlayerXP = 990;
        g.Data.Save_Data();
        g.Trucks.CheckPlayerXP();
        // The bar fills over time, so it needs some frames before its value can be checked.
        g.Frames(3f);
        Assert.True(g.Trucks.XPBar.fillAmount > 0.9f);

        g.Data.UpgradeXP();
        // The reward is paid only when this is set before the check. The first check above ran
        // without it and paid nothing.
        g.Trucks.isRewardTime = true;
        g.Trucks.CheckPlayerXP();
        g.Frames(0.5f);

        Assert.Equal("10", g.Trucks.Level.text);
        Assert.Equal(["Great Job.  You have leveled up to 10 Thanks for playing here is <b>Dont Trip </b> as a reward "],
            g.Shown);
        // The reward truck is owned but not selected, so the player stays in truck 1.
        Assert.True(g.Stored(15)._isbuy);
        Assert.False(g.Stored(15)._isselected);
        // The bar starts again near zero for the new level instead of going on from above 0.9.
        Assert.Equal(0.01f, g.Trucks.XPBar.fillAmount, 4);

        // Checking again at the same level pays nothing more.
        g.Trucks.CheckPlayerXP();
        Assert.Single(g.Shown);
    }

    [Theory]
    [InlineData(100, 100, 0, " Thanks for playing here is <b>100 Points </b> as a reward")]
    [InlineData(400, 125, 0, " Thanks for playing  here is <b>125 Points</b> as a reward")]
    [InlineData(2000, 100, 0, " Thanks for playing here is <b>100 Points </b> as a reward")]
    [InlineData(200, 0, 7, " Thanks for playing here is <b> Steel Prairie </b> as a reward ")]
    [InlineData(1900, 0, 20, " Thanks for playing here is  <b> American Joy </b>  as a reward ")]
    public void Level_rewards(int xp, int points, int truck, string sentence)
    {
        using var g = new GarageGame();
        g.Data.PlayerXP = xp;
        g.Data.Save_Data();
        // The starting balance is noted because a points reward is added to it. A truck reward
        // must leave it unchanged.
        int coins = g.Coins;

        g.Trucks.isRewardTime = true;
        g.Trucks.CheckPlayerXP();

        // The level is the XP divided by 100, written with two digits, so 400 XP gives 04. The
        // sentences are compared letter for letter, including their uneven spaces.
        Assert.Equal([TruckShop.LevelUpPrefix + (xp / 100).ToString("00") + sentence], g.Shown);
        Assert.Equal(coins + points, g.Store.GetInt("SavedCoins"));
        // No truck was given at the start, so the owned trucks are exactly the reward. A 0 in the
        // row means a points reward and an empty list.
        Assert.Equal(truck == 0 ? [] : [truck], g.Data.Get_Data().Where(t => t._isbuy).Select(t => t._TruckId));
    }

    [Fact]
    public void Level_and_bar_at_start_without_a_reward()
    {
        // The XP is put in the store before the game starts, so it is loaded as from an earlier
        // session. 1250 XP is level 12 with half of the next level done.
        using var g = new GarageGame(store => store.SetInt("PlayerXP", 1250));
        g.Own(1);
        g.Trucks.XPBar = GarageGame.Widget<Image>("XPBar");
        g.Trucks.Level = GarageGame.Widget<Text>("Level");
        g.Trucks.CheckPlayerXP();
        g.Frames(3f);

        Assert.Equal("12", g.Trucks.Level.text);
        // The bar fills in steps and may end slightly past its target of 0.5, so a small range is
        // accepted.
        Assert.InRange(g.Trucks.XPBar.fillAmount, 0.5f, 0.52f);
        // The repeated FillBar call must stop once the bar is there, or it would go on filling.
        Assert.False(g.Trucks.IsInvoking(g.Trucks.FillBar));
        Assert.Empty(g.Shown);
    }

    [Fact]
    public void Owned_reward_truck_keeps_its_state()
    {
        using var g = new GarageGame();
        // 200 XP is level 2, whose reward is truck 7, the very truck the player already owns and
        // uses.
        g.Own(7);
        g.Data.PlayerXP = 200;
        g.Data.Save_Data();

        g.Trucks.isRewardTime = true;
        g.Trucks.CheckPlayerXP();

        Assert.Single(g.Shown);
        // A newly granted truck is left unselected, but here the grant must not clear the
        // selection, or the player would have no truck in use.
        Assert.True(g.Stored(7)._isselected);
        Assert.Equal([7], g.Data.Get_Data().Where(t => t._isbuy).Select(t => t._TruckId));
    }
}
