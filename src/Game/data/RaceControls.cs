using TorqueStrip.Platform.Input;

namespace TorqueStrip.Game.Data;

// The race's controls as bound in the settings, keyboard and gamepad together.
public static class RaceControls
{
    // The bound throttle key, or the Up arrow, which always stays a throttle.
    public static bool ThrottleHeld => Input.GetKey(GameSettings.KeyThrottle) || Input.GetKey(KeyCode.UpArrow);

    // How far the gamepad's right trigger is pulled, 0..1.
    public static float Trigger => Input.GetAxis("Throttle");

    // A shift with the manual gearbox: the bound shift key or the gamepad's A.
    public static bool ShiftPressed => Input.GetKeyDown(GameSettings.KeyShift) || Input.GetKeyDown(KeyCode.GamepadA);
}
