using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.Effects;

public enum LightType { Directional, Point }

// A light the renderer uses: the sun (shining along the object's forward axis) or a lamp with a range.
public sealed class Light : MonoBehaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}
