/*
 * Checks the truck bodies from TruckModels against the layouts, looks and catalog data that belong
 * to them. Templates must carry a placement tag and named anchor objects, because wheels and
 * stacks are found under those names. Other tests measure mesh bounds and vertices to keep size,
 * tyre clearance and variety within limits. The last one spawns a truck and then changes its
 * wheels, which covers the finished display model. Truck ids start at 1, while the lists are
 * indexed from 0.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Tests.Content;

public class TruckModelTests
{
    public static TheoryData<int> TruckIds => new(Enumerable.Range(1, TruckModels.Count));

    /// <summary>
    /// Tag names in the order of BodyLayout.All, so the position of a tag here is also the index of
    /// its layout: Placement3 is at 2 and selects BodyLayout.All[2].
    /// </summary>
    private static readonly string[] PlacementTags = Enumerable.Range(1, 6).Select(i => "Placement" + i).ToArray();

    [Theory]
    [MemberData(nameof(TruckIds))]
    public void Every_truck_template_has_a_layout_tag_and_the_anchors_the_race_needs(int id)
    {
        using var w = new TestWorld();
        var template = TruckModels.CreateTemplate(id);
        Assert.True(template.IsTemplate);
        Assert.Contains(template.tag, PlacementTags);
        Assert.Same(TruckModels.BodyMesh(id), template.GetComponent<MeshRenderer>()!.mesh);

        var layout = BodyLayout.All[Array.IndexOf(PlacementTags, template.tag)];
        var expected = layout.WheelPositions();
        // WheelAnchors and WheelPositions must list the wheels in the same order, because they are
        // paired by index.
        for (int k = 0; k < 4; k++)
        {
            var anchor = template.transform.Find(TruckModels.WheelAnchors[k]);
            Assert.NotNull(anchor);
            Assert.True(anchor!.gameObject.IsTemplate);
            Assert.Equal(expected[k], anchor.localPosition);
        }
        Assert.True(template.transform.Find("WheelFL")!.localPosition.x < 0, "left is -X");
        Assert.True(template.transform.Find("WheelFL")!.localPosition.z > 0, "front is +Z");
        foreach (var name in new[] { "Exhaust", "SmokeL", "SmokeR", "TailLightL", "TailLightR" })
            Assert.NotNull(template.transform.Find(name));
    }

    [Theory]
    [MemberData(nameof(TruckIds))]
    public void Bodies_are_full_size_pickups_standing_on_their_wheels(int id)
    {
        var look = TruckModels.Look(id);
        var (min, max) = TruckModels.BodyMesh(id).Bounds();
        Assert.InRange(max.z - min.z, 5.5f, 6.4f);
        Assert.InRange(max.x - min.x, 1.95f, 2.4f);   // mirrors included
        Assert.InRange(max.y, 1.75f, 2.5f);
        Assert.InRange(min.y, 0.2f, 0.7f);           // nothing under the body touches the road
        Assert.InRange(look.Body.Wheelbase, 3.5f, 3.95f);
        Assert.Equal(0.45f, BodyLayout.WheelRadius);
        // The wheelbase is centred on the origin, so the body overhangs both axles.
        Assert.True(max.z > look.Body.FrontAxleZ + 0.6f && min.z < look.Body.RearAxleZ - 0.6f);
    }

    [Theory]
    [MemberData(nameof(TruckIds))]
    public void The_body_keeps_clear_of_the_widest_tyres(int id)
    {
        var layout = TruckModels.Look(id).Body;
        float widest = WheelModels.Catalog.Max(w => w.TyreWidth);
        var mesh = TruckModels.BodyMesh(id);
        foreach (var wheel in layout.WheelPositions())
            foreach (var v in mesh.vertices)
            {
                // The axle runs into the hub; everything else must stay out of the tyre.
                if (MathF.Abs(v.x - wheel.x) > widest * 0.5f || MathF.Abs(v.x) < 0.74f) continue;
                // Distance from the axle line in the side view; x plays no part because the tyre
                // is treated as a cylinder along x. With a wheel radius of 0.45, a body point
                // beside the tyre must stay more than 0.46 away.
                float r = MathF.Sqrt((v.y - wheel.y) * (v.y - wheel.y) + (v.z - wheel.z) * (v.z - wheel.z));
                Assert.True(r > BodyLayout.WheelRadius + 0.01f, $"truck {id}: body point {v} inside the tyre at {wheel}");
            }
    }

    [Fact]
    public void The_twenty_trucks_have_their_own_liveries_and_several_silhouettes()
    {
        var looks = Enumerable.Range(1, 20).Select(TruckModels.Look).ToArray();
        Assert.Equal(20, looks.Select(l => (l.Paint, l.Stripe, l.Trim)).Distinct().Count());
        Assert.Equal(20, looks.Select(l => (l.Paint, l.Grille, l.Roof, l.Scoop, l.Lights, l.Bumper)).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Layout).Distinct().Count());
        // Side profiles measured from the meshes: length and height to the centimetre.
        var profiles = Enumerable.Range(1, 20).Select(id =>
        {
            var (min, max) = TruckModels.BodyMesh(id).Bounds();
            return (MathF.Round(max.z - min.z, 2), MathF.Round(max.y, 2));
        }).Distinct().Count();
        // One profile for each of the six layouts would give six at most, so reaching eight needs
        // trucks that share a layout to differ in length or height.
        Assert.True(profiles >= 8, $"only {profiles} distinct side profiles");
    }

    [Fact]
    public void Catalog_order_and_classes_follow_the_truck_catalog()
    {
        // The look carries its own id and class, so a truck that is moved or reclassified in one
        // catalog shows up here as a mismatch with the other.
        var trucks = TruckCatalog.CreateTrucks(TruckCatalog.Names);
        for (int i = 0; i < TruckModels.Count; i++)
        {
            Assert.Equal(i + 1, TruckModels.Look(i + 1).TruckId);
            Assert.Equal(trucks[i]._tc, TruckModels.Look(i + 1).Category);
        }
    }

    [Fact]
    public void Faster_classes_stand_taller_and_carry_bigger_stacks()
    {
        // Average throws on an empty sequence, so each class compared here must have at least one
        // look in the catalog.
        float MeanLift(TruckCategory c) => TruckLook.Catalog.Where(l => l.Category == c).Average(l => l.Body.Lift);
        Assert.True(MeanLift(TruckCategory.ProDiesel) > MeanLift(TruckCategory.ProStreet));
        Assert.True(MeanLift(TruckCategory.ProStreet) > MeanLift(TruckCategory.ProStock));
        Assert.True(ExhaustStacks.Height(2) > ExhaustStacks.Height(1) && ExhaustStacks.Height(1) > ExhaustStacks.Height(0));
        Assert.All(TruckLook.Catalog.Where(l => l.Category == TruckCategory.ProDiesel), l => Assert.Equal(2, l.StackStyle));
    }

    [Fact]
    public void A_display_truck_gets_the_chosen_wheel_set_and_its_class_stacks()
    {
        using var w = new TestWorld();
        var stand = new GameObject("Stand");
        // Truck 17 is in the ProDiesel class, whose looks use stack style 2; that is why
        // StackMesh(2) is expected under Exhaust below.
        var truck = TruckModels.Spawn(17, 4, stand.transform);
        Assert.False(truck.IsTemplate);
        Assert.Same(stand.transform, truck.transform.parent);
        foreach (var name in TruckModels.WheelAnchors)
        {
            var anchor = truck.transform.Find(name)!;
            Assert.Equal(1, anchor.childCount);
            Assert.Same(WheelModels.WheelMesh(4), anchor.GetChild(0).GetComponent<MeshRenderer>()!.mesh);
        }
        var stack = truck.transform.Find("Exhaust")!.GetChild(0);
        Assert.Same(ExhaustStacks.StackMesh(2), stack.GetComponent<MeshRenderer>()!.mesh);

        // Fitting again must replace the old wheel: one child is left under the anchor, not two,
        // and it uses the mesh of set 9.
        TruckModels.FitWheels(truck, 9);
        var fl = truck.transform.Find("WheelFL")!;
        Assert.Equal(1, fl.childCount);
        Assert.Same(WheelModels.WheelMesh(9), fl.GetChild(0).GetComponent<MeshRenderer>()!.mesh);
    }
}
