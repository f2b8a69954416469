/*
 * Checks how MeshGeometry.From turns a game mesh into flat arrays for drawing: missing data is
 * filled in, colours become bytes, bad triangles are dropped, and large meshes lose their index
 * list. Most tests start from Quad, alter one array and convert it. The last covers ClosedWinding,
 * which tells whether back faces may be culled.
 */
using TorqueStrip.Desktop;

namespace TorqueStrip.Tests.Desktop;

public class MeshGeometryTests
{
    /// <summary>
    /// A unit square in the y = 0 plane, built anew on each call so a test may change its arrays
    /// freely.
    /// </summary>
    static Mesh Quad() => new()
    {
        vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
        triangles = [0, 2, 1, 0, 3, 2],
    };

    [Fact]
    public void Missing_normals_and_colours_are_filled_in()
    {
        var g = MeshGeometry.From(Quad());

        Assert.Equal(4, g.VertexCount);
        Assert.Equal(2, g.TriangleCount);
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, g.Indices);
        for (int v = 0; v < 4; v++)
        {
            // Normals are three floats a vertex, so v * 3 + 1 is the Y part; its sign is left
            // open.
            Assert.Equal(1f, MathF.Abs(g.Normals[v * 3 + 1]), 3);   // a flat quad faces straight up or down
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, g.Colors[(v * 4)..(v * 4 + 4)]);
        }
    }

    [Fact]
    public void Given_colours_become_bytes_clamped_to_range()
    {
        var mesh = Quad();
        // 0.5 becomes 127.5 and rounds to 128, 2 clamps to 255 and -1 to 0. A colour given without
        // alpha comes out opaque. The eight bytes checked cover the first two vertices.
        mesh.colors = [new(1, 0, 0.5f), new(2, -1, 0, 0.5f), Color.white, Color.black];

        var g = MeshGeometry.From(mesh);

        Assert.Equal(new byte[] { 255, 0, 128, 255, 255, 0, 0, 128 }, g.Colors[..8]);
    }

    /// <summary>
    /// Quad has vertices 0 to 3, so an index of 9 or -1 costs its own triangle and no other.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 1, 0, 3, 9 }, 1)]          // an index past the vertices
    [InlineData(new[] { 0, 2, 1, -1, 3, 2 }, 1)]         // a negative index
    [InlineData(new[] { 0, 2, 1, 0, 3 }, 1)]             // a trailing partial triangle
    [InlineData(new[] { 7, 8, 9 }, 0)]
    public void Broken_triangles_are_dropped_and_the_rest_drawn(int[] triangles, int kept)
    {
        var mesh = Quad();
        mesh.triangles = triangles;

        var g = MeshGeometry.From(mesh);

        Assert.Equal(kept, g.TriangleCount);
        if (kept > 0) Assert.Equal(new ushort[] { 0, 2, 1 }, g.Indices);
    }

    [Fact]
    public void A_mesh_beyond_sixteen_bit_indices_is_drawn_unindexed()
    {
        // Rounding down and adding one quad passes the limit by one to four vertices, whatever the
        // remainder.
        int quads = MeshGeometry.MaxIndexedVertices / 4 + 1;
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            // Corners 1 and 2 sit one further along X and corners 2 and 3 at z = 1, the same
            // layout as Quad moved to x = q.
            for (int k = 0; k < 4; k++) vertices[q * 4 + k] = new Vector3(q + (k is 1 or 2 ? 1 : 0), 0, k >= 2 ? 1 : 0);
            int[] quad = [0, 2, 1, 0, 3, 2];
            for (int k = 0; k < 6; k++) triangles[q * 6 + k] = q * 4 + quad[k];
        }

        var g = MeshGeometry.From(new Mesh { vertices = vertices, triangles = triangles });

        Assert.Null(g.Indices);
        Assert.Equal(quads * 2, g.TriangleCount);
        // The last triangle's last corner is the last quad's vertex 2, far along X.
        int last = triangles.Length - 1;
        // With no index list each triangle corner has its own three floats, so corner number last
        // starts at last * 3.
        Assert.Equal(vertices[triangles[last]].x, g.Positions[last * 3]);
        Assert.Equal(vertices[triangles[last]].z, g.Positions[last * 3 + 2]);
    }

    [Fact]
    public void An_open_mesh_culls_back_faces_only_when_its_builder_says_none_show()
    {
        // The top and front of a box: not closed, so by itself it must show both sides.
        var b = new TorqueStrip.Game.Content.MeshBuilder();
        b.Box(Vector3.zero, Vector3.one, Color.white, TorqueStrip.Game.Content.BoxFaces.Top | TorqueStrip.Game.Content.BoxFaces.NegZ);
        var open = b.Build("open");
        // Zero means no closed winding was found, so both sides have to be drawn.
        Assert.Equal(0, MeshGeometry.From(open).ClosedWinding);

        open.backFacesHidden = true;
        Assert.Equal(1, MeshGeometry.From(open).ClosedWinding);
        // The low splitAbove sends this small mesh through cutting, and each piece must keep the
        // winding of the whole.
        Assert.All(MeshGeometry.Pieces(open, splitAbove: 1), p => Assert.Equal(1, p.ClosedWinding));
    }
}
