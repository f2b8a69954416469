/*
 * Checks the strip and garage scenery as built geometry: each test opens a TestWorld, builds a
 * scene, finds parts by name and asserts on their transforms or on the vertices, normals, colours
 * and triangles of their meshes. Private helpers reduce the raw arrays to answers: People picks
 * out spectators, ColoursAt looks straight down through a mesh, and FirstHitFacesEye follows one
 * line of sight. Distances are in metres, with z along the strip and x across it. Part names,
 * sample points and thresholds are written out here, so a change to the builders' layout has to be
 * matched in these numbers.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Tests.Content;

public class SceneryTests
{
    /// <summary>
    /// Pairs each mesh with its object so that a failed size check can name the part; true asks for
    /// inactive children as well.
    /// </summary>
    private static IEnumerable<(GameObject go, Mesh mesh)> Meshes(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            yield return (r.gameObject, r.mesh!);
    }

    /// <summary>
    /// Transforms two opposite corners of the local box, so on a turned object the results are two
    /// world points whose components need not be ordered. The caller therefore tests each point by
    /// itself.
    /// </summary>
    private static (Vector3 min, Vector3 max) WorldBounds(GameObject go, Mesh mesh)
    {
        var (min, max) = mesh.Bounds();
        return (go.transform.TransformPoint(min), go.transform.TransformPoint(max));
    }

    [Fact]
    public void The_strip_runs_past_the_finish_gantry_at_350_m_in_the_current_scene()
    {
        using var w = new TestWorld();
        var strip = StripScenery.Build();
        // The built root must be a live scene object, not a template, and the same one that a
        // lookup by name returns.
        Assert.False(strip.IsTemplate);
        Assert.Same(strip, GameObject.Find("Strip"));

        var (aMin, aMax) = strip.transform.Find("Asphalt")!.GetComponent<MeshRenderer>()!.mesh!.Bounds();
        Assert.True(aMax.z - aMin.z >= 500f, "asphalt at least 500 m long");
        Assert.True(aMin.z < StripScenery.StartLineZ && aMax.z > StripScenery.FinishLineZ + 100f);
        // The outer edge of a lane is its centre plus half its width; the minus sign takes the
        // left lane, where x is negative.
        Assert.True(aMin.x <= -(StripScenery.LaneCentreX + StripScenery.LaneWidth * 0.5f));

        var gantry = strip.transform.Find("FinishGantry")!;
        Assert.Equal(350f, gantry.position.z);
        var marker = GameObject.Find("Strip/FinishGantry/FinishMarker")!.GetComponent<MeshRenderer>()!;
        Assert.All(marker.mesh!.colors, c => Assert.Equal(Color.white, c));

        // Distance boards every 100 ft, up to and past the finish.
        var (bMin, bMax) = strip.transform.Find("Boards")!.GetComponent<MeshRenderer>()!.mesh!.Bounds();
        // 100 ft is 30.48 m, so the near side of the first board falls inside this one-metre
        // window.
        Assert.InRange(bMin.z, 30f, 31f);
        Assert.True(bMax.z > StripScenery.FinishLineZ);
    }

    // The people of a crowd mesh: each shows one front face, in the colour of the shirt.
    private static List<(Vector3 at, Color shirt)> People(Mesh crowd)
    {
        var people = new List<(Vector3, Color)>();
        // Relies on four consecutive vertices per quad: v and v + 2 are opposite corners, so their
        // mean is the centre of the face. The normal test keeps quads facing towards negative z,
        // which gives one entry per person; the other sides are passed over.
        for (int v = 0; v < crowd.vertices.Length; v += 4)
            if (crowd.normals[v].z < -0.9f)
                people.Add(((crowd.vertices[v] + crowd.vertices[v + 2]) * 0.5f, crowd.colors[v]));
        return people;
    }

    [Fact]
    public void The_far_crowd_seats_the_same_people_in_the_same_shirts_without_the_tops_of_their_heads()
    {
        using var w = new TestWorld();
        var crowd = StripScenery.Build().transform.Find("Crowd")!.GetComponent<MeshRenderer>()!.mesh!;
        var far = crowd.far!;

        var near = People(crowd);
        var seen = People(far);

        Assert.True(near.Count > 1000, $"{near.Count} people");
        // List equality is ordered, so the far mesh has to emit its people in the same sequence as
        // the near one, not just the same set.
        Assert.Equal(near, seen);
        Assert.DoesNotContain(far.normals, n => n.y > 0.5f);
        // Close up every head shows its top: the replay's high viewpoint looks down on the stands.
        var tops = Enumerable.Range(0, crowd.vertices.Length / 4).Select(q => q * 4).Where(v => crowd.normals[v].y > 0.9f).ToList();
        // One upward quad per person; an extra horizontal quad anywhere in the near crowd would
        // upset this count.
        Assert.Equal(near.Count, tops.Count);
        Assert.True(crowd.farDetail > 0f && far.backFacesHidden);
    }

    [Theory]
    [InlineData("Crowd")]
    [InlineData("Poles")]
    [InlineData("Lamps")]
    [InlineData("Walls")]
    [InlineData("Horizon")]
    [InlineData("Boards")]
    [InlineData("FinishGantry")]
    public void Far_copies_of_the_scenery_cover_the_same_ground_with_fewer_triangles(string part)
    {
        using var w = new TestWorld();
        // Find looks for the part directly under the strip, so each name in the table must be a
        // child with its own renderer and a far mesh.
        var mesh = StripScenery.Build().transform.Find(part)!.GetComponent<MeshRenderer>()!.mesh!;
        var far = mesh.far!;

        var (nMin, nMax) = mesh.Bounds();
        var (fMin, fMax) = far.Bounds();
        Assert.True(far.triangles.Length < mesh.triangles.Length, $"{part}: {far.triangles.Length / 3} far against {mesh.triangles.Length / 3}");
        // Both corners of the box may drift by less than 0.3 m, so a far copy can drop detail but
        // cannot lose a whole end or side.
        Assert.True((nMin - fMin).magnitude < 0.3f && (nMax - fMax).magnitude < 0.3f, $"{part}: {nMin}..{nMax} near, {fMin}..{fMax} far");
        Assert.True(mesh.farDetail > 0f);
    }

    [Fact]
    public void Scenery_meshes_fit_16_bit_indices_and_keep_the_lanes_clear()
    {
        using var w = new TestWorld();
        var strip = StripScenery.Build();
        var garage = GarageScenery.Build();
        // A 16-bit index reaches only so many vertices, so a part that outgrows the limit has to
        // be split rather than extended.
        foreach (var (go, mesh) in Meshes(strip).Concat(Meshes(garage)))
            Assert.True(mesh.vertices.Length <= MeshBuilder.MaxVertices, $"{go.name}: {mesh.vertices.Length} vertices");

        // Nothing but flat markings inside the lanes, from the start line to the end of the strip.
        float laneEdge = StripScenery.LaneCentreX + StripScenery.LaneWidth * 0.5f;
        foreach (var name in new[] { "Walls", "Stands", "Crowd", "Poles", "Boards", "StartTree", "FinishGantry" })
        {
            var go = strip.transform.Find(name)!.gameObject;
            var mesh = go.GetComponent<MeshRenderer>()!.mesh!;
            foreach (var v in mesh.vertices)
            {
                var p = go.transform.TransformPoint(v);
                // The first 0.3 m either side of the centre line is left out, as is everything
                // beyond the outer lane edges.
                bool inLane = MathF.Abs(p.x) > 0.3f && MathF.Abs(p.x) < laneEdge && p.z > StripScenery.StartLineZ && p.z < StripScenery.StripEndZ;
                // Height decides what may be there: a vertex at 0.04 m passes as a marking and one
                // at 3.2 m as overhead structure, while one at 1 m inside a lane fails.
                Assert.False(inLane && p.y > 0.05f && p.y < 3f, $"{name} stands in a lane at {p}");
            }
        }
    }

    // The colours of the triangles over a ground point, seen from above.
    private static List<Color> ColoursAt(Mesh mesh, float x, float z)
    {
        var found = new List<Color>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // Twice the signed area of p, q and the sample point in plan; the sign tells which
            // side of the edge the point is on, and height plays no part.
            float Side(Vector3 p, Vector3 q) => (q.x - p.x) * (z - p.z) - (q.z - p.z) * (x - p.x);
            float ab = Side(a, b), bc = Side(b, c), ca = Side(c, a);
            // The point is inside when the three signs agree, in either winding. For corners
            // (0,0), (1,0), (0,1) and point (0.2,0.2) the values are 0.2, 0.6 and 0.2. Zero counts
            // as inside, so a point on a shared edge is found twice, which is why callers sample
            // off the cut lines. The colour is that of the triangle's first corner.
            if ((ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0)) found.Add(mesh.colors[t[i]]);
        }
        return found;
    }

    [Fact]
    public void The_ground_is_one_layer_deep_with_pads_grooves_and_verge_beside_what_they_border()
    {
        using var w = new TestWorld();
        var asphalt = StripScenery.Build().transform.Find("Asphalt")!.GetComponent<MeshRenderer>()!.mesh!;
        // Off the cut lines, so a point never sits on an edge two triangles share.
        for (float x = -9.61f; x < 9.6f; x += 0.131f)
            for (float z = -59.3f; z < 749f; z += 3.71f)
            {
                // No colour means a hole and two mean overlapping layers, so exactly one is
                // required.
                var colours = ColoursAt(asphalt, x, z);
                Assert.True(colours.Count == 1, $"{colours.Count} layers at x {x}, z {z}");
            }

        // Beside the strip the field stops where the verge begins.
        var ground = StripScenery.Build().transform.Find("Ground")!.GetComponent<MeshRenderer>()!.mesh!;
        for (float x = -140.3f; x < 140f; x += 3.17f)
            for (float z = -130.3f; z < 860f; z += 7.9f)
            {
                // Skips the band that belongs to the strip itself, out to 0.6 m past the wall
                // line.
                if (MathF.Abs(x) < StripScenery.WallX + 0.6f) continue;
                var colours = ColoursAt(ground, x, z);
                Assert.True(colours.Count == 1, $"{colours.Count} ground layers at x {x}, z {z}");
            }

        // Assert.Single both checks for one layer and returns its colour.
        Color At(float x, float z) => Assert.Single(ColoursAt(asphalt, x, z));
        var rubber = At(3.46f, 50.3f);
        var concrete = At(4.6f, 50.3f);
        Assert.Equal(rubber, At(-1.74f, 150.3f));       // a groove of the other lane, past the pad
        Assert.Equal(rubber, At(3.46f, -5.3f));          // grooves start 8 m before the line
        Assert.Equal(concrete, At(3.46f, -10.3f));       // the pad starts 20 m before
        // Concrete here at z 89.3 and none at 90.7 in the next line bracket the end of the pads.
        Assert.Equal(concrete, At(-4.6f, 89.3f));
        Assert.NotEqual(concrete, At(4.6f, 90.7f));      // asphalt past the pad
        Assert.NotEqual(rubber, At(3.46f, 160.7f));      // and past the groove
        Assert.NotEqual(concrete, At(0f, 50.3f));        // between the lanes
        // Gives the comparisons above their meaning: with equal colours, a match could not tell
        // groove from pad.
        Assert.NotEqual(rubber, concrete);
    }

    // The nearest triangle a ray from `eye` towards `to` meets, and whether it faces the eye; null if none.
    private static bool? FirstHitFacesEye(Mesh mesh, Vector3 eye, Vector3 to)
    {
        // Intersects the ray with every triangle by the Möller–Trumbore method. A unit direction
        // makes `along` a distance in metres, comparable between triangles.
        var dir = (to - eye).normalized;
        float nearest = float.MaxValue;
        bool? faces = null;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // A determinant near zero means the ray runs parallel to the triangle; skipping it
            // avoids dividing by almost nothing.
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = eye - a;
            float u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(dir, q) / det;
            float along = Vector3.Dot(e2, q) / det;
            // u and w are barycentric weights, so a hit needs both non-negative and a sum of at
            // most 1. Hits behind the eye or no nearer than the best so far are dropped.
            if (u < 0 || w < 0 || u + w > 1 || along <= 0 || along >= nearest) continue;
            nearest = along;
            // The winding gives the normal; pointing against the ray means the front is seen.
            faces = Vector3.Dot(Vector3.Cross(e1, e2), dir) < 0;
        }
        return faces;
    }

    [Theory]
    [InlineData(-2.6f, 4.3f, -8f)]
    [InlineData(2.6f, 1.2f, 30f)]
    [InlineData(0f, 16f, 60f)]
    [InlineData(-6f, 4.5f, 160f)]
    [InlineData(5f, 3f, -60f)]
    public void The_stands_are_solid_to_every_look_from_the_strip(float x, float y, float z)
    {
        // Risers are cut short where the row in front hides them: no look may find a gap or the inside.
        using var w = new TestWorld();
        var stands = StripScenery.Build().transform.Find("Stands")!.GetComponent<MeshRenderer>()!.mesh!;
        var eye = new Vector3(x, y, z);
        int hits = 0;
        foreach (var (side, z0, z1) in new[] { (-1f, -40f, 140f), (1f, -20f, 80f) })
            for (float tz = z0 + 0.5f; tz < z1; tz += 7.3f)
                for (float depth = 0.2f; depth < 9f; depth += 0.37f)
                    for (float ty = 0.1f; ty < 6f; ty += 0.43f)
                    {
                        // The target only sets a direction: the ray runs on past it, and whatever
                        // face it meets first is judged.
                        var target = new Vector3(side * (14f + depth), ty, tz);
                        var faces = FirstHitFacesEye(stands, eye, target);
                        // Looks that pass over or beside the stands prove nothing; the minimum
                        // count after the loops keeps the test from passing on misses alone.
                        if (faces is null) continue;
                        Assert.True(faces.Value, $"from {eye} towards {target} the first face seen is a back face");
                        hits++;
                    }
        Assert.True(hits > 500, $"only {hits} looks reached the stands");
    }

    [Fact]
    public void The_garage_turntable_carries_the_truck_round_inside_the_walls()
    {
        using var w = new TestWorld();
        var garage = GarageScenery.Build();
        var spot = GarageScenery.TruckSpot(garage);
        var truck = TruckModels.Spawn(12, 6, spot);
        Assert.Equal(GarageScenery.TurntableTop, truck.transform.position.y, 3);

        w.Frames(60);
        float turned = garage.transform.Find("Turntable")!.eulerAngles.y;
        // At that rate 60 frames make about one second, hence a window around 6 degrees.
        Assert.InRange(turned, 5f, 7f);   // 6 degrees a second

        var (min, max) = WorldBounds(truck, truck.GetComponent<MeshRenderer>()!.mesh!);
        foreach (var p in new[] { min, max })
        {
            // Measured after the turn, with at least a metre to spare from the walls and, below,
            // from the ceiling.
            Assert.InRange(MathF.Abs(p.x), 0, GarageScenery.HalfSize - 1f);
            Assert.InRange(MathF.Abs(p.z), 0, GarageScenery.HalfSize - 1f);
            Assert.True(p.y < GarageScenery.Height - 1f);
        }
    }

    [Fact]
    public void Built_meshes_are_shared_between_builds()
    {
        using var w = new TestWorld();
        var first = StripScenery.Build();
        var second = StripScenery.Build();
        // Compared by reference: both builds hold one mesh object, so changing it through one
        // scene would show in the other.
        Assert.Same(first.transform.Find("Crowd")!.GetComponent<MeshRenderer>()!.mesh, second.transform.Find("Crowd")!.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(TruckModels.BodyMesh(3), TruckModels.CreateTemplate(3).GetComponent<MeshRenderer>()!.mesh);
    }
}
