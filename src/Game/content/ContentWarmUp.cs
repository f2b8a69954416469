namespace TorqueStrip.Game.Content;

// The menu's sounds and models made ahead, one piece a step, while the start-up screen waits: the
// menu's build then finds them made and the first menu frame comes sooner.
public static class ContentWarmUp
{
    public static IEnumerable<string> Steps()
    {
        foreach (var name in SoundBank.Names)
        {
            SoundBank.Samples(name);
            yield return name;
        }
        for (int id = 1; id <= TruckModels.Count; id++)
        {
            TruckModels.BodyMesh(id);
            yield return "body " + id;
        }
        for (int id = 1; id <= WheelModels.Count; id++)
        {
            WheelModels.WheelMesh(id);
            yield return "wheel " + id;
        }
        for (int style = 0; style < ExhaustStacks.Count; style++)
        {
            ExhaustStacks.StackMesh(style);
            yield return "stack " + style;
        }
    }
}
