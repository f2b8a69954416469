/*
 * Clones a template truck and checks which references follow the copy. The test builds a Truck,
 * Body and Wheel tree plus one object outside it, points the truck's fields at both, instantiates
 * the component and then compares the copy with the template.
 */
namespace TorqueStrip.Tests.Engine;

public class InstantiateTests
{
    [Serializable]
    public sealed class WheelSlot
    {
        public Transform? Visual;
        public float Radius;
    }

    private sealed class Truck : MonoBehaviour
    {
        public Transform? Body;
        public Transform? Outside;
        public List<WheelSlot> Wheels = new();
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        using var w = new TestWorld();
        w.AddScene(1, () => { });
        w.Load(1);
        var outside = new GameObject("Strip").transform;
        var template = GameObject.CreateTemplate("Truck");
        var body = new GameObject("Body");
        body.transform.SetParent(template.transform);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(body.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var truck = template.AddComponent<Truck>();
        truck.Body = body.transform;
        truck.Outside = outside;
        truck.Wheels.Add(new WheelSlot { Visual = wheel.transform, Radius = 0.45f });
        // A template stays dormant: adding the component has not run Awake, and a search by name
        // does not see it. The copy is what wakes and can be found by path.
        Assert.Equal(0, truck.Awakes);
        Assert.Null(GameObject.Find("Truck"));

        var copy = EngineObject.Instantiate(truck, new Vector3(0, 0, 10), Quaternion.identity);

        Assert.NotSame(truck, copy);
        Assert.Equal(1, copy.Awakes);
        Assert.Same(copy.transform.Find("Body"), copy.Body);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(truck.Wheels, copy.Wheels);
        Assert.NotSame(truck.Wheels[0], copy.Wheels[0]);
        Assert.Same(copy.transform.Find("Body/Wheel"), copy.Wheels[0].Visual);
        Assert.Equal(0.45f, copy.Wheels[0].Radius);
        // The wheel's local offset (1, 0, 2) adds to the copy's position (0, 0, 10), and the
        // identity rotation turns nothing, which gives (1, 0, 12).
        Assert.Equal(new Vector3(1, 0, 12), copy.Wheels[0].Visual!.position);
        Assert.Same(wheel.transform, truck.Wheels[0].Visual);
        Assert.NotNull(GameObject.Find("Truck/Body/Wheel"));
    }
}
