/*
 * Checks the shared message box: which buttons each kind of question shows, what confirming does,
 * and how opening and closing overlap with the animation. AppearMessage shows a notice,
 * ShowResultMessage a question with a case, and that case decides what ConfirmRequest does later.
 * Closing only sets an animator flag at first, and the box is hidden some time after, so the tests
 * let simulated time pass before they check that it has gone.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Menu;

public sealed class MessageBoxTests
{
    /// <summary>
    /// Returns the object names of the active buttons in the order of this array, so expected lists
    /// must follow the same order. The names differ from the fields: DBButton appears as Claim.
    /// Using activeSelf reads each button's own switch, whatever the state of its parents.
    /// </summary>
    private static string[] ShownButtons(Message box) =>
        new[] { box.OkButton, box.YesButton, box.NoButton, box.RaceYes, box.DBButton, box.DailyBonusImages, box.OnlineMarker }
            .Where(b => b.activeSelf).Select(b => b.name).ToArray();

    [Theory]
    [InlineData(MessageboxCase.Sound, new[] { "Yes", "No" })]
    [InlineData(MessageboxCase.FirstBuyTruck, new[] { "Yes", "No" })]
    [InlineData(MessageboxCase.DailyBonus, new[] { "Claim", "BonusImages" })]
    [InlineData(MessageboxCase.WatchAds, new string[0])]
    [InlineData(MessageboxCase.ExitGame, new[] { "Yes", "No" })]
    [InlineData((MessageboxCase)7, new[] { "Yes", "No" })]
    public void A_question_shows_the_buttons_of_its_case(MessageboxCase @case, string[] buttons)
    {
        using var game = MenuTestHost.AtMenu();
        // The notice turns Ok on first, so the question has to turn it off again or Ok would head
        // the list.
        game.Box.AppearMessage("Fuel is full");
        game.Box.ShowResultMessage("Question?", @case);

        Assert.Equal(buttons, ShownButtons(game.Box));
        Assert.Equal(@case, game.Box.Case);
        Assert.True(game.Box.MessageBox.GetComponent<Animator>()!.GetBool("IsAppear"));
    }

    [Fact]
    public void A_notice_over_an_open_question_replaces_the_text_and_leaves_only_ok()
    {
        using var game = MenuTestHost.AtMenu();
        game.Box.ShowResultMessage("Do you want to Mute Sound?", MessageboxCase.Sound);
        // The question is still open here, so its Yes and No have to go when the notice takes
        // over.
        game.Box.AppearMessage("You dont have sufficient Points");

        Assert.Equal("You dont have sufficient Points", game.Box.Msg.text);
        Assert.Equal(new[] { "Ok" }, ShownButtons(game.Box));
    }

    [Fact]
    public void Closing_a_hidden_box_does_nothing_and_closing_a_shown_one_hides_it_after_the_animation()
    {
        using var game = MenuTestHost.AtMenu();
        var animator = game.Box.MessageBox.GetComponent<Animator>()!;
        // On a box that is not shown, the closing flag must stay down, or it could close the next
        // message.
        game.Box.CloseMessageBox();
        Assert.False(animator.GetBool("IsClose"));

        game.Box.AppearMessage("Fuel is full");
        game.Seconds(0.5f);
        Assert.Equal(1f, game.Box.MessageBox.transform.localScale.x, 2);
        game.Click("Messages/MessageBox/Panel/Ok");
        Assert.True(animator.GetBool("IsClose"));
        // Right after the click the flag is set but the box is still active; it goes within the
        // next quarter of a second.
        Assert.True(game.Box.MessageBox.activeSelf);
        game.Seconds(0.25f);
        Assert.False(game.Box.MessageBox.activeSelf);
    }

    [Fact]
    public void A_box_opened_right_after_a_close_stays_open()
    {
        using var game = MenuTestHost.AtMenu();
        game.Box.AppearMessage("Fuel is full");
        game.Frames(2);
        game.Menu.SoundMessage();
        // The second message comes two frames after the first, and this wait gives any hide still
        // pending the time to run before the box is checked.
        game.Seconds(0.5f);

        Assert.True(game.Box.MessageBox.activeSelf);
        Assert.Equal("Do you want to Mute Sound?", game.Box.Msg.text);
    }

    [Fact]
    public void Confirming_first_truck_opens_the_shop_then_the_truck_shop_after_three_tenths()
    {
        using var game = MenuTestHost.AtMenu();
        game.Click("Menu/Main/Garage");
        game.Seconds(0.3f);
        game.Click("Messages/MessageBox/Panel/Yes");

        Assert.True(game.Visible("Menu/Second/ShopController"));
        Assert.False(game.Visible("Menu/Third/TruckShop"));
        // The truck shop is still closed after a quarter of a second and open a tenth later, which
        // brackets the delay of three tenths.
        game.Seconds(0.25f);
        Assert.False(game.Visible("Menu/Third/TruckShop"));
        game.Seconds(0.1f);
        Assert.True(game.Visible("Menu/Third/TruckShop"));
        game.Seconds(0.4f);
        Assert.False(game.Box.MessageBox.activeSelf);
    }

    [Theory]
    [InlineData(MessageboxCase.Tilt)]
    [InlineData(MessageboxCase.WatchAds)]
    public void Confirming_tilt_or_watch_ads_changes_nothing(MessageboxCase @case)
    {
        using var game = MenuTestHost.AtMenu();
        game.Box.ShowResultMessage("Question?", @case);
        // Lets the opening animation settle, so that the state taken next does not change by
        // itself.
        game.Seconds(0.5f);
        string before = Dump(game);
        // Called directly because WatchAds shows no Yes button to click. The comparison includes
        // the box's own objects, so the box must also stay open.
        game.Box.ConfirmRequest();
        game.Seconds(0.5f);

        Assert.Equal(before, Dump(game));
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void Confirming_the_quit_question_quits()
    {
        using var game = MenuTestHost.AtMenu();
        game.Box.ShowResultMessage(BackKeyHandler.QuitQuestion, MessageboxCase.ExitGame);
        game.Seconds(0.3f);
        game.Click("Messages/MessageBox/Panel/Yes");
        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// The online wording names a price of 2 Gems and leaves out the fee of 250 that is passed in.
    /// </summary>
    [Theory]
    [InlineData(false, 250, "The entry fee for  this race is 250 Coins \n Are you sure you want to enter?")]
    [InlineData(true, 250, "The entry fee for this race is 2 Gems \n Are you sure you want to enter?")]
    public void The_race_entry_question_reads_as_written(bool online, int fee, string text)
    {
        using var game = MenuTestHost.AtMenu();
        // A static hook on Message, read to choose between the online and the local question.
        Message.IsOnlineRace = () => online;
        game.Box.ShowRaceMessage(fee, 12, "Seconds");
        var animator = game.Box.MessageBox.GetComponent<Animator>()!;
        // Imitates a close still under way when the question opens; the box must clear the flag
        // within 0.12 s or it would hide again.
        animator.SetBool("IsClose", true);

        Assert.Equal(text, game.Box.Msg.text);
        Assert.Equal(online ? new[] { "RaceYes", "OnlineMarker" } : new[] { "RaceYes" }, ShownButtons(game.Box));
        game.Seconds(0.12f);
        Assert.False(animator.GetBool("IsClose"));
    }

    [Fact]
    public void The_box_of_a_reloaded_menu_is_not_registered_and_the_first_one_survives()
    {
        using var game = MenuTestHost.AtMenu();
        // Kept in a variable because game.Box reads the static instance each time and so could not
        // show that it had changed.
        var first = game.Box;
        SceneManager.LoadScene(4);
        game.Frames(3);

        Assert.Same(first, Message.instance);
        Assert.False(first.IsDestroyed);
        first.AppearMessage("Fuel is full");
        Assert.True(first.MessageBox.activeInHierarchy);
    }

    [Fact]
    public void Bold_markup_in_a_message_is_drawn_bold_and_a_player_name_shows_its_markup_as_typed()
    {
        using var game = MenuTestHost.AtMenu();
        game.Box.AppearMessage("You have leveled up to <b>2</b>");
        var runs = new List<TextRun>();
        RichText.Parse(game.Box.Msg.text, false, runs);
        // The tags must split off 2 as a bold run of its own, while the displayed text drops them.
        Assert.Contains(runs, r => r.text == "2" && r.bold);
        Assert.Equal("You have leveled up to 2", game.Box.Msg.DisplayedText);

        // Text.Plain makes markup in a name count as ordinary characters, so the tags are shown
        // and not applied.
        game.Box.AppearMessage("Beaten by " + Text.Plain("<b>Rig</b>"));
        Assert.Equal("Beaten by <b>Rig</b>", game.Box.Msg.DisplayedText);
    }

    /// <summary>
    /// Sums up what a confirm could change: the names of the active objects and every stored key
    /// with its value. Each key is read both as text and as a number because its type is not known
    /// here, and the keys are sorted so that their order cannot cause a difference.
    /// </summary>
    private static string Dump(MenuTestHost game) =>
        string.Join(",", game.Host.World.LiveObjects().Where(o => o.activeInHierarchy).Select(o => o.name))
        + "|" + string.Join(",", game.Host.Store.Keys.Order().Select(k => k + "=" + game.Host.Store.GetString(k) + game.Host.Store.GetInt(k)));
}
