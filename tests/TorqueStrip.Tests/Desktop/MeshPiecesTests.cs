using TorqueStrip.Desktop;
using TorqueStrip.Game.Content;
using Num = System.Numerics;

namespace TorqueStrip.Tests.Desktop;

public class MeshPiecesTests
{
    // Quads side by side along X, one a metre, as the strip scenery lays them.
    static Mesh Strip(int quads)
    {
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            vertices[q * 4] = new(q, 0, 0); vertices[q * 4 + 1] = new(q, 0, 1);
            vertices[q * 4 + 2] = new(q + 1, 0, 1); vertices[q * 4 + 3] = new(q + 1, 0, 0);
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (int k = 0; k < 6; k++) triangles[q * 6 + k] = q * 4 + quad[k];
        }
        return new Mesh { vertices = vertices, triangles = triangles };
    }

    static Mesh Boxes(params (Vector3 centre, Vector3 size)[] boxes)
    {
        var b = new MeshBuilder();
        foreach (var (centre, size) in boxes) b.Box(centre, size, Color.white);
        return b.Build("Boxes");
    }

    [Fact]
    public void A_big_mesh_is_cut_into_pieces_that_keep_every_triangle_inside_their_boxes()
    {
        var pieces = MeshGeometry.Pieces(Strip(400), pieceSize: 40f, splitAbove: 100);

        // At 40 m a piece, 400 m would need ten pieces; the cap of eight makes each cell 50 m
        // long.
        Assert.Equal(8, pieces.Count);                         // 400 m is cut into no more than eight a side
        Assert.Equal(800, pieces.Sum(p => p.TriangleCount));
        foreach (var p in pieces)
        {
            // A triangle is kept whole, so a piece may overhang its 50 m cell by one 1 m quad.
            Assert.True(p.Max.x - p.Min.x <= 51f, $"piece {p.Min.x}..{p.Max.x} is wider than its cell");
            for (int v = 0; v < p.VertexCount; v++)
                Assert.InRange(p.Positions[v * 3], p.Min.x, p.Max.x);
            // Indices count from the piece's own first vertex, not from the start of the source
            // mesh.
            Assert.All(p.Indices!, i => Assert.InRange(i, 0, p.VertexCount - 1));
        }
    }

    [Fact]
    public void A_mesh_may_ask_for_fewer_bigger_cells()
    {
        var mesh = Strip(400);
        mesh.piecesPerSide = 2;

        var pieces = MeshGeometry.Pieces(mesh, pieceSize: 40f, splitAbove: 100);

        Assert.Equal(2, pieces.Count);
        Assert.Equal(800, pieces.Sum(p => p.TriangleCount));
    }

    [Fact]
    public void A_mesh_may_ask_for_smaller_cells()
    {
        // 200 one-metre quads: five 40 m cells at the default; asking for 10 m ones gives as many as
        // the pieces a side allow, 25 m each.
        Assert.Equal(5, MeshGeometry.Pieces(Strip(200), pieceSize: 40f, splitAbove: 100).Count);
        var mesh = Strip(200);
        mesh.pieceSize = 10f;

        var pieces = MeshGeometry.Pieces(mesh, pieceSize: 40f, splitAbove: 100);

        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.Max.x - p.Min.x <= 25f));
        Assert.Equal(400, pieces.Sum(p => p.TriangleCount));
    }

    [Fact]
    public void Each_stand_of_the_crowd_is_cut_into_cells_of_its_own()
    {
        // A cell holding people of both stands reaches across the lanes and is in view whenever either is.
        using var w = new TestWorld();
        var crowd = StripScenery.Build().transform.Find("Crowd")!.GetComponent<MeshRenderer>()!.mesh!;

        var cells = MeshGeometry.PairedPieces(crowd, crowd.far!);

        Assert.True(cells.Count > 4);
        Assert.All(cells, c => Assert.True(c.near.Max.x < 0f || c.near.Min.x > 0f, $"a cell spans {c.near.Min.x}..{c.near.Max.x}"));
    }

    [Fact]
    public void A_small_mesh_stays_whole()
    {
        // Fifty quads are exactly 100 triangles. The limit itself does not trigger a split, even
        // though the strip is longer than pieceSize.
        var pieces = MeshGeometry.Pieces(Strip(50), pieceSize: 40f, splitAbove: 100);

        var piece = Assert.Single(pieces);
        Assert.Equal(100, piece.TriangleCount);
        Assert.Equal((0f, 50f), (piece.Min.x, piece.Max.x));
    }

    [Fact]
    public void A_far_copy_is_cut_on_the_cells_of_its_mesh_so_each_cell_holds_both_details_of_the_same_ground()
    {
        // Near: 400 one-metre quads along x. Far: 100 four-metre quads that start 20 m further on, so
        // its own box would put the cell edges elsewhere, and its last cells have no near triangles.
        var near = Strip(400);
        var far = Strip(100);
        for (int i = 0; i < far.vertices.Length; i++) far.vertices[i] = new Vector3(far.vertices[i].x * 4f + 20f, 0, far.vertices[i].z);

        var cells = MeshGeometry.PairedPieces(near, far, pieceSize: 40f, splitAbove: 100);

        Assert.Equal(800, cells.Sum(c => c.near.TriangleCount));
        Assert.Equal(200, cells.Sum(c => c.far.TriangleCount));
        Assert.Contains(cells, c => c.near.VertexCount == 0 && c.far.VertexCount > 0);
        foreach (var (n, f) in cells.Where(c => c.near.VertexCount > 0 && c.far.VertexCount > 0))
        {
            // The far quads are as wide as a cell edge may cut into, no more.
            Assert.True(f.Min.x >= n.Min.x - 4f && f.Max.x <= n.Max.x + 4f,
                $"near {n.Min.x}..{n.Max.x} paired with far {f.Min.x}..{f.Max.x}");
        }
    }

    [Fact]
    public void A_small_mesh_and_its_far_copy_make_one_cell()
    {
        var cell = Assert.Single(MeshGeometry.PairedPieces(Strip(50), Strip(10), pieceSize: 40f, splitAbove: 100));

        Assert.Equal((100, 20), (cell.near.TriangleCount, cell.far.TriangleCount));
    }

    public static TheoryData<string, Mesh, bool> Surfaces => new()
    {
        { "a box", Boxes((Vector3.zero, Vector3.one)), true },
        { "two boxes sharing an edge", Boxes((Vector3.zero, Vector3.one), (new Vector3(1, 1, 0), Vector3.one)), true },
        { "a flat strip", Strip(3), false },
        { "a box without its top", Open(Boxes((Vector3.zero, Vector3.one))), false },
        { "a box with one face turned inside out", Flipped(Boxes((Vector3.zero, Vector3.one))), false },
        // A detail built zero high: its sides have no area, its top and bottom close it.
        { "a box beside one of no height", Boxes((Vector3.zero, Vector3.one), (new Vector3(3, 0, 0), new Vector3(1, 0, 1))), true },
        { "a flat strip beside a box", Join(Strip(3), Boxes((new Vector3(0, 3, 0), Vector3.one))), false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Only_closed_solids_wound_one_way_are_marked_for_back_face_culling(string _, Mesh mesh, bool closed)
    {
        // Zero means the mesh is open or wound inconsistently, so both sides must be drawn. Other
        // values hold the winding.
        Assert.Equal(closed, MeshGeometry.From(mesh).ClosedWinding != 0);
    }

    [Fact]
    public void Pieces_cut_from_closed_solids_keep_the_whole_mesh_winding()
    {
        // Sixty boxes 3 m apart span 178 m, so cell borders can fall inside a box.
        var boxes = Enumerable.Range(0, 60).Select(i => (new Vector3(i * 3f, 0, 0), Vector3.one)).ToArray();
        var whole = MeshGeometry.From(Boxes(boxes));

        var pieces = MeshGeometry.Pieces(Boxes(boxes), pieceSize: 20f, splitAbove: 100);

        Assert.True(pieces.Count > 1);
        Assert.NotEqual(0, whole.ClosedWinding);
        // A piece holding only part of a box is not closed by itself. The winding therefore has to
        // come from the whole mesh, or culling would differ from piece to piece.
        Assert.All(pieces, p => Assert.Equal(whole.ClosedWinding, p.ClosedWinding));
    }

    [Theory]
    [InlineData(0f, 0f, -20f, false)]      // straight ahead
    [InlineData(0f, 0f, 20f, true)]        // behind the camera
    [InlineData(200f, 0f, -20f, true)]     // far off to the side
    [InlineData(0f, 0f, -2000f, true)]     // past the far plane
    [InlineData(0f, 0f, 0f, false)]        // around the camera, across the near plane
    public void Boxes_wholly_outside_the_view_are_left_out(float x, float y, float z, bool outside)
    {
        // Looking down -Z from the origin, as raylib's right-handed camera does.
        var viewProjection = Num.Matrix4x4.CreateLookAt(Num.Vector3.Zero, -Num.Vector3.UnitZ, Num.Vector3.UnitY) *
            Num.Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 1500f);
        // The box is 2 m on a side. At 20 m ahead the view reaches about 20.5 m to each side, so x
        // = 200 is out, while the box around the origin extends to z = -1, beyond the near plane
        // at 0.3.
        var centre = new Num.Vector3(x, y, z);

        Assert.Equal(outside, SceneRenderer.OutOfView(centre - Num.Vector3.One, centre + Num.Vector3.One, viewProjection));
    }

    /// <summary>
    /// The Intel row contains "Mesa", which also provides llvmpipe and softpipe, so that word alone
    /// cannot mark a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_is_left_off_only_for_software_renderers(string renderer, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));

    static Mesh Join(Mesh a, Mesh b) => new()
    {
        vertices = [.. a.vertices, .. b.vertices],
        normals = a.normals.Length == a.vertices.Length && b.normals.Length == b.vertices.Length ? [.. a.normals, .. b.normals] : [],
        triangles = [.. a.triangles, .. b.triangles.Select(t => t + a.vertices.Length)],
    };

    /// <summary>
    /// Changes the mesh it is given, so pass one built for the purpose.
    /// </summary>
    static Mesh Open(Mesh box)
    {
        box.triangles = box.triangles[6..];     // the first quad is the top
        return box;
    }

    static Mesh Flipped(Mesh box)
    {
        // Swapping two corners in both triangles of the first quad reverses their winding but
        // leaves the surface without holes, so only the direction check can reject it.
        var t = box.triangles;
        (t[1], t[2]) = (t[2], t[1]);
        (t[4], t[5]) = (t[5], t[4]);
        return box;
    }
}
