/*
 * Runs the online match from the menu panel to the results, with a ScriptedRoom in place of the
 * room service. The test plays both the server (accepting, seating, counting players) and the
 * other player (sending coded messages), and reads what the game sent from the room's records.
 * OnlineGame puts the steps into methods that must run in order: Enter, then MeetOpponent and
 * SwapTrucks (ReachRace does both), then StartRace. The remaining tests break that path on purpose
 * by a departure, a timeout, bad data or too few gems, and check where the game ends up.
 */
using TorqueStrip.Game;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Online;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Services;
using TorqueStrip.Platform.Store;
using TorqueStrip.Tests.Race;

namespace TorqueStrip.Tests.Online;

// The online match in the real game, with the test playing the room service and the other player.
public sealed class OnlineMatchTests
{
    private sealed class OnlineGame : IDisposable
    {
        public readonly RaceTestHost Game;
        public readonly ScriptedRoom Room = new();

        /// <summary>
        /// Six gems cover the entry price of two; a test that wants to be refused passes fewer.
        /// </summary>
        public OnlineGame(int gems = 6)
        {
            // The game has to exist first, because the match controller is reached through Linker,
            // and the room must replace the service before anything connects.
            Game = new RaceTestHost();
            Match.Service = Room;
            PlayerPrefs.SetInt(StoreKeys.SavedGems, gems);
            Host.RunFrames(1);
        }

        public GameHost Host => Game.Host;
        /// <summary>
        /// Looked up on each use and not stored, because loading another scene can bring a
        /// different controller.
        /// </summary>
        public OnlineMatchController Match => Linker.Instance.OnlineMatchController!;
        public GameManager Entry => GameManager.Instance;

        // The menu's way in: the panel's start control, then the entry question's confirm.
        public void Enter(string name = "Ridge Runner")
        {
            Entry.PlayerNameInput!.text = name;
            Entry.StartOnlineRace();
            // Play only confirms an entry question that is already open, so a refusal has to stop
            // the test here.
            Assert.True(Game.RaceQuestionShown);
            Entry.Play();
            Host.RunFrames(1);
        }

        // The server seats us in a room of one, then the other player joins.
        public void MeetOpponent()
        {
            // The order follows a real service: connected, no open room found, seated alone in a
            // room of our own, then a second player. A frame after each of the first three answers
            // lets the game react before the next one.
            Room.AcceptConnection();
            Host.RunFrames(1);
            Room.NoRoomOpen();
            Host.RunFrames(1);
            Room.Seat(1);
            Host.RunFrames(1);
            Room.Count(2);
            // The second player makes the game load the race; its level-loaded message shows that
            // this side is ready to swap trucks.
            Assert.True(Host.RunUntil(() => Room.SentCodes.Contains(OnlineMatchController.LEVEL_LOADED_MESSAGE), 5f));
        }

        // Both scenes loaded and trucks swapped: the online race scene is up and waiting for the ready message.
        public void ReachRace(TruckInventory? theirs = null, string? theirName = "Rival")
        {
            MeetOpponent();
            SwapTrucks(theirs, theirName);
        }

        public void SwapTrucks(TruckInventory? theirs = null, string? theirName = "Rival")
        {
            // The other side first reports its level as loaded and then sends its truck, which
            // travels as a JSON string inside the table.
            Room.Receive(OnlineMatchController.LEVEL_LOADED_MESSAGE, new RoomTable { ["loaded"] = true });
            var table = new RoomTable { ["truck"] = JsonUtility.ToJson(theirs ?? Stock(17)) };
            // A null name leaves the key out altogether, as opposed to sending an empty one.
            if (theirName is not null) table["name"] = theirName;
            Room.Receive(OnlineMatchController.TRUCK_DATA_MESSAGE, table);
            // Checks that the race controller exists as well as the scene number, since later
            // steps use the controller at once.
            Assert.True(Host.RunUntil(() => GamePlayController.IsInitialized && Game.SceneIndex == GameScenes.OnlineRace, 5f));
            Host.RunFrames(2);
        }

        public void StartRace()
        {
            // The other player's ready message starts the countdown; driving must be allowed
            // within six simulated seconds.
            Room.Receive(OnlineMatchController.READY_TO_PLAY_MESSAGE, new RoomTable { ["loaded"] = true });
            Assert.True(Host.RunUntil(() => Game.Race.CanDrive, 6f));
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Shares the stock trucks of the peer input tests, so both test classes send the same kind of
    /// truck.
    /// </summary>
    private static TruckInventory Stock(int id) => PeerInputTests.Stock(id);

    [Fact]
    public void Two_player_handshake_runs_from_the_panel_to_the_countdown()
    {
        using var online = new OnlineGame();
        online.Enter();
        Assert.Equal("Ridge Runner", PlayerPrefs.GetString(StoreKeys.OnlinePlayerNAmedcp));
        Assert.True(online.Entry.MultiplayerLoading!.activeSelf);
        // The version sent on connecting must be the same here and in the menu after a race for
        // players from both to meet.
        Assert.Equal("1.1", online.Room.Version);
        Assert.False(online.Room.AutomaticallyJoinLobby);

        online.MeetOpponent();
        // Comparing the whole list fixes the order and also rules out extra calls: join any open
        // room, and create one for two only when there is none.
        Assert.Equal(["connect " + RoomServiceSettings.DefaultAddress, "join-random", "create 2"], online.Room.Calls);
        Assert.False(online.Match._startingGame);
        // Held at the loading screen until the other player's truck has come.
        Assert.Equal(GameScenes.Menu, online.Game.SceneIndex);
        Assert.DoesNotContain(OnlineMatchController.TRUCK_DATA_MESSAGE, online.Room.SentCodes);

        // The name carries a control character and is too long. The label must drop the character
        // and keep the first 20 that remain, which ends in the middle of Long.
        online.SwapTrucks(Stock(17), "Rival\u0007 With A Very Long Name Indeed");
        var truckMessage = online.Room.Sent.Single(s => s.code == OnlineMatchController.TRUCK_DATA_MESSAGE).content;
        Assert.Equal("Ridge Runner", truckMessage["name"]);
        Assert.Equal(1, JsonUtility.FromJson<TruckInventory>((string)truckMessage["truck"])._TruckId);
        var race = online.Game.Race;
        Assert.Equal("Rival With A Very Lo", race.OpponentName!.text);
        Assert.NotNull(race.AiCar);
        Assert.False(online.Entry.isFakeOpponent);
        Assert.Contains(OnlineMatchController.READY_TO_PLAY_MESSAGE, online.Room.SentCodes);
        // No countdown of its own: it waits for the other player's ready message.
        online.Host.RunSeconds(5);
        Assert.False(race.CanDrive);

        online.StartRace();
        online.Host.SetSlider("Race/Hud/Throttle", 1f);
        online.Host.RunFrames(3);
        var throttle = online.Room.Sent.Where(s => s.code == OnlineMatchController.OPPONENT_CAR_MESSAGE).ToList();
        // The slider stays at full for three frames, but the value moved only once, so only one
        // message goes out.
        Assert.Single(throttle);
        Assert.Equal(1f, throttle[0].content["speed"]);
    }

    [Fact]
    public void Both_level_loaded_orders_send_the_truck_once()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.Room.AcceptConnection();
        // Seat 2 means joining a room that already has a player, so no room is created on this
        // path.
        online.Room.Seat(2);
        // The other side's message 1 comes before this copy has loaded.
        online.Room.Receive(OnlineMatchController.LEVEL_LOADED_MESSAGE, new RoomTable { ["loaded"] = true });
        Assert.True(online.Host.RunUntil(() => online.Match._myLevelLoaded, 5f));
        // A few more frames give a second sending time to appear. The handshake test covers the
        // opposite order, where this copy finishes loading first.
        online.Host.RunFrames(5);
        Assert.Single(online.Room.Sent, s => s.code == OnlineMatchController.TRUCK_DATA_MESSAGE);
    }

    [Fact]
    public void Finishing_times_reach_the_results_whichever_comes_first()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.ReachRace();
        online.StartRace();
        var match = online.Match;
        // Their time while we still race is kept, and shown once we finish.
        online.Room.Receive(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE, new RoomTable { ["time"] = 30.5f });
        online.Host.RunFrames(1);
        // The time is held by the match controller, while the race's own opponent timer stays at
        // zero until we have finished.
        Assert.Equal(30.5f, match.OpponentDrivingTime);
        Assert.Equal(0f, online.Game.Race.OpponentTimer);
        online.Host.SetSlider("Race/Hud/Throttle", 1f);
        // Full throttle brings the truck over the line within 40 simulated seconds, in less than
        // the rival's 30.5 s, hence the pass and its 3 gems.
        Assert.True(online.Host.RunUntil(() => online.Game.Race.ResultPanel!.activeSelf, 40f));
        Assert.Contains(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE, online.Room.SentCodes);
        Assert.Equal(30.5f, online.Game.Race.OpponentTimer);
        Assert.Equal("30.50 sec", online.Host.TextOf("Race/Results/OpponentRow/Time"));
        Assert.Equal("PASS", online.Host.TextOf("Race/Results/OutcomeRow/Outcome"));
        Assert.Equal("3 Gems", online.Host.TextOf("Race/Results/RewardRow/Points"));
    }

    [Fact]
    public void A_faster_time_arriving_after_the_results_turns_the_pass_into_a_fail()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.ReachRace();
        online.StartRace();
        online.Host.SetSlider("Race/Hud/Throttle", 1f);
        Assert.True(online.Host.RunUntil(() => online.Game.Race.ResultPanel!.activeSelf, 40f));
        // With no time from the other side the row shows WAIT and the pass is only provisional.
        Assert.Equal("WAIT", online.Host.TextOf("Race/Results/OpponentRow/Time"));
        Assert.Equal("PASS", online.Host.TextOf("Race/Results/OutcomeRow/Outcome"));
        // Taken from our own time, so it is half a second faster whatever the truck has run.
        float faster = online.Game.Race.PlayerTimer - 0.5f;
        online.Room.Receive(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE, new RoomTable { ["time"] = faster });
        online.Host.RunFrames(1);
        // The late time has to change the outcome, the reward and the success flag together, or
        // the results would contradict each other.
        Assert.Equal("Fail", online.Host.TextOf("Race/Results/OutcomeRow/Outcome"));
        Assert.Equal("0 Gems", online.Host.TextOf("Race/Results/RewardRow/Points"));
        Assert.False(online.Game.Race.succes);
    }

    // The table for the other player leaving once the room was full.
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    public void Opponent_leaving_decides_the_race(bool theyFinished, bool weFinished, bool weWin, bool leftAtOnce)
    {
        using var online = new OnlineGame();
        online.Enter();
        online.ReachRace();
        online.StartRace();
        // Read once the race is under way, so that the entry price cannot disturb the comparison
        // and only the 3 gems for a win count.
        int gems = PlayerPrefs.GetInt(StoreKeys.SavedGems);
        // The end flags are set by hand, which reaches each combination without driving the race.
        online.Match._opponentEnfOfGame = theyFinished;
        online.Match._myEnfOfGame = weFinished;
        online.Room.Count(1);
        bool left = online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.MenuAfterRace, 2f);
        Assert.Equal(leftAtOnce, left);
        if (!leftAtOnce) return;
        Assert.Equal(weWin ? gems + 3 : gems, PlayerPrefs.GetInt(StoreKeys.SavedGems));
        Assert.Equal(1, online.Room.Disconnects);
    }

    [Fact]
    public void No_opponent_within_the_window_races_the_computer_and_cancel_stops_it()
    {
        // Each game has its own block so that the first is disposed before the second starts; both
        // are reached through the same static instances.
        using (var online = new OnlineGame())
        {
            online.Enter();
            online.Room.AcceptConnection();
            online.Room.Seat(1);
            // Just before the window closes, the game is still in the menu and the label shows the
            // last second.
            online.Host.RunSeconds(19.5f);
            Assert.Equal(GameScenes.Menu, online.Game.SceneIndex);
            Assert.Equal("1", online.Host.TextOf("Menu/OnlineWaiting/Card/SecondsLeft"));
            Assert.True(online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.SimulatedOnlineRace, 5f));
            Assert.True(online.Entry.isFakeOpponent);
            Assert.Equal(1, online.Room.Disconnects);
        }
        using (var online = new OnlineGame())
        {
            online.Enter();
            online.Host.RunSeconds(2);
            online.Host.Click("Menu/OnlineWaiting/Card/Cancel");
            Assert.False(online.Entry.MultiplayerLoading!.activeSelf);
            Assert.Equal(1, online.Room.Disconnects);
            // Longer than the whole waiting window, so a timer that survived the cancel would have
            // started the simulated race by now.
            online.Host.RunSeconds(25);
            Assert.Equal(GameScenes.Menu, online.Game.SceneIndex);
        }
    }

    [Fact]
    public void Unreachable_server_still_runs_the_window_into_the_simulated_race()
    {
        using var online = new OnlineGame();
        online.Enter();
        // A failed connection does not end the attempt: the waiting window runs on and leads to
        // the computer opponent, as in an empty room.
        online.Room.FailConnection();
        online.Host.RunSeconds(21);
        Assert.True(online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.SimulatedOnlineRace, 5f));
    }

    [Fact]
    public void Short_of_two_gems_the_online_race_is_refused()
    {
        using var online = new OnlineGame(gems: 1);
        // Called directly and not through Enter, which expects the entry question that a refusal
        // never shows.
        online.Entry.StartOnlineRace();
        Assert.Equal("You dont have 2 Gems to enter the Race", online.Game.BoxText);
        // The refusal must come before any contact with the room service.
        Assert.Equal(0, online.Room.Connects);
    }

    [Fact]
    public void An_impossible_truck_falls_back_to_the_simulated_race()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.MeetOpponent();
        online.Room.Receive(OnlineMatchController.LEVEL_LOADED_MESSAGE, new RoomTable { ["loaded"] = true });
        var cheat = Stock(17);
        // This power value makes the truck fail the check on arrival. SwapTrucks is not used
        // because it waits for the online race scene, which must not come up here.
        cheat._power3 = 900;
        online.Room.Receive(OnlineMatchController.TRUCK_DATA_MESSAGE, new RoomTable { ["truck"] = JsonUtility.ToJson(cheat) });
        Assert.True(online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.SimulatedOnlineRace, 5f));
        // The rejected truck must not be kept, so nothing can race against it later.
        Assert.Null(online.Match.OpponentTruck);
    }

    // The race scene is still held when the other player goes: no truck will come to start it.
    [Fact]
    public void Opponent_leaving_while_loading_falls_back_to_the_simulated_race()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.MeetOpponent();
        online.Room.Count(1);
        Assert.True(online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.SimulatedOnlineRace, 5f));
        Assert.True(online.Entry.isFakeOpponent);
        // The extra seconds show that the held online race scene does not come up afterwards and
        // replace the simulated one.
        online.Host.RunSeconds(3);
        Assert.Equal(GameScenes.SimulatedOnlineRace, online.Game.SceneIndex);
    }

    [Fact]
    public void Out_of_range_throttles_and_times_are_ignored()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.MeetOpponent();
        var match = online.Match;
        // Above the range, below it, not a number, and two values of the wrong type. NaN needs its
        // own case because every ordering comparison with it is false, so a plain range test could
        // let it through.
        foreach (object bad in new object[] { 1.5f, -0.1f, float.NaN, "0.5", true })
            match.OnEvent(OnlineMatchController.OPPONENT_CAR_MESSAGE, new RoomTable { ["speed"] = bad }, 2);
        Assert.Equal(0f, match.OpponentSpeedValue);
        // A valid value through the same call shows that the bad ones were turned away for their
        // content and not because the handler ignores everything.
        match.OnEvent(OnlineMatchController.OPPONENT_CAR_MESSAGE, new RoomTable { ["speed"] = 0.4f }, 2);
        Assert.Equal(0.4f, match.OpponentSpeedValue);
        // The third time lies just a hundredth of a second under the fastest possible one, which
        // tests the limit itself.
        foreach (object bad in new object[] { -3f, float.NaN, OnlineMatchController.FastestPossibleEt - 0.01f, "12" })
            match.OnEvent(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE, new RoomTable { ["time"] = bad }, 2);
        // A message without any table must be ignored too and not throw.
        match.OnEvent(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE, null, 2);
        Assert.False(match._opponentEnfOfGame);
        match.OnEvent(OnlineMatchController.END_OF_GAME_SCORE_MESSAGE + 256 - 256, new RoomTable { ["time"] = 11f }, 2);
        // A believable 11 s raises the flag that the bad times left down.
        Assert.True(match._opponentEnfOfGame);
    }

    [Fact]
    public void Throttle_goes_out_only_when_it_moved_more_than_a_hundredth()
    {
        using var online = new OnlineGame();
        online.Enter();
        online.MeetOpponent();
        var match = online.Match;
        // Each value is compared with the last one sent, not the last one seen. From 0, the 0.01
        // is too small a move; 0.5 goes out; 0.51 does not; 0.52 is 0.02 away from 0.5 and goes
        // out; its repeat does not; the return to 0 does.
        foreach (float v in new[] { 0.01f, 0.5f, 0.51f, 0.52f, 0.52f, 0f })
            match.UpdateMySpeed(v);
        var sent = online.Room.Sent.Where(s => s.code == OnlineMatchController.OPPONENT_CAR_MESSAGE)
            .Select(s => (float)s.content["speed"]).ToList();
        Assert.Equal([0.5f, 0.52f, 0f], sent);
    }

    [Fact]
    public void The_menu_after_a_race_matches_in_the_same_pool()
    {
        using var online = new OnlineGame();
        online.Game.QuickRace();
        // Leaving a finished or running race leads to the second menu scene, which must be up
        // before a new match can be entered.
        online.Game.Race.Unload();
        Assert.True(online.Host.RunUntil(() => online.Game.SceneIndex == GameScenes.MenuAfterRace && GameManager.IsInitialized, 5f));
        online.Host.RunFrames(2);
        // The scripted room has to be set again on the controller of this menu before entering, or
        // the match would not go through it.
        online.Match.Service = online.Room;
        online.Enter();
        Assert.Equal("1.1", online.Room.Version);
    }

    [Fact]
    public void Compress_and_decompress_round_trip_as_gzip()
    {
        // The accented letter takes two bytes in UTF-8, so the round trip also proves the
        // encoding, and the long run of one letter gives the packer plenty to shorten.
        var packed = OnlineMatchController.Compress("héllo truck " + new string('x', 10000));
        // A gzip stream starts with these two bytes, so other tools can recognise and unpack the
        // data.
        Assert.Equal([0x1f, 0x8b], packed[..2]);
        Assert.Equal("héllo truck " + new string('x', 10000), System.Text.Encoding.UTF8.GetString(OnlineMatchController.DeCompress(packed)));
    }
}
