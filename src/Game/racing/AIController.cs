using TorqueStrip.Game.Data;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Racing;

// The drive controller without engine, gearbox or inputs: its torque, throttle and gear stay as
// configured, so it pushes with a fixed torque.
public class AIController : CarController
{
    protected override void Start()
    {
        body = GetComponent<Platform.Physics.Rigidbody>();
        motorAxleCount = countPoweredAxles();
        foreach (var truck in DataController.Instance.Truck_data._data)
            if (truck._isselected) LoadTruck(truck);
        mass = 10000f;
        maxBrakeTorque = 10000f;
        if (body is not null) body.mass = mass;
    }

    protected override void FixedUpdate()
    {
        var race = GamePlayController.Instance;
        ReadSpeed();
        TrackStopping(race);
        if (reachmax && speed <= 1.5f && !PlayerPrefs.HasKey(StoreKeys.SoundPP)) TyresScreech?.SetActive(true);
        if (speed > 3f)
        {
            reachmax = true;
            TyresScreech?.SetActive(false);
        }
        Drive(race);
    }
}
