using TorqueStrip.Game.Data;

namespace TorqueStrip.Game.Online;

// The online match; only what the drive models read and call is here so far.
public sealed class OnlineMatchController : MonoBehaviour
{
    public TruckInventory? _opponentTruck;
    public float _opponentSpeedValue;
    public float _lastSpeed;
    public bool InRoom;

    public void UpdateMySpeed(float speed)
    {
        if (Mathf.Abs(speed - _lastSpeed) > 0.01f) _lastSpeed = speed;
    }
}
