using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Text in the 3D world (a name over a truck), drawn at the object's position facing the camera.
// characterSize is the height of a line in world units.
public sealed class TextMesh : MonoBehaviour
{
    public string text = "";
    public Color color = Color.white;
    public float characterSize = 0.5f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public bool bold = true;
    // Largest line height as a share of the screen height when the camera comes close; 0 leaves it unbounded.
    public float maxScreenShare;

    public float ScreenSize(float pixelsPerUnitAtOne, float distance, int screenHeight)
    {
        float size = characterSize * pixelsPerUnitAtOne / distance;
        return maxScreenShare > 0f ? MathF.Min(size, maxScreenShare * screenHeight) : size;
    }
}
