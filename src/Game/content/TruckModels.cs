namespace TorqueStrip.Game.Content;

// The 20 catalog pickups as templates, index = truck id - 1. A template's root carries the body
// mesh and the tag of its body layout ("Placement1".."Placement6"); its children are anchors:
// "WheelFL", "WheelFR", "WheelRL", "WheelRR" at the wheel centres, "Exhaust" where a stack stands,
// "SmokeL"/"SmokeR" at that stack's outlets and "TailLightL"/"TailLightR" for the rear lights.
public static class TruckModels
{
    public const int Count = 20;

    public static readonly IReadOnlyList<string> WheelAnchors = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private static readonly object Gate = new();
    private static readonly Mesh?[] Bodies = new Mesh?[Count];

    public static TruckLook Look(int truckId) => TruckLook.Catalog[truckId - 1];

    // The cached body mesh of truck `truckId` (1..20).
    public static Mesh BodyMesh(int truckId)
    {
        lock (Gate) return Bodies[truckId - 1] ??= TruckBody.Build(Look(truckId));
    }

    public static GameObject CreateTemplate(int truckId)
    {
        var look = Look(truckId);
        var layout = look.Body;
        var root = GameObject.CreateTemplate($"Truck{truckId:00}");
        root.tag = layout.Tag;
        root.AddComponent<MeshRenderer>().mesh = BodyMesh(truckId);
        var wheels = layout.WheelPositions();
        for (int k = 0; k < 4; k++) Anchors.Add(root, WheelAnchors[k], wheels[k]);
        var exhaust = ExhaustAnchor(layout);
        Anchors.Add(root, "Exhaust", exhaust);
        Anchors.Add(root, "SmokeL", exhaust + ExhaustStacks.Outlet(look.StackStyle, -1));
        Anchors.Add(root, "SmokeR", exhaust + ExhaustStacks.Outlet(look.StackStyle, 1));
        float tailY = layout.BeltY - 0.22f;
        Anchors.Add(root, "TailLightL", new Vector3(-BodyLayout.HalfWidth + 0.045f, tailY, layout.BedRearZ - 0.05f));
        Anchors.Add(root, "TailLightR", new Vector3(BodyLayout.HalfWidth - 0.045f, tailY, layout.BedRearZ - 0.05f));
        return root;
    }

    // All 20 in catalog order: the truck shop's body templates.
    public static GameObject[] CreateTemplates() => Enumerable.Range(1, Count).Select(CreateTemplate).ToArray();

    // A complete display truck in the current scene: body, the wheel set on its four anchors and
    // the stacks of its class. Used by the garage, where nothing drives it.
    public static GameObject Spawn(int truckId, int wheelId, Transform? parent)
    {
        var truck = EngineObject.Instantiate(CreateTemplate(truckId));
        if (parent is not null) truck.transform.SetParent(parent, false);
        truck.transform.localPosition = Vector3.zero;
        truck.transform.localRotation = Quaternion.identity;
        FitWheels(truck, wheelId);
        var stack = EngineObject.Instantiate(ExhaustStacks.CreateTemplate(Look(truckId).StackStyle), truck.transform.Find("Exhaust")!);
        stack.transform.localPosition = Vector3.zero;
        return truck;
    }

    // Puts one wheel of set `wheelId` on each wheel anchor of a truck in the scene, replacing any
    // wheel fitted before.
    public static void FitWheels(GameObject truck, int wheelId)
    {
        foreach (var name in WheelAnchors)
        {
            var anchor = truck.transform.Find(name)!;
            for (int i = anchor.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(anchor.GetChild(i).gameObject);
            var wheel = EngineObject.Instantiate(WheelModels.CreateTemplate(wheelId), anchor);
            wheel.transform.localPosition = Vector3.zero;
        }
    }

    private static Vector3 ExhaustAnchor(BodyLayout layout) => new(0, layout.BedFloorY, layout.BedFrontZ - 0.22f);
}
