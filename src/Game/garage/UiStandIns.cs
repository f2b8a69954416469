namespace TorqueStrip.Platform.UI;

// Stand-ins for the UI toolkit widgets the garage binds to, with only the members it uses.
// Delete this file once the toolkit is merged; the garage code then binds to the real widgets.

public class Text : MonoBehaviour
{
    public string text = "";
}

public class Image : MonoBehaviour
{
    public float fillAmount = 1f;
}

public class Button : MonoBehaviour
{
    public bool interactable = true;
}

public class Slider : MonoBehaviour
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    private float _value;

    public float value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp(value, minValue, maxValue);
            _value = wholeNumbers ? Mathf.Round(v) : v;
        }
    }
}
