using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Online;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Input;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The drive request of one step: steering, throttle from the slider (or the online opponent), brakes.
[Serializable]
public class Inputs
{
    public float xAxis;
    public float yAxis;
    public float direction;
    public Slider? sliderSpeed;
    public bool IsBrake;
    public float sliderValue;
    public bool _ignoreForNetwork;
    // Off for a race run beside the game (garage previews, benches): the player's keys are not its input.
    public bool keyboard = true;
    // Pro start: the truck stands on the driver's own brake (S or Down) until the green and after it; the race
    // holds it only while the throttle is closed.
    public bool proStart;

    public bool LeavesEarly => proStart && !IsBrake && yAxis > 0f;

    // Without the keyboard (a replay, a re-run) the driver's brake is what heldBrake says.
    public bool heldBrake;

    public bool DriverBrake => proStart && (keyboard ? Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) : heldBrake);

    public void Main(CarController car)
    {
        var race = GamePlayController.Instance;
        var online = CarController.Online;
        xAxis = keyboard ? Input.GetAxis("Horizontal") : 0f;
        sliderValue = car.isNetwork && online is { InRoom: true } ? online._opponentSpeedValue : sliderSpeed?.value ?? 0f;
        if (race.isFakeOpponent && car.isOpponent && race.CanDrive) sliderValue = 1f;
        yAxis = sliderValue;

        if (race.CanDrive)
        {
            IsBrake = DriverBrake;
            if (car.isNetwork) _ignoreForNetwork = true;
        }
        else if (!(car.isNetwork && _ignoreForNetwork))
        {
            IsBrake = !proStart || DriverBrake;
        }

        if (race.FinishLineCol && !car.isNetwork && (race.ReachMaxSpeed || race.stopcar))
        {
            IsBrake = true;
            if (FadeOutScript.IsInitialized) FadeOutScript.Instance.FadeOut();
            if (sliderSpeed is not null)
            {
                sliderSpeed.interactable = false;
                if (sliderSpeed.value > 0f) sliderSpeed.value -= 0.05f;
            }
        }

        if (yAxis <= 0f) IsBrake = true;
        xAxis = Mathf.Clamp(xAxis, -1f, 1f);
        yAxis = Mathf.Clamp(yAxis, -1f, 1f);
        direction = yAxis > 0f ? 1f : yAxis < 0f ? -1f : 0f;

        if (keyboard && Input.GetKey(KeyCode.Q)) car.awd = !car.awd;
        if (keyboard && Input.GetKey(KeyCode.E)) car.abs = !car.abs;

        // Space brakes, unless it is the manual gearbox's shift key.
        if ((keyboard && !car.transmission.manual && Input.GetKey(KeyCode.Space)) || IsBrake)
        {
            car.brake = true;
            car.brakeTorque = car.maxBrakeTorque;
        }
        else
        {
            car.brake = false;
            car.brakeTorque = 0f;
        }
    }
}
