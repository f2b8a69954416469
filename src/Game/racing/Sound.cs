/*
 * Main eases the engine source's pitch toward a target taken from rpm, sets its volume directly,
 * then sets the turbo source from the ratio of its rpm to maxRpm.
 */
namespace TorqueStrip.Game.Racing;

// Engine pitch and volume from rpm and throttle; turbo whistle from the turbo's speed.
[Serializable]
public class Sound
{
    public float oldPitch;
    public float targetPitch;
    public float targetVolume;

    public void Main(CarController car)
    {
        var engine = car.engine;
        var source = engine.sound;
        if (source is not null)
        {
            float dt = Time.deltaTime;
            oldPitch = source.pitch;
            // At minRpm the base is 0.7 and the random part spreads it from 0.6 to 1.4; each call
            // draws again, and the Lerp below smooths the jumps.
            targetPitch = Mathf.Min((engine.currentRpm - engine.minRpm) / engine.maxRpm + 0.7f + Random.Range(-0.1f, 0.7f), 10f);
            if (Time.timeScale < 0.9f)
            {
                targetPitch *= Time.timeScale;
                source.pitch = Mathf.Lerp(oldPitch, targetPitch, dt * 15f);
            }
            else
            {
                float rate = targetPitch > oldPitch ? 8f : 5f;
                source.pitch = Mathf.Lerp(oldPitch, targetPitch, dt * rate);
            }
            targetVolume = Mathf.Abs(car.inputs.yAxis) * 0.1f + 0.15f + (engine.currentRpm - engine.minRpm) / engine.maxRpm * 0.2f;
            source.volume = targetVolume;
        }

        var turbo = engine.turbine;
        if (engine.hasTurbine && turbo.sound is not null)
        {
            float boost = turbo.rpm / turbo.maxRpm;
            // At half of maxRpm this gives volume 0.07 and pitch 0.175.
            turbo.sound.volume = boost * 0.14f;
            turbo.sound.pitch = boost * 0.15f + 0.1f;
        }
    }
}
