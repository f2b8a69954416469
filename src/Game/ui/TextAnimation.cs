/*
 * On each enable the label's text is copied to message and blanked, then a coroutine appends one
 * character per letterPause, so 20 characters take about two seconds.
 */
using System.Collections;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Types the label's own text out letter by letter each time the label is shown.
public sealed class TextAnimation : MonoBehaviour
{
    public float letterPause = 0.1f;
    public string message = "";
    public Text textComp = null!;
    public Text orignalmsg = null!;

    protected override void Awake()
    {
        textComp = GetComponent<Text>()!;
        orignalmsg = textComp;
    }

    protected override void OnEnable()
    {
        // Must be read before the clearing below, which would otherwise leave nothing to type.
        message = textComp.text;
        textComp.text = "";
        StartCoroutine(TypeText());
    }

    private IEnumerator TypeText()
    {
        foreach (char letter in message)
        {
            textComp.text += letter;
            yield return new WaitForSeconds(letterPause);
        }
    }
}
