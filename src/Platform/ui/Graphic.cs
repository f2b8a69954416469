using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// Something drawn on a canvas: a colour, and whether the pointer can hit it.
public abstract class Graphic : MonoBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}
