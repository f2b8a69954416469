namespace TorqueStrip.Platform.UI;

// Clips everything under this object to its rectangle, for drawing and for the pointer.
public sealed class RectMask : Engine.MonoBehaviour
{
}
