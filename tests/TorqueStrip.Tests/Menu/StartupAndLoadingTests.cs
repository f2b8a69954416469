/*
 * Follows the scene changes: start-up into the menu, the menu into a race, and a race back into
 * the menu, and then checks the notice for a damaged save. Races are replaced by a small scene
 * builder registered under the race's scene before the loader is called. The loader's static hooks
 * stand in for the online room, so a test decides when the opponent is ready. Because the menu is
 * kept alive across scenes, several checks compare object identity and not just visibility.
 */
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Tests.Menu;

public sealed class StartupAndLoadingTests
{
    [Fact]
    public void The_menu_starts_loading_three_seconds_after_start_up_and_shows_its_percentage()
    {
        using var game = MenuTestHost.AtStartup();
        var intro = game.Host.Find<Intro>();
        // The waits of 2.9 and 0.2 seconds straddle the three second mark, so loading may begin
        // neither early nor much late.
        game.Seconds(2.9f);
        Assert.Null(intro.ao);

        game.Seconds(0.2f);
        Assert.NotNull(intro.ao);
        var seen = new List<string>();
        // The limit of 600 frames ends the loop if loading gets stuck; the scene check below then
        // fails instead of the test hanging.
        while (SceneManager.GetActiveScene().buildIndex == 0 && seen.Count < 600)
        {
            seen.Add(intro.loading.text);
            game.Frames(1);
        }

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // Exactly two digits are required: 05% passes, while 5% or 100% would fail.
        Assert.All(seen, t => Assert.Matches(@"^Loading\.\.\. \d{2}%$", t));
        Assert.True(seen.Distinct().Count() >= 4, "the percentage should move: " + string.Join(" ", seen.Distinct()));
        Assert.True(UIController.IsInitialized || game.Host.Find<UIController>() is not null);
    }

    [Fact]
    public void An_offline_race_is_shown_as_soon_as_loading_reaches_nine_tenths()
    {
        using var game = MenuTestHost.AtMenu();
        // Must be registered before the load starts, since the loader will build whatever stands
        // under this scene.
        SceneManager.Register(GameScenes.OfflineRace, new RaceStandIn());
        var loader = LoadingBar.Instance;
        loader.LoadLevel01();
        game.Frames(1);
        Assert.True(loader.loadingScreen.activeInHierarchy);
        Assert.Equal("Loading....", loader.loadingText.text);

        game.Seconds(1.5f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        // The kept menu has to be switched off along with the loading screen, or it would stay on
        // top of the race.
        Assert.False(loader.MainObject.activeSelf);
        Assert.False(loader.loadingScreen.activeSelf);
        Assert.NotNull(GameObject.Find("RaceStandIn"));
    }

    [Fact]
    public void An_online_race_is_held_at_the_loading_screen_until_the_opponent_is_ready()
    {
        using var game = MenuTestHost.AtMenu();
        SceneManager.Register(GameScenes.OnlineRace, new RaceStandIn());
        int handshakes = 0;
        // These hooks replace the network: the player counts as being in a room, and each report
        // that the scene is loaded is counted.
        LoadingBar.InRoom = () => true;
        LoadingBar.SceneIsLoaded = () => handshakes++;
        var loader = LoadingBar.Instance;
        loader.LoadLevelMultiplayer();
        game.Seconds(3f);

        // Three seconds is twice what the offline race needs, yet the menu scene is still active
        // with progress held at 0.9. The bar's value and the right edge of its fill must agree
        // with that, and the handshake must have gone out once, not once per frame of waiting.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0.9f, loader.ao!.progress, 3);
        Assert.Equal(0.9f, loader.loadingBar.value, 3);
        Assert.Equal(0.9f, loader.loadingBar.fillRect!.anchorMax.x, 3);
        Assert.True(loader.loadingScreen.activeInHierarchy);
        Assert.Equal(1, handshakes);

        // This call releases the held scene, which becomes active within two frames.
        loader.StartScene();
        game.Frames(2);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        Assert.False(loader.MainObject.activeSelf);
        Assert.Contains(Debug.Lines, l => l.kind == LogKind.Warning && l.text == "StartScene");
    }

    [Fact]
    public void Returning_to_the_menu_shows_the_kept_menu_again_and_drops_the_second_copies()
    {
        using var game = MenuTestHost.AtMenu();
        SceneManager.Register(GameScenes.OfflineRace, new RaceStandIn());
        var menuRoot = LoadingBar.Instance.MainObject;
        var menu = UIController.Instance;
        LoadingBar.Instance.LoadLevel01();
        game.Seconds(1.5f);
        Assert.False(menuRoot.activeSelf);

        SceneManager.LoadScene(GameScenes.MenuAfterRace);
        game.Frames(3);
        Assert.True(menuRoot.activeSelf);
        Assert.Same(menu, UIController.Instance);
        // Dropping the second menu must not take the first one's trucks with it.
        Assert.All(TorqueStrip.Game.Garage.TruckShop.Instance.TruckDummy, d => Assert.False(d.IsDestroyed));
        Assert.False(TorqueStrip.Game.Garage.TruckShop.Instance.Truck!.IsDestroyed);
        // Roots are counted by name, so a leftover copy of either object would make two and fail.
        Assert.Single(game.Host.World.LiveRoots(), r => r.name == "Menu");
        Assert.Single(game.Host.World.LiveRoots(), r => r.name == "Managers");
        // A real click shows that the kept menu still takes input after the round trip.
        game.Click("Menu/Main/Shop");
        Assert.True(game.Visible("Menu/Second/ShopController"));
    }

    // A race scene built in a few steps, standing in for the real one.
    private sealed class RaceStandIn : ISceneBuilder
    {
        public string Name => "Race";

        public IEnumerable<float> Build()
        {
            // Reports 0.2, 0.4 and so on up to 1. Just the fifth object is named RaceStandIn, so
            // finding it proves that the build ran to its end.
            for (int i = 1; i <= 5; i++)
            {
                new GameObject(i == 5 ? "RaceStandIn" : "Step" + i);
                yield return i / 5f;
            }
        }
    }
}

/// <summary>
/// Checks the damaged-save notice by breaking a stored document between two runs on one folder, and
/// checks that an untouched start stays silent.
/// </summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_damaged_truck_document_is_reported_once_in_the_message_box()
    {
        string dir = MenuTestHost.NewDir();
        try
        {
            // One full start and stop, so the damage goes into a folder the game has already used.
            using (var first = MenuTestHost.AtMenu(dir)) { }
            using (var store = TorqueStrip.Platform.Store.SettingsStore.Open(dir))
            {
                // The JSON breaks off after a property name, so it cannot be parsed.
                store.SetString("TruckData", "{\"_data\":[{\"_name\":");
                store.Flush();
            }
            using var game = MenuTestHost.AtMenu(dir);
            game.Seconds(0.3f);

            Assert.True(game.Box.MessageBox.activeSelf);
            Assert.StartsWith("Part of your save was damaged", game.Box.Msg.text);
            Assert.Equal(["Ok"], new[] { game.Box.OkButton, game.Box.YesButton }.Where(b => b.activeSelf).Select(b => b.name));

            game.Click("Messages/MessageBox/Panel/Ok");
            game.Seconds(0.3f);
            // Loading another scene gives the notice a chance to come back; the box must stay
            // closed because the damage was already reported.
            TorqueStrip.Platform.Engine.SceneManager.LoadScene(4);
            game.Seconds(0.3f);
            Assert.False(game.Box.MessageBox.activeSelf);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_clean_start_shows_no_notice()
    {
        using var game = MenuTestHost.AtMenu();
        game.Seconds(0.3f);
        Assert.False(game.Box.MessageBox.activeSelf);
    }
}
