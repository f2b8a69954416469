using System.Globalization;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Replay;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// Watching a kept run: the race takes the record's truck and opponent (never the store or the menu's entry), the
// player's truck is driven by the record, and a bar offers three camera angles, pause and the way back. Nothing of
// a replay pays, counts or is kept.
public sealed partial class RaceScene
{
    private sealed partial class Layout
    {
        // A test run races the truck's best kept run, drawn in the empty lane.
        private void BuildGhost()
        {
            if (!DataController.IsInitialized) return;
            var truck = DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected);
            if (truck is null || new RunStore(Application.persistentDataPath).BestOfTruck(truck._TruckId) is not { } best) return;
            var gap = ui.Label(hud, "GhostGap", "", Style.Heading, at: (0, -230), size: (700, 60), anchor: Anchor.Top,
                color: new Color(0.45f, 0.85f, 1f, 1f));
            try
            {
                RunGhost.Build(race.gameObject, best, 2f * LaneOffset, gap);
            }
            catch (InvalidOperationException e)
            {
                Debug.LogError("The ghost run could not be driven: " + e.Message);
            }
        }

        private void DressReplay(RunRecord run)
        {
            // Raced as the selected truck, as the strip run races it.
            var truck = StripRun.StripSetupCopy(run.truck);
            truck._isselected = true;
            race.Strip = new StripEntry
            {
                Truck = truck,
                TruckMass = run.truckMass > 0 ? run.truckMass : Data.TruckCatalog.Masses[run.truck._TruckId - 1],
                AISpeed = run.aiSpeed, AITorque = run.aiTorque,
            };
            race.Recorder = null;
            race.Playback = new RunPlayback(run);
            var car = player.GetComponent<CarController>()!;
            car.inputs.keyboard = false;
            if (run.opponent != StripOpponent.Arcade) opponent.SetActive(false);
            throttle.interactable = false;
            manualShift.enabled = false;
            manualShift.Label?.gameObject.SetActive(false);
            foreach (var daily in race.DailyPlayUI) daily.SetActive(false);
            if (hud.transform.Find("Shift") is { } shift) shift.gameObject.SetActive(false);
            // Nobody drives a replay: the key hint would stay up over the replay bar until the recorded truck moved.
            if (hud.transform.Find("KeyHint") is { } hint) hint.gameObject.SetActive(false);
            if (screen.GetComponent<RacePause>() is { } pause)
            {
                pause.enabled = false;
                pause.PauseButton?.gameObject.SetActive(false);
            }
            if (screen.GetComponent<ThrottleKeys>() is { } keys) keys.enabled = false;

            var chase = raceCamera.GetComponent<GamePlayCameraPositions>()!;
            var points = player.transform.Find("CameraPoints")!.gameObject;
            var angles = new[]
            {
                chase.def!,
                Viewpoint(points, "ReplaySide", new Vector3(11f, 2.2f, 1.5f), new Vector3(0f, 1f, 2.5f)),
                Viewpoint(points, "ReplayHigh", new Vector3(-3f, 16f, -20f), new Vector3(-1.5f, 0f, 18f)),
            };
            // One viewpoint at a time: the lead-following choice is the race's, not the replay's.
            chase.opponentTruck = null;

            var bar = ui.Panel("ReplayBar", screen, Anchor.Bottom, (1240, 110), (0, 24), color: new Color(0.05f, 0.06f, 0.09f, 0.92f));
            ui.Label(bar, "Title", "REPLAY", Style.Heading, at: (-510, 0), size: (200, 80), color: UiBuilder.Amber);
            var names = new[] { "CHASE", "SIDE", "HIGH" };
            for (int i = 0; i < angles.Length; i++)
            {
                var angle = angles[i];
                ui.Button(bar, "Camera" + names[i], names[i], () => chase.def = angle, at: (-300 + 170 * i, 0), size: (160, 76),
                    style: Style.Secondary);
            }
            Text pauseCaption = null!;
            var pauseButton = ui.Button(bar, "Pause", "PAUSE", () =>
            {
                bool paused = Time.timeScale == 0f;
                Time.timeScale = paused ? 1f : 0f;
                pauseCaption.text = paused ? "PAUSE" : "PLAY";
            }, at: (230, 0), size: (180, 76), style: Style.Secondary);
            pauseCaption = pauseButton.GetComponentInChildren<Text>()!;
            ui.Button(bar, "Back", "BACK", RunReplay.Leave, at: (470, 0), size: (200, 76));

            // The end of the replay: the replayed time beside the recorded one.
            var end = ui.Panel("ReplayEnd", screen, Anchor.Center, (760, 420), (0, 40), color: new Color(0.05f, 0.06f, 0.09f, 0.97f));
            end.SetActive(false);
            ui.Label(end, "Title", "REPLAY", Style.Title, at: (0, 140), size: (700, 90));
            var replayed = ui.Label(end, "Replayed", "", Style.Number, at: (0, 40), size: (700, 70));
            ui.Label(end, "Recorded", "RECORDED " + GamePlayController.FormatTime(run.et) + " sec" + (string.IsNullOrEmpty(run.name) ? "" : " · " + run.name.ToUpperInvariant()),
                Style.Body, at: (0, -30), size: (700, 60), color: UiBuilder.DimText);
            ui.Button(end, "Again", "WATCH AGAIN", () => RunReplay.Watch(run), at: (-180, -130), size: (320, 86), style: Style.Secondary);
            ui.Button(end, "Done", "BACK", RunReplay.Leave, at: (180, -130), size: (320, 86));
            end.AddComponent<ReplayEnd>().Replayed = replayed;
            race.ResultPanel = end;
        }
    }
}

// Shows the replayed ET when the end panel comes up.
public sealed class ReplayEnd : MonoBehaviour
{
    public Text? Replayed;

    protected override void OnEnable()
    {
        if (Replayed is not null && GamePlayController.IsInitialized)
            Replayed.text = "REPLAYED " + GamePlayController.Instance.PlayerTimer.ToString("0.000", CultureInfo.InvariantCulture) + " sec";
    }
}
