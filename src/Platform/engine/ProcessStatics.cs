namespace TorqueStrip.Platform.Engine;

// Static state that lives for the whole process (singleton registrations, guard flags).
// A host that starts a fresh game inside the same process (tests, benchmarks) resets it.
public static class ProcessStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
