using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Effects;

public enum LightType { Directional, Point }

// Whether the renderer may light the small models a lamp reaches per pixel (Auto), or only ever per
// vertex (ForceVertex), for a lamp far enough from what it lights that the two look alike.
public enum LightRenderMode { Auto, ForceVertex }

// A light the renderer uses: the sun (shining along the object's forward axis) or a lamp with a range.
public sealed class Light : MonoBehaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public LightRenderMode renderMode = LightRenderMode.Auto;
}
