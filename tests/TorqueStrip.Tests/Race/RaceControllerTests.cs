/*
 * Checks the race scene from loading to driving: countdown, fitting of the trucks, opponent
 * choice, the entry to a simulated online race, and throttle input with its key hint. The first
 * class mostly loads a race and inspects what the controller has set up. The second feeds keys,
 * trigger or slider frame by frame and reads the throttle slider. Much of the timing rests on a
 * countdown of three one-second ticks, after which CanDrive turns true. Input state is static, so
 * the tests that feed it reset it in a finally block.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Rewards;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;
using Screen = TorqueStrip.Platform.Input.Screen;

namespace TorqueStrip.Tests.Race;

public class RaceControllerTests
{
    [Fact]
    public void Offline_countdown_starts_the_race_at_the_third_tick_with_the_clock_at_zero()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var race = game.Race;
        // The scene starts with all three ticks still to go, no driving and the clock at zero.
        Assert.Equal((3, false, 0f), (race.time, race.CanDrive, race.RaceTimeCounter));
        game.Seconds(2.9f);
        // Two ticks have passed after 2.9 s, so time has gone from 3 to 1 and the race is still
        // held.
        Assert.Equal((1, false, false), (race.time, race.CanDrive, race.IsTimerCounter));
        Assert.Equal(0f, race.RaceTimeCounter);
        Assert.True(game.Host.RunUntil(() => race.CanDrive, 0.2f));
        Assert.True(race.IsTimerCounter);
        // The clock may have advanced by the frame in which the start was seen, but it must not
        // include any of the countdown.
        Assert.InRange(race.RaceTimeCounter, 0f, 0.02f);
        Assert.False(race.DailyPlayUI[3].activeSelf);
        game.Seconds(1.5f);
        Assert.InRange(race.RaceTimeCounter, 1.45f, 1.55f);
        Assert.Equal(GamePlayController.FormatTime(race.RaceTimeCounter), race.RaceTimertxt!.text);
    }

    [Fact]
    public void Opponent_strength_is_written_into_the_labels_it_reads()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        // Both labels hold the plain ToString of the entry's numbers, and AIVehicleSpeed must come
        // out as the same value. Adding a unit or rounding to the label would break this.
        Assert.Equal(game.Entry.AISpeed.ToString(), game.Race.Speed!.text);
        Assert.Equal(game.Entry.TorqueValue.ToString(), game.Race.TorqueText!.text);
        Assert.Equal(game.Entry.AISpeed, game.Race.AIVehicleSpeed);
    }

    [Fact]
    public void Spawn_fits_body_masses_wheels_and_the_class_stack()
    {
        using var game = new RaceTestHost(truckId: 18);
        game.Tune(t =>
        {
            // Assigns every wheel, not only number 4, so that whichever was selected before is
            // cleared.
            foreach (var w in t.wheelInventoryinfo) w._isselected = w._wheelid == 4;
        });
        game.QuickRace();
        var race = game.Race;
        Assert.True(race.HaveTruckInjectors);
        Assert.Equal(TruckCategory.ProDiesel, race.TruckCat);
        // The mass table counts from zero, so truck 18 is entry 17. The player's body carries 1000
        // less than the table says, while the opponent's has the full value.
        Assert.Equal(DataController.masses[17] - 1000, race.VehicleRoot!.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(DataController.masses[17], race.OpponentRoot!.GetComponent<Rigidbody>()!.mass);
        // Wheel ids run from 1 to 9 and the holder's children from 0 to 8, so id 4 must be the
        // only active one, at child 3.
        Assert.All(race.Wheels, holder => Assert.Equal(
            Enumerable.Range(1, 9).Select(id => id == 4),
            Enumerable.Range(0, 9).Select(i => holder.transform.GetChild(i).gameObject.activeSelf)));
        // One stack for each class, and only the pro diesel one may show.
        Assert.Equal([false, false, true], race.Mufflers.Select(m => m.activeSelf));
        // Truck 18's layout sends the pro diesel stack to one of its two placements.
        int placement = GamePlayController.MufflerPlacement(TruckCategory.ProDiesel, race.TruckPlayerBody!.tag).placement;
        Near(race.SmokePlacements[placement].position, race.Mufflers[2].transform.position);
    }

    [Fact]
    public void Opponent_never_shows_the_players_body()
    {
        using var game = new RaceTestHost(truckId: 1);
        game.QuickRace();
        var race = game.Race;
        for (int player = 0; player < 20; player++)
        {
            var seen = new HashSet<Mesh>();
            // The opponent is drawn at random, so one draw proves little; each player truck gets
            // sixty.
            for (int draw = 0; draw < 60; draw++)
            {
                race.InstantiateAIVehicle(player);
                var mesh = race.AiCar!.GetComponent<MeshRenderer>()!.mesh!;
                // InstantiateAIVehicle takes a truck index from zero and BodyMesh an id from one,
                // hence the plus one.
                Assert.NotSame(TruckModels.BodyMesh(player + 1), mesh);
                seen.Add(mesh);
                // Removes the body before the next draw; otherwise 20 x 60 = 1200 of them would
                // pile up in the scene.
                EngineObject.Destroy(race.AiCar);
            }
            // Guards against a draw that avoids the player's truck by always giving the same few
            // bodies.
            Assert.True(seen.Count > 10);
        }
    }

    [Fact]
    public void Layout_tag_moves_body_and_wheel_colliders_and_an_unknown_tag_moves_nothing()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var race = game.Race;
        // ToArray takes the positions now. A lazy query would be read again later and compare the
        // moved colliders with themselves.
        var colliders = race.WheelCollidersPlacement.Select(c => c.transform.position).ToArray();
        race.SetTruckPlacement("Untagged");
        // Has the form of a layout tag but matches no layout, so like "Untagged" it must leave
        // everything in place.
        race.SetTruckPlacement("Placement7");
        Assert.Equal(colliders, race.WheelCollidersPlacement.Select(c => c.transform.position));

        race.SetTruckPlacement("Placement3");
        // Tag 3 is entry 2 of the placements, and its first child holds one anchor for each of the
        // four wheels.
        var anchors = race.TruckPlacements[2].transform.GetChild(0);
        for (int k = 0; k < 4; k++) Near(anchors.GetChild(k).position, race.WheelCollidersPlacement[k].transform.position);
        Near(race.TruckPlacements[2].transform.position, race.TruckPlayerBody!.transform.position);
        // Shows that the wheels really moved; if the start layout were the same as this one, the
        // checks above would pass without any change.
        Assert.NotEqual(colliders[0].x, race.WheelCollidersPlacement[0].transform.position.x, 3);
    }

    [Fact]
    public void Simulated_online_race_charges_two_gems_and_names_the_opponent_from_the_list()
    {
        using var game = new RaceTestHost();
        game.SignIn();
        // Read before the scene loads, because loading it is what charges the gems and the fuel.
        int gems = game.Pref(StoreKeys.SavedGems);
        var before = game.Selected;
        game.Entry.isOnline = true;
        game.Entry.isFakeOpponent = true;
        game.Entry.truck_Mass = game.Entry.CheckMass(1);
        SceneManager.LoadScene(GameScenes.SimulatedOnlineRace);
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.Race.TruckPlayerBody is not null, 5f));
        Assert.Equal(gems - 2, game.Pref(StoreKeys.SavedGems));
        Assert.Equal(1, game.Pref(StoreKeys.OnlineEntered));
        Assert.Equal(before.Fuel - 1, game.Selected.Fuel);
        // The name is picked at random, so only its membership in the list can be checked.
        Assert.Contains(game.Race.OpponentName!.text, game.Race.RandomPlayerNames);
        Assert.True(game.Unlocked(GameServiceIds.achievement_multiplayer_race_1));
    }

    [Fact]
    public void Simulated_opponent_names_are_the_list_as_given()
    {
        var names = new GamePlayController().RandomPlayerNames;
        Assert.Equal(74, names.Length);
        Assert.Equal("FrancisThe3rd", names[0]);
        // The trailing space here and the comma in the last name belong to the data, and "Andrew"
        // is in the list twice. Trimming or removing duplicates would change the list.
        Assert.Equal("15GrandRacer ", names[56]);
        Assert.Equal("Myke85,", names[73]);
        Assert.Equal(2, names.Count(n => n == "Andrew"));
    }

    /// <summary>
    /// Compares by distance, since positions that went through parent transforms can differ in the
    /// last digits.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected} but found {actual}");
}

public class ThrottleTests
{
    // One frame with the key as given, fed the way the window's input feed does.
    private static void Frame(RaceTestHost game, TorqueStrip.Platform.Input.KeyCode key, bool held)
    {
        // The key is set before NextFrame, which passes it on to the frame the host then runs.
        TorqueStrip.Platform.Input.InputState.SetKey(key, held);
        TorqueStrip.Platform.Input.InputState.NextFrame();
        game.Host.Frame();
    }

    // Held is full throttle at once, let go is closed (and the finger leaving the bar); in manual mode Up shifts
    // and leaves the throttle alone.
    [Theory]
    [InlineData(TorqueStrip.Platform.Input.KeyCode.W, false, true)]
    [InlineData(TorqueStrip.Platform.Input.KeyCode.UpArrow, false, true)]
    [InlineData(TorqueStrip.Platform.Input.KeyCode.W, true, true)]
    [InlineData(TorqueStrip.Platform.Input.KeyCode.UpArrow, true, false)]
    public void Throttle_key_held_is_full_and_let_go_is_closed(TorqueStrip.Platform.Input.KeyCode key, bool manual, bool throttles)
    {
        using var game = new RaceTestHost();
        // Stored before the race loads, so that the race starts in manual mode.
        if (manual) TorqueStrip.Platform.Store.PlayerPrefs.SetInt(RaceSwitches.ManualGearboxKey, 1);
        game.QuickRace();
        Assert.True(game.Host.RunUntil(() => game.Race.CanDrive, 4f));
        var throttle = game.Object("Race/Hud/Throttle").GetComponent<TorqueStrip.Platform.UI.Slider>()!;
        try
        {
            Frame(game, key, held: true);
            Assert.Equal(throttles ? 1f : 0f, throttle.value);
            // A held key does not count as the finger leaving the bar. In the row where Up shifts,
            // the key is no throttle, so stopcar stays false after release too.
            Assert.False(game.Race.stopcar);
            Frame(game, key, held: true);
            Frame(game, key, held: false);
            Assert.Equal(0f, throttle.value);
            Assert.Equal(throttles, game.Race.stopcar);
        }
        finally
        {
            // The input state outlives the test, so a failed assertion must not leave the key held
            // for the next one.
            TorqueStrip.Platform.Input.InputState.Reset();
        }
    }

    // On the line the key revs: the bar climbs while held and sinks when let go, never snapping; at the green a
    // held key is full throttle.
    [Fact]
    public void On_the_line_the_throttle_key_revs_steadily()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var throttle = game.Object("Race/Hud/Throttle").GetComponent<TorqueStrip.Platform.UI.Slider>()!;
        var W = TorqueStrip.Platform.Input.KeyCode.W;
        try
        {
            // Thirty held frames bring the bar to about 0.4 and ten released ones take it back to
            // about 0.2, so it sinks faster per frame than it climbs.
            for (int i = 0; i < 30; i++) Frame(game, W, held: true);
            Assert.InRange(throttle.value, 0.35f, 0.45f);
            for (int i = 0; i < 10; i++) Frame(game, W, held: false);
            Assert.InRange(throttle.value, 0.15f, 0.25f);
            // Letting go before the green only lowers the revs; it does not stop the car as it
            // does once the race is on.
            Assert.False(game.Race.stopcar);
            while (!game.Race.CanDrive) Frame(game, W, held: true);
            // One more held frame, since the key may already have been read in the frame in which
            // CanDrive turned true.
            Frame(game, W, held: true);
            Assert.Equal(1f, throttle.value);
        }
        finally
        {
            TorqueStrip.Platform.Input.InputState.Reset();
        }
    }

    // The right trigger is the throttle as far as it is pulled, on the line too; let go, it closes.
    [Fact]
    public void Gamepad_trigger_is_the_throttle()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        var throttle = game.Object("Race/Hud/Throttle").GetComponent<TorqueStrip.Platform.UI.Slider>()!;
        try
        {
            TorqueStrip.Platform.Input.InputState.SetTrigger(0.5f);
            TorqueStrip.Platform.Input.InputState.NextFrame();
            game.Host.Frame();
            // The trigger's value goes straight to the slider, without the gradual climb that the
            // key has on the line.
            Assert.Equal(0.5f, throttle.value, 3);
            Assert.True(game.Host.RunUntil(() => game.Race.CanDrive, 4f));
            TorqueStrip.Platform.Input.InputState.SetTrigger(0f);
            TorqueStrip.Platform.Input.InputState.NextFrame();
            game.Host.Frame();
            Assert.Equal(0f, throttle.value);
            Assert.True(game.Race.stopcar);
        }
        finally
        {
            TorqueStrip.Platform.Input.InputState.Reset();
        }
    }

    // The hint names the keys, and goes once the truck has been driven after the green, not for revving before it.
    [Fact]
    public void Key_hint_goes_once_the_player_has_driven()
    {
        using var game = new RaceTestHost();
        game.QuickRace();
        Assert.Equal("HOLD W OR UP\nOR DRAG THE BAR", game.Host.TextOf("Race/Hud/KeyHint/Text"));
        game.Host.SetSlider("Race/Hud/Throttle", 1f);
        game.Seconds(1f);
        Assert.True(game.Host.IsVisible("Race/Hud/KeyHint"));
        Assert.True(game.Host.RunUntil(() => game.Race.CanDrive, 4f));
        // The slider is still where it was set on the line, so driving begins with the green and
        // the hint goes within two frames.
        game.Host.RunFrames(2);
        Assert.False(game.Host.IsVisible("Race/Hud/KeyHint"));
    }

    // Each line of the hint stays on its panel, with Pro start's brake key too (it broke "BRAKE" from "S").
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_hint_lines_fit_their_panel(bool proStart)
    {
        using var game = new RaceTestHost();
        // Set before the race loads, since the hint's text depends on it.
        TorqueStrip.Game.Data.GameSettings.ProStart = proStart;
        game.QuickRace();
        var label = game.Host.FindObject("Race/Hud/KeyHint/Text").GetComponent<Text>()!;
        Assert.Equal(proStart, label.text.Contains("BRAKE S", StringComparison.Ordinal));
        var box = EventSystem.ScreenRectOf(label.gameObject, Screen.DefaultWidth, Screen.DefaultHeight);
        var measure = new ApproximateTextMeasurer();
        // Font sizes are given for a screen 1080 high, so they are scaled to the default window
        // before being held against the panel's rectangle there.
        float scale = Screen.DefaultHeight / 1080f;
        var lines = label.text.Split('\n');
        foreach (var line in lines)
            Assert.True(measure.Width(line, label.fontSize * scale, label.bold) <= box.width,
                $"\"{line}\" is wider than the hint's {box.width:0} px");
        Assert.True(lines.Length * measure.LineHeight(label.fontSize * scale) <= box.height, $"{lines.Length} lines overflow the hint");
    }

    [Fact]
    public void Simulated_online_opponent_floors_it_from_the_start_signal()
    {
        using var game = new RaceTestHost();
        game.Entry.isOnline = true;
        game.Entry.isFakeOpponent = true;
        game.Entry.truck_Mass = game.Entry.CheckMass(1);
        SceneManager.LoadScene(GameScenes.SimulatedOnlineRace);
        Assert.True(game.Host.RunUntil(() => GamePlayController.IsInitialized && game.Race.TruckPlayerBody is not null, 5f));
        var rival = game.Race.OpponentRoot!.GetComponent<CarController>()!;
        // The simulated rival is flagged both as a network car and as an opponent.
        Assert.True(rival.isNetwork && rival.isOpponent);
        // Its extra collision object goes at the second tick, one before the start.
        var extra = rival.ColliderRoot!;
        // The second tick comes at 2 s: the object is still there at 1.5 s and gone at 2.5 s.
        game.Seconds(1.5f);
        Assert.False(extra.IsDestroyed);
        game.Seconds(1f);
        Assert.True(extra.IsDestroyed);
        // Still at the line half a second before the start.
        Assert.InRange(game.Race.OpponentRoot.transform.position.x, -0.5f, 0.5f);
        game.Seconds(6f);
        Assert.True(game.Race.OpponentRoot.transform.position.x > 20f);
        // The player gets no input and must stay at the line, so the distance covered is the
        // rival's own driving.
        Assert.InRange(game.Race.VehicleRoot!.transform.position.x, -0.5f, 0.5f);
    }
}
