using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Garage;
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// A garage test run's end screen in place of the race results: the slip against the last run, the tune, and
// speed and rpm against distance.
public sealed partial class RaceScene
{
    private sealed partial class Layout
    {
        private bool TestRun => kind == RaceSceneKind.Offline && GameManager.IsInitialized && GameManager.Instance.isTestRun;

        private void BuildTestRunResults(GameObject screen)
        {
            // The HUD stays the race's, but the box and bar of the empty lane say what this run is.
            var box = hud.transform.Find("OpponentStrength")!.gameObject;
            box.transform.Find("Title")!.GetComponent<Text>()!.text = "TEST RUN";
            foreach (var name in new[] { "SpeedCaption", "AiSpeed", "TorqueCaption", "AiTorque" })
                box.transform.Find(name)!.gameObject.SetActive(false);
            ui.Label(box, "Alone", "FREE · NOTHING COUNTS", Style.Small, at: (0, -20), size: (310, 40));
            foreach (var name in new[] { "Distance/Them", "Distance/OpponentBar" })
                if (hud.transform.Find(name) is { } lane) lane.gameObject.SetActive(false);

            var panel = ui.Panel("TestRun", screen, Anchor.Center, (1640, 960), (0, 0), color: new Color(0.05f, 0.06f, 0.09f, 0.97f));
            panel.SetActive(false);
            var results = screen.AddComponent<TestRunResults>();
            results.Panel = panel;
            ui.Label(panel, "Title", "TEST RUN", Style.Title, at: (0, -24), size: (800, 80), anchor: Anchor.Top);

            var card = ui.Panel("Timeslip", panel, Anchor.TopLeft, (380, 640), (36, -120),
                color: new Color(0.96f, 0.95f, 0.9f, 1f), corner: 6f, border: false);
            var ink = TimeslipCard.Ink;
            ui.Label(card, "Title", "TORQUE STRIP", Style.Body, at: (0, -30), size: (360, 40), anchor: Anchor.Top, color: ink);
            ui.Label(card, "You", "THIS", Style.Small, at: (5, -80), size: (110, 36), anchor: Anchor.Top, color: ink);
            ui.Label(card, "Them", "LAST", Style.Small, at: (118, -80), size: (110, 36), anchor: Anchor.Top, color: ink);
            var slip = card.AddComponent<TimeslipCard>();
            var mine = new Text?[TimeslipCard.Captions.Length];
            var last = new Text?[TimeslipCard.Captions.Length];
            for (int i = 0; i < TimeslipCard.Captions.Length; i++)
            {
                float y = -130 - 56 * i;
                ui.Label(card, "Caption" + i, TimeslipCard.Captions[i], Style.Small, at: (-95, y), size: (130, 40),
                    anchor: Anchor.Top, align: TextAnchor.MiddleLeft, color: ink);
                mine[i] = ui.Label(card, "This" + i, "--", Style.Small, at: (5, y), size: (110, 40), anchor: Anchor.Top,
                    align: TextAnchor.MiddleRight, color: ink);
                last[i] = ui.Label(card, "Last" + i, "--", Style.Small, at: (118, y), size: (110, 40), anchor: Anchor.Top,
                    align: TextAnchor.MiddleRight, color: ink);
            }
            slip.PlayerColumn = mine;
            slip.OpponentColumn = last;
            slip.Footer = ui.Label(card, "Footer", "", Style.Small, at: (0, 30), size: (360, 70), anchor: Anchor.Bottom, color: ink);
            results.Slip = slip;

            results.SpeedChart = Chart(panel, "SpeedChart", -120);
            results.RpmChart = Chart(panel, "RpmChart", -460);
            results.Tune = ui.Label(panel, "Tune", "", Style.Small, at: (36, 140), size: (900, 40), anchor: Anchor.BottomLeft,
                align: TextAnchor.MiddleLeft, color: UiBuilder.Amber);
            results.Tune.fontSize = 26f;
            results.LastTune = ui.Label(panel, "LastTune", "", Style.Small, at: (36, 96), size: (900, 40), anchor: Anchor.BottomLeft,
                align: TextAnchor.MiddleLeft);
            results.LastTune.fontSize = 26f;
            ui.Button(panel, "Continue", "BACK TO GARAGE", race.Unload, at: (-36, 30), size: (420, 86), anchor: Anchor.BottomRight);
            ui.Button(panel, "Again", "RUN AGAIN", results.RunAgain, at: (-480, 30), size: (320, 86), anchor: Anchor.BottomRight,
                style: Style.Secondary);
            race.ResultPanel = panel;
        }

        private LineChart Chart(GameObject panel, string name, float y)
        {
            var frame = ui.Panel(name, panel, Anchor.TopRight, (1150, 330), (-36, y), color: new Color(1f, 1f, 1f, 0.04f), corner: 10f);
            var chart = ui.Group(frame, "Chart", Anchor.Stretch, (-12, -12)).AddComponent<LineChart>();
            chart.FontSize = 22f;
            return chart;
        }
    }
}
