namespace TorqueStrip.Tests.Drive;

// Runs code inside one fixed physics step, where the frame time reads the fixed step.
public sealed class FixedStep : MonoBehaviour
{
    private Action? _run;

    public static void Run(TestWorld world, Action action)
    {
        var probe = new GameObject("FixedStep").AddComponent<FixedStep>();
        probe._run = action;
        world.Frames(1, 0.02f);
        Assert.Null(probe._run);
        Destroy(probe.gameObject);
    }

    protected override void FixedUpdate()
    {
        _run?.Invoke();
        _run = null;
    }
}
