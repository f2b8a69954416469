
namespace TorqueStrip.Game.UI;

// Tells the player that a save did not reach the disk, in the message box when one is loaded.
public static class SaveFailure
{
    public static string Text(string reason) =>
        $"The game could not save: {reason}.\n\nYour latest progress is kept while the game runs and is saved "
        + "as soon as saving works again. If you quit now, it may be lost.";

    public static void Tell(string reason)
    {
        string text = Text(reason);
        if (World.HasCurrent && Message.TryInstance() is { } box) box.AppearMessage(text);
        else Debug.LogError(text);
    }
}
