using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// While this is on, the arrow keys are the game's (Up is the race's throttle) and leave the focus alone;
// Tab and the gamepad's D-pad still move it.
public sealed class ArrowKeysRest : MonoBehaviour
{
    private static readonly List<ArrowKeysRest> Live = new();

    static ArrowKeysRest() => ProcessStatics.Register(Live.Clear);

    internal static bool Any
    {
        get
        {
            Live.RemoveAll(r => r.IsDestroyed);
            foreach (var r in Live)
                if (r.isActiveAndEnabled) return true;
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDestroy() => Live.Remove(this);
}
