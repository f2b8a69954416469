/*
 * Walks the scene's lights lazily, as the caller enumerates, and yields a snapshot of each one
 * that is lit.
 */
using System.Numerics;
using TorqueStrip.Platform.Effects;
using Vector3 = System.Numerics.Vector3;
using EngineVector3 = TorqueStrip.Platform.Engine.Vector3;

namespace TorqueStrip.Desktop;

// The lights of the running scenes, read for the lighting pass.
public static class SceneLights
{
    /// <summary>
    /// Direction and position stay in the engine's left-handed space, without the Z mirror of
    /// SceneRenderer.ToRl.
    /// </summary>
    public readonly record struct LiveLight(bool directional, EngineVector3 direction, EngineVector3 position, Vector3 color, float range);

    public static IEnumerable<LiveLight> Live()
    {
        foreach (var light in EngineObject.FindObjectsOfType<Light>())
        {
            // Intensity is folded into the colour, so red 0.5 at intensity 2 yields 1.0.
            float i = Math.Max(0f, light.intensity);
            if (i <= 0f) continue;
            var color = new Vector3(light.color.r * i, light.color.g * i, light.color.b * i);
            yield return new LiveLight(light.type == LightType.Directional, light.transform.forward,
                light.transform.position, color, light.range);
        }
    }
}
