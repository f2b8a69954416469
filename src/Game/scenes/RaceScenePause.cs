/*
 * Adds the pause button to the HUD and a hidden overlay holding the pause choices and the leave
 * question, then gives RacePause the references it needs. BuildScreen calls BuildPause as its last
 * step, when the canvas and the HUD group exist. The buttons call RacePause's methods directly, so
 * no pause state is held here.
 */
using TorqueStrip.Game.Racing;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Scenes;

// The pause: a PAUSE button on the HUD and, over the whole screen, the pause choices and the leave question.
public sealed partial class RaceScene
{
    private sealed partial class Layout
    {
        private void BuildPause()
        {
            // On the canvas, not on the shade, so the component stays active while the overlay is
            // hidden; DressReplay looks for it here too.
            var pause = screen.AddComponent<RacePause>();
            pause.PauseButton = ui.Button(hud, "Pause", "PAUSE", pause.Pause, at: (-40, -200), size: (200, 72),
                anchor: Anchor.TopRight, style: Style.Secondary);

            var shade = ui.Image(screen, "Pause", new Color(0f, 0f, 0f, 0.6f), (0, 0), anchor: Anchor.Stretch);
            // Takes the pointer over the full screen, so a press beside the panel does not reach
            // the HUD below.
            shade.raycastTarget = true;
            var panel = ui.Panel("Panel", shade.gameObject, Anchor.Center, (760, 520), (0, 0),
                color: new Color(0.06f, 0.08f, 0.11f, 0.97f));
            ui.Image(panel, "Accent", UiBuilder.Amber, (760, 8), at: (0, 0), anchor: Anchor.Top, corner: 4f);

            var choices = ui.Group(panel, "Choices", Anchor.Stretch);
            ui.Label(choices, "Title", "PAUSED", Style.Title, at: (0, 150), size: (700, 100));
            ui.Button(choices, "Resume", "RESUME", pause.Resume, at: (0, 10), size: (420, 92));
            ui.Button(choices, "Leave", "LEAVE RACE", pause.AskLeave, at: (0, -120), size: (420, 92),
                style: Style.Secondary);

            var ask = ui.Group(panel, "Ask", Anchor.Stretch);
            ui.Label(ask, "Text", RacePause.LeaveQuestion, Style.Heading, at: (0, 140), size: (700, 80));
            // A test run counts nothing and is not kept when left.
            ui.Label(ask, "Note", TestRun ? "A TEST RUN YOU LEAVE IS NOT KEPT." : "A RACE YOU LEAVE COUNTS AS A LOSS.", Style.Body,
                at: (0, 60), size: (700, 60),
                color: UiBuilder.DimText);
            ui.Button(ask, "Yes", "YES", pause.LeaveRace, at: (-175, -120), size: (300, 92));
            ui.Button(ask, "No", "NO", pause.StayInRace, at: (175, -120), size: (300, 92), style: Style.Secondary);
            // Ask and Choices fill the same panel, so one must be hidden while the other shows.
            ask.SetActive(false);

            pause.Panel = shade.gameObject;
            pause.Choices = choices;
            pause.Ask = ask;
            // Hiding the shade hides the panel in it; Choices keeps its own active flag and shows
            // again with it.
            shade.gameObject.SetActive(false);
        }
    }
}
