/*
 * Sets up what a test run shows on the race screen: a changed HUD during the run and a panel that
 * takes the place of the results. BuildTestRunResults edits the HUD the layout already holds, so
 * the HUD must be built first, since its children are looked up by name. It then builds a hidden
 * panel and hands the slip, charts and tune lines to a TestRunResults component on the screen. The
 * race receives the same panel, and the two buttons call into the race and that component.
 */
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
        /// <summary>
        /// IsInitialized is tested before Instance is read, so without a game manager this is
        /// simply false.
        /// </summary>
        private bool TestRun => kind == RaceSceneKind.Offline && GameManager.IsInitialized && GameManager.Instance.isTestRun;

        private void BuildTestRunResults(GameObject screen)
        {
            // The HUD stays the race's, but the box and bar of the empty lane say what this run is.
            var box = hud.transform.Find("OpponentStrength")!.gameObject;
            box.transform.Find("Title")!.GetComponent<Text>()!.text = "TEST RUN";
            foreach (var name in new[] { "SpeedCaption", "AiSpeed", "TorqueCaption", "AiTorque" })
                box.transform.Find(name)!.gameObject.SetActive(false);
            ui.Label(box, "Alone", "FREE · NOTHING COUNTS", Style.Small, at: (0, -20), size: (310, 40));
            // A HUD without these two lanes is accepted, whereas the box and its labels above must
            // exist: a missing one ends the build with a null reference.
            foreach (var name in new[] { "Distance/Them", "Distance/OpponentBar" })
                if (hud.transform.Find(name) is { } lane) lane.gameObject.SetActive(false);

            var panel = ui.Panel("TestRun", screen, Anchor.Center, (1640, 960), (0, 0), color: new Color(0.05f, 0.06f, 0.09f, 0.97f));
            panel.SetActive(false);
            var results = screen.AddComponent<TestRunResults>();
            results.Panel = panel;
            ui.Label(panel, "Title", "TEST RUN", Style.Title, at: (0, -24), size: (800, 80), anchor: Anchor.Top);

            var slip = BuildTimeslipCard(panel, Anchor.TopLeft, (380, 640), (36, -120), "THIS", "LAST");
            results.Slip = slip;

            // Both frames are 330 high and the second sits 340 lower, which leaves a gap of 10
            // between the charts.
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
