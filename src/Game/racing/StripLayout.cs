using TorqueStrip.Game.Content;
using TorqueStrip.Platform.Physics;
using TorqueStrip.Platform.UI;

namespace TorqueStrip.Game.Racing;

// The physical race: the two trucks' bodies in their lanes with the spawn container, the six body layouts
// and their wheel anchors, and the finish trigger. The race scene dresses it with scenery and screens;
// a strip run races it bare. Both build it here, so both race the same thing.
public static class StripLayout
{
    public const float FinishDistance = 350f;
    public const float LaneOffset = StripScenery.LaneCentreX;
    // The strip runs along +x; the player takes the near lane (-z), the opponent the far one.
    public static Quaternion DownTheStrip => Quaternion.LookRotation(Vector3.right);

    // One physics body facing down the strip: the drive rig (body, box collider carrying the tag, four wheel
    // colliders, drive controller) or the arcade opponent, with the spawn container "Body" and six layouts
    // with four wheel anchors each. The wheel colliders hang at their rest height above the road, so the
    // body's origin stays on the ground.
    public static GameObject BuildTruck(string name, float lane, string tag, float mass, bool arcade,
        Text? speedLabel, Text? torqueLabel)
    {
        var at = new Vector3(0f, 0f, lane);
        var root = arcade
            ? TruckRig.BuildArcadeOpponent(name, at, mass, speedLabel!, torqueLabel!, null).gameObject
            : TruckRig.BuildTruck(name, at, mass, throttle: null).gameObject;
        root.transform.rotation = DownTheStrip;
        root.tag = tag;
        Child(root, "Body", Vector3.zero);
        float radius = root.GetComponentInChildren<WheelCollider>()!.radius;
        float hang = TruckRig.RestHeight(mass, radius);
        var layouts = Child(root, "Placements", Vector3.zero);
        foreach (var layout in BodyLayout.All)
        {
            var entry = Child(layouts, "Placement" + layout.Number, Vector3.zero);
            var anchors = Child(entry, "WheelAnchors", Vector3.zero);
            var positions = layout.WheelPositions();
            for (int k = 0; k < 4; k++)
                Child(anchors, TruckModels.WheelAnchors[k], new Vector3(positions[k].x, hang, positions[k].z));
        }
        root.transform.position = new Vector3(at.x, 0f, at.z);
        var start = WheelStart(hang);
        for (int k = 0; k < 4; k++) root.transform.Find(TruckModels.WheelAnchors[k])!.localPosition = start[k];
        return root;
    }

    // Where the wheels stand before the race controller puts them on the spawned body's layout.
    public static Vector3[] WheelStart(float hang) =>
        BodyLayout.All[0].WheelPositions().Select(p => new Vector3(p.x, hang, p.z)).ToArray();

    // The finish: a trigger across both lanes, FinishDistance down the strip.
    public static GameObject BuildFinish()
    {
        var finish = new GameObject("FinishLine");
        finish.transform.position = new Vector3(FinishDistance, 0f, 0f);
        var volume = finish.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1f, 4f, 2f * StripScenery.LaneCentreX + StripScenery.LaneWidth);
        volume.center = new Vector3(0.5f, 2f, 0f);
        finish.AddComponent<FinishLine>();
        return finish;
    }

    // The race controller's references to both bodies, their containers, layouts and wheel colliders.
    // A strip run may race alone (no opponent).
    public static void Wire(GamePlayController race, GameObject player, GameObject? opponent)
    {
        race.VehicleRoot = player;
        race.TruckBodyContainer = Find(player, "Body");
        race.TruckPlacements = Children(Find(player, "Placements"));
        race.WheelCollidersPlacement = TruckModels.WheelAnchors.Select(n => Find(player, n)).ToArray();
        if (opponent is null) return;
        race.OpponentRoot = opponent;
        race.AIBodyContainer = Find(opponent, "Body");
        race.AIPlacements = Children(Find(opponent, "Placements"));
        race.AIWheelColliders = TruckModels.WheelAnchors.Select(n => Find(opponent, n)).ToArray();
    }

    // The drivers: the player's truck reads the throttle; the offline opponent is the arcade vehicle steering for
    // the far end of its lane; the online opponent is a network-driven truck, the simulated one floors it itself.
    public static void SetUpDrivers(GameObject player, GameObject? opponent, Slider throttle, bool simulatedOnline)
    {
        var car = player.GetComponent<CarController>()!;
        car.inputs.sliderSpeed = throttle;
        if (opponent is null) return;
        if (opponent.GetComponent<ArcadeCarDriver>() is { } driver)
        {
            var target = new GameObject("OpponentTarget");
            target.transform.position = new Vector3(StripScenery.StripEndZ + 200f, 0f, LaneOffset);
            driver.target = target.transform;
            return;
        }
        var rival = opponent.GetComponent<CarController>()!;
        rival.isNetwork = true;
        rival.isOpponent = simulatedOnline;
        rival.maxBrakeTorque = TruckRig.OpponentMaxBrakeTorque;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static GameObject Find(GameObject root, string path) => root.transform.Find(path)!.gameObject;

    public static GameObject[] Children(GameObject parent) =>
        Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).gameObject).ToArray();
}
