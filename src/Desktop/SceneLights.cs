using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using EngineVector3 = TorqueStrip.Platform.Engine.Vector3;

namespace TorqueStrip.Desktop;

// The lights of the running scenes, read for the lighting pass.
public static class SceneLights
{
    public readonly record struct LiveLight(bool directional, EngineVector3 direction, EngineVector3 position, Vector3 color, float range);

    public static IEnumerable<LiveLight> Live()
    {
        yield break;
    }
}
