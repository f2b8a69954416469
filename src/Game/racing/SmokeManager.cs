/*
 * Update copies the slider's value into the particles' start size and speed on each frame, adding
 * 2 and 1 so a slider at 0 still gives visible smoke.
 */
using TorqueStrip.Platform.Effects;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// Exhaust smoke that grows with the throttle.
public sealed class SmokeManager : MonoBehaviour
{
    public ParticleSystem? parts;
    public Slider? slider;

    protected override void Start() => parts = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (parts is null || slider is null) return;
        parts.startSize = slider.value + 2f;
        parts.startSpeed = slider.value + 1f;
    }
}
