/*
 * Attaches the match controller and its Linker to the managers object, then builds the start
 * button and the hidden waiting card for the menu. GameManager must already sit on managers, and
 * the menu's name input and race panel must exist, since Build reads them. Both buttons act
 * through GameManager, which also receives the waiting panel, while OnlineWaiting writes to the
 * two labels handed to it here.
 */
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;

namespace TorqueStrip.Game.Online;

// The online match on the long-lived managers, the online panel's start control, and the waiting indicator.
public static class OnlineScreens
{
    public static void Build(UiBuilder ui, UIController menu, GameObject managers, GameObject menuRoot)
    {
        var match = managers.AddComponent<OnlineMatchController>();
        var linker = managers.AddComponent<Linker>();
        linker._onlineMatchController = match;
        // Evaluated at each call, so it answers false until the Linker is initialized and holds a
        // controller that is in a room.
        LoadingBar.InRoom = () => Linker.IsInitialized && Linker.Instance.OnlineMatchController is { InRoom: true };
        LoadingBar.SceneIsLoaded = () => Linker.Instance.OnlineMatchController?.SceneIsLoaded();

        var entry = managers.GetComponent<GameManager>()!;
        entry.PlayerNameInput = menu.PlayerNameInput;
        var panel = menu.OnlineRacePanel;
        ui.Button(panel, "RaceOnline", "RACE ONLINE", () => GameManager.Instance.StartOnlineRace(), at: (0, -250),
            size: (480, 92));

        var waiting = ui.Panel("OnlineWaiting", menuRoot, Anchor.Stretch, color: new Color(0.02f, 0.03f, 0.04f, 0.8f),
            corner: 0f, border: false);
        var card = ui.Panel("Card", waiting, Anchor.Center, (760, 460), (0, 0), new Color(0.06f, 0.08f, 0.11f, 0.97f));
        ui.Image(card, "Accent", UiBuilder.Amber, (760, 8), anchor: Anchor.Top, corner: 4f);
        ui.Label(card, "Title", "ONLINE RACE", Style.Heading, at: (0, -56), size: (700, 64), anchor: Anchor.Top);
        var status = ui.Label(card, "Status", "SEARCHING", Style.Body, at: (0, 80), size: (700, 56));
        // The 20 stands only until OnlineWaiting first updates with a match starting and writes
        // the real count.
        var seconds = ui.Label(card, "SecondsLeft", "20", Style.Title, at: (0, -10), size: (300, 110));
        ui.Label(card, "Caption", "SECONDS LEFT, THEN A COMPUTER DRIVER", Style.Small, at: (0, -80), size: (700, 40));
        ui.Button(card, "Cancel", "CANCEL", () => GameManager.Instance.CancelMultiplayer(), at: (0, -160),
            style: Style.Secondary, size: (320, 84));
        var indicator = waiting.AddComponent<OnlineWaiting>();
        indicator.SecondsLeft = seconds;
        indicator.Status = status;
        // Hidden after both labels are handed over, so the indicator is complete whenever the
        // panel is next shown.
        waiting.SetActive(false);
        entry.MultiplayerLoading = waiting;
    }
}
