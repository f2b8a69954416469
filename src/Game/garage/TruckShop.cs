using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Garage;

// The truck and wheel shop. Only its registration and the tuning unlocks live here so far.
public sealed class TruckShop : SceneSingleton<TruckShop>
{
    // Tuning controls that installed parts unlock in the garage.
    public enum UnlockItems
    {
        RPM = 0,
        ShiftDuration = 1,
        ShiftUpRPM = 2,
        FinalGearRatio = 3,
    }

    protected override void Awake() => Instance = this;
}
