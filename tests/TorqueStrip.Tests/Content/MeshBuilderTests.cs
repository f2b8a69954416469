/*
 * Checks the geometry that MeshBuilder produces by measuring the finished meshes: enclosed volume,
 * surface area, bounds, and whether normals agree with the winding of the triangles. The solids
 * are listed by name in Solids with their ideal volume, and BuildSolid turns a name into a mesh,
 * so the names in the two must match. Other tests cover nested frames, the size limit, boxes with
 * chosen faces and flat grids.
 */
using TorqueStrip.Game.Content;

namespace TorqueStrip.Tests.Content;

public class MeshBuilderTests
{
    // Volume enclosed by a closed mesh; positive only when every face winds outward.
    internal static float SignedVolume(Mesh m)
    {
        // Each triangle forms a tetrahedron with the origin, whose signed volume is a·(b×c)/6.
        // What lies outside a closed mesh cancels out, so the solid may sit anywhere. The sum is
        // kept in double to limit rounding.
        double v = 0;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    private static readonly Color Grey = Color.grey;

    /// <summary>
    /// Ideal volumes, with circles taken as true circles and bevels ignored. The tube is π(1² -
    /// 0.6²) times its width of 0.5. The wedge is its mean height, (1 + 0.25) / 2, times 2 long and
    /// 1 wide.
    /// </summary>
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 2f * 3f * 4f },
        { "bevel box", 2f * 3f * 4f },
        { "cylinder", MathF.PI * 0.5f * 0.5f * 2f },
        { "tube", MathF.PI * (1f - 0.36f) * 0.5f },
        { "prism", 0.5f * 2f * 1f * 3f },
        { "wedge", (1f + 0.25f) * 0.5f * 2f * 1f },
        { "turned box", 1f },
    };

    private static Mesh BuildSolid(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), Grey); break;
            case "bevel box": b.BevelBox(new Vector3(1, 2, 3), new Vector3(2, 3, 4), 0.1f, Grey); break;
            case "cylinder": b.CylinderX(new Vector3(0, 1, 0), 0.5f, 2f, 64, Grey, Grey); break;
            case "tube": b.TubeX(Vector3.zero, 1f, 0.6f, 0.5f, 96, Grey, Grey); break;
            // A right triangle 2 long and 1 high, given clockwise, extruded 3 wide.
            case "prism": b.Prism(new Vector2[] { new(0, 0), new(0, 1), new(2, 0) }, -1.5f, 1.5f, Grey, Grey); break;
            case "wedge": b.Wedge(Vector3.zero, new Vector3(1, 1, 2), 0.25f, Grey); break;
            case "turned box":
                // Turning and moving must leave the volume at 1 and the winding outward.
                b.Push(new Vector3(5, 0, 0), Quaternion.Euler(30, 45, 10));
                b.Box(Vector3.zero, Vector3.one, Grey);
                b.Pop();
                break;
        }
        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_solids_wind_outward_and_enclose_their_volume(string kind, float volume)
    {
        var mesh = BuildSolid(kind);
        // A circle drawn with 64 sides has about 0.998 of the true area, well inside the 3%
        // allowed below the ideal.
        float v = SignedVolume(mesh);
        // Bevels and polygonal circles take a little off the ideal figure.
        Assert.InRange(v, volume * 0.97f, volume * 1.001f);
        // The total volume could hide a small flipped face, so each triangle is also compared with
        // the stored normal of its first corner.
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var face = Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]] - a, mesh.vertices[mesh.triangles[i + 2]] - a);
            // A triangle without area has no direction to compare.
            if (face.sqrMagnitude < 1e-12f) continue;
            var n = mesh.normals[mesh.triangles[i]];
            Assert.True(Vector3.Dot(face.normalized, n) > 0.999f, $"{kind}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void No_vertex_is_shared_between_faces_so_shading_stays_flat()
    {
        var mesh = BuildSolid("cylinder");
        // Maps a vertex to the normal of the first triangle that uses it. The two halves of a flat
        // face may share vertices. Neighbouring sides of the 64-sided cylinder differ by 5.6
        // degrees, a dot product of about 0.995, so sharing between them fails the 0.999 limit.
        var owner = new Dictionary<int, Vector3>();
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var n = Vector3.Cross(mesh.vertices[mesh.triangles[i + 1]] - a, mesh.vertices[mesh.triangles[i + 2]] - a).normalized;
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.triangles[i + k];
                if (owner.TryGetValue(v, out var seen)) Assert.True(Vector3.Dot(seen, n) > 0.999f, $"vertex {v} is shared by two faces");
                else owner[v] = n;
            }
        }
        // Every vertex is used by some triangle.
        Assert.Equal(mesh.vertices.Length, owner.Count);
    }

    [Fact]
    public void Nested_frames_move_faces_and_pop_back()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10, 0, 0), Quaternion.AngleAxis(90, Vector3.up));
        b.Push(new Vector3(0, 0, 2));          // along the turned frame's forward, which is +X
        b.Box(Vector3.zero, Vector3.one * 0.2f, Grey);
        b.Pop().Pop();
        b.Box(Vector3.zero, Vector3.one * 0.2f, Grey);
        // The first box is centred at x = 10 + 2 = 12 and reaches 12.1. The second, built after
        // both pops, is back at the origin and gives the minimum of -0.1. A maximum z of 0.1 shows
        // that the inner step of 2 really followed the turned frame.
        var (min, max) = b.Build("frames").Bounds();
        Assert.Equal(-0.1f, min.x, 3);
        Assert.Equal(12.1f, max.x, 3);
        Assert.Equal(0.1f, max.z, 3);
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_refused()
    {
        var b = new MeshBuilder();
        // A full box has 24 vertices, four for each of six faces. The division rounds down and the
        // loop runs one time more, so the total always passes the limit. The refusal comes from
        // Build, not from Box.
        for (int i = 0; i <= MeshBuilder.MaxVertices / 24; i++) b.Box(new Vector3(i, 0, 0), Vector3.one, Grey);
        Assert.Throws<InvalidOperationException>(() => b.Build("huge"));
    }

    /// <summary>
    /// Each set of faces is paired with the directions those faces must point; Sides leaves out top
    /// and bottom.
    /// </summary>
    public static TheoryData<BoxFaces, Vector3[]> KeptFaces => new()
    {
        { BoxFaces.Top | BoxFaces.NegZ, [Vector3.up, Vector3.back] },
        { BoxFaces.PosX, [Vector3.right] },
        { BoxFaces.Sides, [Vector3.right, Vector3.left, Vector3.forward, Vector3.back] },
    };

    [Theory]
    [MemberData(nameof(KeptFaces))]
    public void A_box_builds_only_the_faces_asked_for_each_facing_out(BoxFaces faces, Vector3[] outward)
    {
        var b = new MeshBuilder { BackFacesHidden = true };
        // A size of 2 puts each face exactly 1 from the centre, which the last loop measures along
        // the normals. A face on the wrong side would give -1.
        b.Box(new Vector3(1, 2, 3), new Vector3(2, 2, 2), Grey, faces);
        var m = b.Build("part");

        Assert.Equal(outward.Length * 2, m.triangles.Length / 3);
        // A quad's four vertices per kept face, all with that face's outward normal.
        Assert.All(outward, d => Assert.Equal(4, m.normals.Count(n => Vector3.Dot(n, d) > 0.999f)));
        Assert.True(m.backFacesHidden);
        // Every kept face lies on the side of the box its normal names.
        for (int i = 0; i < m.vertices.Length; i++)
            Assert.Equal(1f, Vector3.Dot(m.vertices[i] - new Vector3(1, 2, 3), m.normals[i]), 4);
    }

    [Fact]
    public void A_grid_faces_along_u_cross_v_in_equal_tiles()
    {
        var b = new MeshBuilder();
        // Z cross X is +Y, so this order of the two edges makes the floor face up; swapped, it
        // would face down.
        b.Grid(new Vector3(-2, 0, -2), new Vector3(0, 0, 4), new Vector3(4, 0, 0), 4, 2, Grey);
        var m = b.Build("floor");

        Assert.Equal(4 * 2 * 2, m.triangles.Length / 3);
        Assert.All(m.normals, n => Assert.Equal(Vector3.up, n));
        // The tiles together cover the whole 4 by 4 square.
        Assert.Equal(16f, MeshBuilderArea(m), 3);
    }

    /// <summary>
    /// Half the length of the cross product is a triangle's area, whichever way it winds.
    /// </summary>
    private static float MeshBuilderArea(Mesh m)
    {
        float area = 0;
        for (int i = 0; i < m.triangles.Length; i += 3)
            area += Vector3.Cross(m.vertices[m.triangles[i + 1]] - m.vertices[m.triangles[i]],
                m.vertices[m.triangles[i + 2]] - m.vertices[m.triangles[i]]).magnitude * 0.5f;
        return area;
    }
}
