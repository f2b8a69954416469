/*
 * Drives the menu scene through simulated clicks and simulated time, then reads back which panels
 * are active, where the sliding levels stand and what the labels say. Each test starts its own
 * game through MenuTestHost.AtMenu on a new data folder, so nothing is stored and no truck is
 * owned until the test writes it. Slides and delayed openings only advance while frames run, so
 * the waits between a click and its checks are part of each test. Some tests call the menu
 * controller directly to reach a state without its tile.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Store;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Menu;

public sealed class MenuNavigationTests
{
    /// <summary>
    /// Compared whole with the box text, so any change of wording or capitals in the game breaks
    /// these tests.
    /// </summary>
    private const string Question = "Please go to shop and purchase a Truck";

    [Theory]
    [InlineData("Garage")]
    [InlineData("SpinWheel")]
    public void Before_the_first_truck_the_garage_and_prize_wheel_ask_to_buy_one(string tile)
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Main/" + tile);
        // Long enough for a slide or the wheel's half-second delay to finish, so the two negative
        // checks below also catch a screen that opens late.
        game.Seconds(0.6f);

        Assert.True(game.Visible("Messages/MessageBox"));
        Assert.Equal(Question, game.TextAt("Messages/MessageBox/Panel/Text"));
        // An unchanged header shows that the click raised the question without entering another
        // level.
        Assert.Equal("TORQUE STRIP", game.TextAt("Menu/Header/Title"));
        Assert.Equal(MessageboxCase.FirstBuyTruck, game.Box.Case);
        Assert.False(game.Visible("Menu/Second/GarageController"));
        Assert.False(game.Visible("Menu/SpinWheelMenu"));
    }

    [Fact]
    public void Before_the_first_truck_a_bottom_bar_asks_instead_of_opening()
    {
        using var game = MenuTestHost.AtMenu();
        var bar = game.Object("Menu/BottomBars/UpgradeBar");
        // The opener gets the bar object as its argument and must leave it inactive, because the
        // question takes the place of opening it.
        game.Menu.MoveBotombAR(bar);
        game.Frames(1);

        Assert.False(bar.activeSelf);
        Assert.Equal(Question, game.Box.Msg.text);
    }

    [Fact]
    public void The_shop_opens_without_a_truck_and_the_back_button_returns()
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Main/Shop");
        game.Seconds(0.5f);

        Assert.True(game.Visible("Menu/Second/ShopController"));
        Assert.Equal("SHOP", game.TextAt("Menu/Header/Title"));
        // One step into the menu moves the levels 125 units left: the second goes from 125 to 0
        // and the main one from 0 to -125.
        Assert.Equal(0f, game.Menu.SecondMenu.GetComponent<RectTransform>()!.anchoredPosition.x, 3);
        Assert.Equal(-125f, game.Menu.MainMenu.anchoredPosition.x, 3);
        Assert.False(game.Visible("Messages/MessageBox"));

        game.Click("Menu/Second/ShopController/Column/Back");
        game.Seconds(0.5f);
        Assert.False(game.Visible("Menu/Second/ShopController"));
        Assert.Equal(0f, game.Menu.MainMenu.anchoredPosition.x, 3);
        Assert.Equal("TORQUE STRIP", game.TextAt("Menu/Header/Title"));
    }

    [Fact]
    public void With_a_truck_the_garage_opens_in_the_garage_colour_and_leaving_restores_grey()
    {
        using var game = MenuTestHost.AtMenu();
        // Stored after the menu is already up, so the click has to go by the current preference
        // and not by one read at start-up.
        game.OwnATruck();
        game.Click("Menu/Main/Garage");
        game.Seconds(0.5f);

        Assert.True(game.Visible("Menu/Second/GarageController"));
        Assert.Equal("GARAGE", game.TextAt("Menu/Header/Title"));
        Assert.All(game.Menu.GarageColorPanels, p => Assert.Equal(Color.FromHex("#D6B560"), p.color));
        // The first back-key handler is off while the garage is open and must come back on when
        // leaving, or the main level would lose it.
        Assert.False(game.Menu.BackKeyHandlers[0].enabled);

        game.Click("Menu/Second/GarageController/Column/Back");
        game.Seconds(0.5f);
        Assert.All(game.Menu.GarageColorPanels, p => Assert.Equal(Color.FromHex("#CACACA"), p.color));
        Assert.True(game.Menu.BackKeyHandlers[0].enabled);
        Assert.Empty(game.Host.World.Exceptions);
    }

    /// <summary>
    /// Five rounds, each two levels deep and back, so that a small leftover from one slide would
    /// add up and show in the final positions.
    /// </summary>
    [Fact]
    public void Repeated_trips_leave_the_levels_exactly_where_they_started()
    {
        using var game = MenuTestHost.AtMenu();
        for (int i = 0; i < 5; i++)
        {
            game.Click("Menu/Main/Shop");
            game.Seconds(0.4f);
            game.Click("Menu/Second/ShopController/Column/Trucks");
            game.Seconds(0.4f);
            // Two levels in, the third level has come from 250 to 0 and the second has gone on
            // from 0 to -125.
            Assert.Equal(0f, Pos(game.Menu.ThirdMenu), 3);
            Assert.Equal(-125f, Pos(game.Menu.SecondMenu), 3);
            game.Click("Menu/Third/TruckShop/Column/Back");
            game.Seconds(0.4f);
            game.Click("Menu/Second/ShopController/Column/Back");
            game.Seconds(0.4f);
        }
        Assert.Equal(0f, game.Menu.MainMenu.anchoredPosition.x, 3);
        Assert.Equal(125f, Pos(game.Menu.SecondMenu), 3);
        Assert.Equal(250f, Pos(game.Menu.ThirdMenu), 3);
        Assert.False(game.Visible("Menu/Third/TruckShop"));
        Assert.Empty(game.Host.World.Exceptions);
    }

    [Fact]
    public void Two_slides_started_together_both_move_in_the_same_step()
    {
        using var game = MenuTestHost.AtMenu();
        var menu = game.Menu;
        // Raises both slide flags by hand, because clicks with waits between them would run the
        // slides one after the other.
        menu.startMoveanim = true;
        menu.thirdMoveanim = true;
        float third = Pos(menu.ThirdMenu);
        // A step of fixed length makes the distance exact: 625 units per second for 0.02 s is 12.5
        // units. At that speed a whole slide of 125 units takes 0.2 s.
        game.Host.World.Step(0.02f);

        // The third level is moved by both slides: twice one step of 625 units per second.
        Assert.Equal(third - 2 * 12.5f, Pos(menu.ThirdMenu), 2);
        Assert.Equal(125f - 2 * 12.5f, Pos(menu.SecondMenu), 2);
        // Only one of the two slides moves the main level, so it covers 12.5 units while the other
        // two cover 25.
        Assert.Equal(-12.5f, menu.MainMenu.anchoredPosition.x, 2);
    }

    [Fact]
    public void With_no_spins_the_spin_button_is_not_usable()
    {
        using var game = MenuTestHost.AtMenu();
        // Opened directly, since without a truck the tile would ask to buy one instead.
        game.Menu.OpenSpinPanel();
        game.Frames(1);

        Assert.False(game.Menu._spinButton.interactable);
        // The new data folder holds no spin count, so the label reads zero and the button stays
        // off.
        Assert.Equal("Spins Available: 0", game.Menu.spinText.text);
        Assert.Equal("RACES TILL FREE SPIN: 5", game.Menu.spinText2.text);
        Assert.True(game.Visible("Menu/Info/SpinWheelInfoPanel"));
    }

    [Fact]
    public void The_prize_wheel_opens_its_frame_half_a_second_later_with_the_spin_counts()
    {
        using var game = MenuTestHost.AtMenu();
        game.OwnATruck();
        PlayerPrefs.SetInt(StoreKeys.SpinCount, 2);
        game.Click("Menu/Main/SpinWheel");
        // The checks at 0.3 s and 0.6 s lie on either side of the half-second delay: first the
        // wheel's screen alone, then the frame inside it.
        game.Seconds(0.3f);
        Assert.True(game.Visible("Menu/SpinWheelMenu"));
        Assert.False(game.Visible("Menu/SpinWheelMenu/SpinWheelRect"));

        game.Seconds(0.3f);
        Assert.True(game.Visible("Menu/SpinWheelMenu/SpinWheelRect"));
        Assert.True(game.Menu._spinButton.interactable);
        Assert.Equal("Spins Available: 2", game.Menu.spinText.text);

        game.Click("Menu/SpinWheelMenu/Back");
        game.Seconds(0.3f);
        Assert.False(game.Visible("Menu/SpinWheelMenu"));
        // Leaving has to hide the information area as well as the wheel, or it would stay over the
        // main level.
        Assert.False(game.Visible("Menu/Info"));
    }

    /// <summary>
    /// With null no name is stored, so the typed text must survive. In the other rows the stored
    /// name replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, "typed before")]
    [InlineData("Rig Runner", "Rig Runner")]
    [InlineData("<b>Rig</b>", "<b>Rig</b>")]
    public void The_online_panel_shows_the_counters_and_a_stored_name(string? stored, string expected)
    {
        using var game = MenuTestHost.AtMenu();
        PlayerPrefs.SetInt(constantClass.OnlineRacesEntered, 7);
        PlayerPrefs.SetInt(constantClass.OnlineRacesWon, 3);
        if (stored is not null) PlayerPrefs.SetString(constantClass.PlayerNamePref, stored);
        game.Menu.PlayerNameInput!.text = "typed before";

        game.Click("Menu/Main/Online");
        game.Seconds(0.2f);
        // The panel is still hidden after 0.2 s and present after 0.4 s, so it waits before it
        // appears.
        Assert.False(game.Visible("Menu/Info/OnlineRacePanel"));
        game.Seconds(0.2f);

        Assert.True(game.Visible("Menu/Info/OnlineRacePanel"));
        Assert.Equal("Races Entered: 7", game.Menu.RaceEnteredText!.text);
        Assert.Equal("Races Won: 3", game.Menu.RaceWonText!.text);
        Assert.Equal(expected, game.Menu.PlayerNameInput.text);
        // The drawn text must equal the raw text: if the markup were applied, the last row would
        // show Rig without its tags.
        Assert.Equal(expected, game.Menu.PlayerNameInput.textComponent!.DisplayedText);
    }

    [Fact]
    public void A_gear_item_of_another_name_only_clicks()
    {
        using var game = MenuTestHost.AtMenu();
        game.OwnATruck();
        // The object's name is what matters here; with a truck owned, the purchase question cannot
        // be the reason that nothing opens.
        var item = new GameObject("PAINT");
        game.Menu.OpenGearItems(item);
        game.Frames(1);

        Assert.False(game.Menu.GaragePanel.activeSelf);
        Assert.False(game.Menu.InfoPanel.activeSelf);
        Assert.False(game.Box.MessageBox.activeSelf);
        var sound = SoundManager.Instance;
        Assert.NotNull(sound._buttonClick);
        // The click sound is the one effect left, so the source must hold that very clip.
        Assert.Same(sound._buttonClick, sound.GetComponent<TorqueStrip.Platform.Audio.AudioSource>()!.clip);
    }

    [Fact]
    public void An_information_panel_opener_shows_one_panel_in_the_information_area()
    {
        using var game = MenuTestHost.AtMenu();
        game.Menu.OpenMileStones();
        // Opened straight after another panel, so the first one has to be switched off for only
        // one to show.
        game.Menu.OpenDailyBonusPanel();
        game.Frames(1);

        Assert.True(game.Menu.InfoPanel.activeSelf);
        Assert.True(game.Menu.DailyBonusInfoPanel.activeSelf);
        Assert.False(game.Menu.MileStonePanel.activeSelf);
        // A closing flag left set would hide the area again just after it opened.
        Assert.False(game.Menu.InfoPanel.GetComponent<Animator>()!.GetBool("IsClose"));
    }

    [Fact]
    public void Slider_labels_show_three_digits()
    {
        using var game = MenuTestHost.AtMenu();
        var slider = new GameObject("AISpeed").AddComponent<Slider>();
        // The maximum is raised first so that 42 lies within the slider's range when it is set.
        slider.maxValue = 500f;
        slider.value = 42f;
        game.Menu.AISliderSpeedtext = new GameObject("Label").AddComponent<Text>();
        game.Menu.SliderSpeedTexrChange(slider);
        // Shorter numbers are padded with zeros on the left, so 42 becomes 042.
        Assert.Equal("042", game.Menu.AISliderSpeedtext.text);
    }

    /// <summary>
    /// Reads a level's horizontal position from the RectTransform on its own object. The main level
    /// needs no such step because the menu already holds its RectTransform.
    /// </summary>
    private static float Pos(ScrollRect level) => level.GetComponent<RectTransform>()!.anchoredPosition.x;
}
