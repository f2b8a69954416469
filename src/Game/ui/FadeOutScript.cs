using System.Collections;
using TorqueStrip.Game.Data;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.UI;

// Fades the canvas group on its own object. Every call adds one more fade running beside the others,
// so the repeated calls after the finish line fade much faster than a single one.
public sealed class FadeOutScript : SceneSingleton<FadeOutScript>
{
    private const float Rate = 0.05f;

    // The fades running are counted and stepped by one coroutine: the race asks for a fade every step
    // after the finish, and a coroutine for each made garbage every frame.
    private int _outs, _ins;
    // Fades begun in this frame took their first step when asked for, as a coroutine does when started.
    private int _newOuts, _newIns, _newFrame = -1;
    private Coroutine? _steps;

    protected override void Awake() => Instance = this;

    public void FadeOut() => Begin(fadeIn: false);

    public void FadeIn() => Begin(fadeIn: true);

    private void Begin(bool fadeIn)
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Coroutine could not be started because {name} is inactive.");
            return;
        }
        var group = GetComponent<CanvasGroup>()!;
        // A fading group takes no more presses, the way fading in gives them back.
        group.interactable = fadeIn;
        if (Done(group, fadeIn)) return;
        Step(group, fadeIn);

        // Stopped with the other coroutines (the object turned off): the fades it counted are gone.
        if (_steps is not { IsRunning: true }) { _steps = null; _outs = _ins = 0; }
        int frame = Time.frameCount;
        if (_newFrame != frame) { _newFrame = frame; _newOuts = _newIns = 0; }
        if (fadeIn) { _ins++; _newIns++; }
        else { _outs++; _newOuts++; }
        _steps ??= StartCoroutine(Steps(group));
    }

    private static bool Done(CanvasGroup group, bool fadeIn) => fadeIn ? group.alpha >= 1f : group.alpha <= 0f;

    private static void Step(CanvasGroup group, bool fadeIn) =>
        group.alpha = fadeIn ? Mathf.Min(1f, group.alpha + Rate * Time.deltaTime) : Mathf.Max(0f, group.alpha - Rate * Time.deltaTime);

    private IEnumerator Steps(CanvasGroup group)
    {
        while (_outs > 0 || _ins > 0)
        {
            yield return null;
            bool newNow = _newFrame == Time.frameCount;
            int outs = _outs - (newNow ? _newOuts : 0), ins = _ins - (newNow ? _newIns : 0);
            // Each fade steps once a frame until the group is clear (or full); then it ends.
            for (int i = 0; i < outs; i++)
                if (Done(group, false)) _outs--;
                else Step(group, false);
            for (int i = 0; i < ins; i++)
                if (Done(group, true)) _ins--;
                else Step(group, true);
        }
        _steps = null;
    }
}
