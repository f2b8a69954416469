using System.Collections;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Fades the canvas group on its own object. Every call adds one more fade running beside the others,
// so the repeated calls after the finish line fade much faster than a single one.
public sealed class FadeOutScript : SceneSingleton<FadeOutScript>
{
    private const float Rate = 0.05f;

    protected override void Awake() => Instance = this;

    public void FadeOut() => StartCoroutine(FadeOutSteps());

    public void FadeIn() => StartCoroutine(FadeInSteps());

    private IEnumerator FadeOutSteps()
    {
        var group = GetComponent<CanvasGroup>()!;
        // A fading group takes no more presses, the way fading in gives them back.
        group.interactable = false;
        while (group.alpha > 0f)
        {
            group.alpha = Mathf.Max(0f, group.alpha - Rate * Time.deltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeInSteps()
    {
        var group = GetComponent<CanvasGroup>()!;
        group.interactable = true;
        while (group.alpha < 1f)
        {
            group.alpha = Mathf.Min(1f, group.alpha + Rate * Time.deltaTime);
            yield return null;
        }
    }
}
