/*
 * Checks that wheels and exhaust stacks fit the trucks that use them. The wheel test measures each
 * mesh against the shared radius and its own tyre width. Two of the stack tests share a table of
 * class, body tag and placement entry: one makes sure that each truck in the look catalog has a
 * row, the other that the placement stands inside the bed of the trucks that match it. A truck
 * with a new pair of class and tag therefore needs a new row too.
 */
using TorqueStrip.Game.Content;
using TorqueStrip.Game.Data;

namespace TorqueStrip.Tests.Content;

public class WheelAndStackTests
{
    [Fact]
    public void Nine_wheel_sets_that_look_different_and_fit_the_wheel_colliders()
    {
        using var w = new TestWorld();
        var templates = WheelModels.CreateTemplates();
        Assert.Equal(WheelCatalog.Count, templates.Length);
        Assert.Equal(9, WheelModels.Catalog.Select(l => (l.Spokes, l.Rim, l.Lip, l.TyreWidth, l.Tread, l.SplitSpokes)).Distinct().Count());
        for (int id = 1; id <= WheelModels.Count; id++)
        {
            var look = WheelModels.Catalog[id - 1];
            var (min, max) = WheelModels.WheelMesh(id).Bounds();
            // Round about the x axle: the tread may stand a little proud of the collider radius.
            Assert.InRange(max.y, WheelModels.Radius, WheelModels.Radius + 0.03f);
            Assert.InRange(-min.z, WheelModels.Radius, WheelModels.Radius + 0.03f);
            Assert.InRange(max.x - min.x, look.TyreWidth, look.TyreWidth + 0.03f);
            Assert.Equal($"Wheel{id}", templates[id - 1].name);
            // Reversing the winding of the triangles flips the sign of this volume, so a positive
            // value guards against a wheel turned inside out.
            Assert.True(MeshBuilderTests.SignedVolume(WheelModels.WheelMesh(id)) > 0);
        }
    }

    [Fact]
    public void Stack_outlets_sit_on_top_of_each_pipe()
    {
        using var w = new TestWorld();
        for (int style = 0; style < ExhaustStacks.Count; style++)
        {
            var stack = ExhaustStacks.CreateTemplate(style);
            var (_, max) = ExhaustStacks.StackMesh(style).Bounds();
            foreach (var (name, side) in new[] { ("SmokeL", -1), ("SmokeR", 1) })
            {
                var outlet = stack.transform.Find(name)!.localPosition;
                // Side is -1 for the left pipe and 1 for the right, so the outlets lie half a
                // spacing either side of the centre, compared to two decimals.
                Assert.Equal(side * ExhaustStacks.PipeSpacing * 0.5f, outlet.x, 2);
                // The outlet may be up to 0.08 below the top of the mesh or 0.01 above it.
                Assert.InRange(max.y - outlet.y, -0.01f, 0.08f);
            }
        }
    }

    // The race fits one stack per class and moves it to a smoke placement chosen by the body tag.
    public static TheoryData<TruckCategory, string, int> StackFitting => new()
    {
        { TruckCategory.ProStock, "Placement1", 0 }, { TruckCategory.ProStock, "Placement2", 0 }, { TruckCategory.ProStock, "Placement3", 0 },
        { TruckCategory.ProStock, "Placement5", 1 }, { TruckCategory.ProStock, "Placement6", 1 },
        { TruckCategory.ProStreet, "Placement1", 2 }, { TruckCategory.ProStreet, "Placement2", 2 }, { TruckCategory.ProStreet, "Placement4", 2 },
        { TruckCategory.ProStreet, "Placement3", 3 }, { TruckCategory.ProStreet, "Placement5", 4 },
        { TruckCategory.SuperStreet, "Placement1", 2 }, { TruckCategory.SuperStreet, "Placement2", 2 }, { TruckCategory.SuperStreet, "Placement4", 2 },
        { TruckCategory.SuperStreet, "Placement3", 3 }, { TruckCategory.SuperStreet, "Placement6", 3 }, { TruckCategory.SuperStreet, "Placement5", 4 },
        { TruckCategory.ProDiesel, "Placement5", 5 }, { TruckCategory.ProDiesel, "Placement6", 5 },
        { TruckCategory.ProDiesel, "Placement1", 6 }, { TruckCategory.ProDiesel, "Placement3", 6 }, { TruckCategory.ProDiesel, "Placement4", 6 },
    };

    [Fact]
    public void Every_truck_has_a_body_tag_its_class_moves_a_stack_for()
    {
        var fitted = StackFitting.Select(row => ((TruckCategory)row[0], (string)row[1])).ToHashSet();
        foreach (var look in TruckLook.Catalog)
            Assert.Contains((look.Category, look.Body.Tag), fitted);
    }

    [Theory]
    [MemberData(nameof(StackFitting))]
    public void Smoke_placements_stand_in_the_bed_of_the_trucks_sent_to_them(TruckCategory category, string tag, int entry)
    {
        var place = ExhaustStacks.SmokePlacement(entry);
        // One row can match several trucks, and the same placement has to suit each of their beds.
        foreach (var look in TruckLook.Catalog.Where(l => l.Category == category && l.Body.Tag == tag))
        {
            var body = look.Body;
            // Front is +Z, so this range puts the stack 0.05 to 0.5 behind the front edge of the
            // bed.
            Assert.InRange(place.z, body.BedFrontZ - 0.5f, body.BedFrontZ - 0.05f);
            // Never floating above the bed floor; sunk into it by at most a quarter of the stack.
            float sink = ExhaustStacks.Height(look.StackStyle) * 0.25f;
            Assert.InRange(place.y, body.BedFloorY - sink, body.BedFloorY + 0.001f);
        }
    }
}
