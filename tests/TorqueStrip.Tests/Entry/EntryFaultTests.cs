/*
 * Plays menu routes through the real game host and checks what the player ends up with. One test
 * opens a career cup directly and looks at its event buttons, one tries each way into a race
 * without a truck, and one presses beside and on the race question. Most steps go through
 * game.Click with an object path, followed by some seconds of game time before the screen is read.
 * PressAt instead sends a pointer press to a screen position, so whatever lies on top there
 * receives it.
 */
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Entry;

// Entry faults a player met: cups whose first event stayed shut, and races entered without a truck.
public class EntryFaultTests
{
    [Theory]
    [InlineData(5, "Club", "ClubMap/Event6")]
    [InlineData(11, "Pro", "ProMap/Event12")]
    public void First_event_of_a_cup_opens_when_its_map_is_the_first_shown(int wonUpTo, string cup, string eventPath)
    {
        using var game = new RaceTestHost();
        // Unlocking events 1 to 5 leaves event 6, the first of the next cup, as the one to open.
        for (int id = 1; id <= wonUpTo; id++) game.Data.UnlockCareer(id);

        game.Click("Menu/Main/Career");
        game.Seconds(1);
        // No other cup's map is opened before this one, so its buttons must be right without help
        // from an earlier map.
        game.Click("Menu/Second/CareerController/Column/" + cup);

        var first = game.Object("Menu/Info/CareerPanel/" + eventPath).GetComponent<TorqueStrip.Platform.UI.Button>()!;
        Assert.True(first.interactable);
        // The button list counts from zero while events count from one: after five wins event 6 is
        // open, and event 7, at index 6, must still be shut.
        int next = wonUpTo + 2;
        Assert.False(CareerManager.Instance.CareerButtons[next - 1].interactable);
    }

    [Theory]
    [InlineData("quick")]
    [InlineData("catalog")]
    [InlineData("career")]
    [InlineData("daily")]
    [InlineData("online")]
    public void A_race_without_a_truck_charges_nothing_and_sends_the_player_to_the_shop(string kind)
    {
        using var game = new RaceTestHost(truckId: 0);
        int points = game.Data.PlayerCoins;
        // Quick race, daily challenge and online ask for the race straight from a list or panel
        // button, while catalog and career races pass through an info panel with its own Start.
        // All five must end at the same message.
        switch (kind)
        {
            case "quick":
                game.Click("Menu/Main/Race");
                game.Seconds(1);
                game.Click("Menu/Second/RaceController/Column/QuickRace");
                break;
            case "catalog":
                game.Click("Menu/Main/Race");
                game.Seconds(1);
                game.Click("Menu/Second/RaceController/RaceList/PROSTOCKRaces/Race2");
                game.Click("Menu/Info/RaceInfoPanel/Start");
                break;
            case "career":
                game.Click("Menu/Main/Career");
                game.Seconds(1);
                game.Click("Menu/Second/CareerController/Column/Rookie");
                game.Click("Menu/Info/CareerPanel/RookieMap/Event1");
                game.Click("Menu/Info/CareerInfoPanel/Start");
                break;
            case "daily":
                game.Click("Menu/Main/Race");
                game.Seconds(1);
                game.Click("Menu/Second/RaceController/Column/DailyChallenge");
                game.Click("Menu/Second/RaceController/RaceList/DailyChallenge/Wednesday");
                break;
            case "online":
                game.Click("Menu/Main/Online");
                game.Seconds(1);
                game.Click("Menu/Info/OnlineRacePanel/RaceOnline");
                break;
        }
        game.Seconds(0.5f);

        Assert.Equal("Please go to shop and purchase a Truck", game.BoxText);
        Assert.Equal(MessageboxCase.FirstBuyTruck, game.Box.Case);
        // The missing truck has to be noticed before the player is asked to confirm the race.
        Assert.False(game.RaceQuestionShown);
        game.Click("Messages/MessageBox/Panel/Yes");
        game.Seconds(2);

        // Two seconds after the answer the menu is still the current scene, so no race was loaded
        // behind the message.
        Assert.Equal(GameScenes.Menu, game.SceneIndex);
        Assert.Equal(points, game.Data.PlayerCoins);
        // Gems are read from the store and compared with a fixed 6, unlike the coins, which are
        // compared with the reading taken at the start.
        Assert.Equal(6, game.Pref("SavedGems"));
        Assert.True(game.Object("Menu/Third/TruckShop").activeInHierarchy);
    }

    [Fact]
    public void A_press_beside_the_race_question_declines_it_and_one_on_it_does_not()
    {
        using var game = new RaceTestHost();
        game.Click("Menu/Main/Race");
        game.Seconds(1);
        game.Click("Menu/Second/RaceController/Column/QuickRace");
        game.Seconds(0.5f);
        Assert.True(game.RaceQuestionShown);

        PressAt(game, game.Object("Messages/MessageBox/Panel/Text"));
        Assert.True(game.RaceQuestionShown);

        // Where the race screen's BACK lies under the shade.
        PressAt(game, game.Object("Menu/Second/RaceController/Column/Back"));
        game.Seconds(0.5f);
        Assert.False(game.Box.MessageBox.activeSelf);
        Assert.Equal(GameScenes.Menu, game.SceneIndex);
        // The press closes the question only. Had it also reached BACK under the shade, the race
        // screen would have closed too.
        Assert.True(game.Object("Menu/Second/RaceController").activeInHierarchy);

        // Other questions still wait for their own buttons.
        game.Box.ShowResultMessage("Do you want to Mute Sound?", MessageboxCase.Sound);
        game.Seconds(0.5f);
        PressAt(game, game.Object("Menu/Second/RaceController/Column/Back"));
        Assert.True(game.Box.MessageBox.activeSelf);
    }

    /// <summary>
    /// The object only supplies the position, its centre on the screen; it does not have to be the
    /// one that receives the press.
    /// </summary>
    private static void PressAt(RaceTestHost game, GameObject over)
    {
        var at = EventSystem.ScreenRectOf(over, Screen.width, Screen.height).center;
        InputState.SetPointer(at.x, at.y);
        InputState.SetButton(0, true);
        // Press and release each need a frame of their own: with both set before a single frame,
        // the button would read as up and no press would be seen.
        game.Host.Frame();
        InputState.SetButton(0, false);
        game.Host.Frame();
    }
}
