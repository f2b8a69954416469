using TorqueStrip.Game.Content;

namespace TorqueStrip.Tests.Content;

public class MenuRoomTests
{
    private static readonly Mesh Room = MenuRoom.Build(Color.FromHex("#D6B560"));

    // Points the display camera sees, with the way the surface there must face: the floor right up to
    // both walls, each wall from the other one out to the room's edge and up to its top, the turntable's
    // top from the centre to the rim, and its rim all round.
    public static TheoryData<float, float, float, float, float, float> Visible()
    {
        var data = new TheoryData<float, float, float, float, float, float>();
        float nearBack = MenuRoom.BackWallZ + 0.05f, nearLeft = MenuRoom.LeftWallX + 0.05f, edge = MenuRoom.Extent - 0.05f;
        foreach (var (x, z) in new[] { (nearLeft, nearBack), (nearLeft, edge), (edge, nearBack), (edge, edge), (5.5f, 4.5f) })
            data.Add(x, 0f, z, 0f, 1f, 0f);
        foreach (var (x, y) in new[] { (nearLeft, 0.05f), (nearLeft, MenuRoom.WallHeight - 0.05f), (edge, 4f), (0.5f, 7.9f) })
            data.Add(x, y, MenuRoom.BackWallZ, 0f, 0f, 1f);
        foreach (var (y, z) in new[] { (0.05f, nearBack), (MenuRoom.WallHeight - 0.05f, edge), (3.3f, 0.2f) })
            data.Add(MenuRoom.LeftWallX, y, z, 1f, 0f, 0f);
        foreach (float r in new[] { 0.01f, 1.1f, 2.3f, 4.1f })
            data.Add(r * 0.6f, MenuRoom.TurntableHeight, r * -0.8f, 0f, 1f, 0f);
        foreach (float degrees in new[] { 3f, 100f, 200f, 333f })
        {
            float a = degrees * MathF.PI / 180f;
            data.Add(MathF.Cos(a) * MenuRoom.TurntableRadius * 0.999f, MenuRoom.TurntableHeight / 2, MathF.Sin(a) * MenuRoom.TurntableRadius * 0.999f,
                MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Visible))]
    public void Every_visible_point_of_the_room_lies_on_a_face_turned_the_right_way(float x, float y, float z, float nx, float ny, float nz)
    {
        var p = new Vector3(x, y, z);
        var expected = new Vector3(nx, ny, nz);
        bool found = false;
        var t = Room.triangles;
        for (int i = 0; i < t.Length && !found; i += 3)
        {
            Vector3 a = Room.vertices[t[i]], b = Room.vertices[t[i + 1]], c = Room.vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.magnitude < 1e-6f) continue;
            var n = face.normalized;
            // Within 2 cm of the triangle's plane (the rim is a 48-gon, not a circle) and inside its edges.
            if (MathF.Abs(Vector3.Dot(p - a, n)) > 0.02f) continue;
            var q = p - n * Vector3.Dot(p - a, n);
            if (Vector3.Dot(Vector3.Cross(b - a, q - a), n) < -1e-5f || Vector3.Dot(Vector3.Cross(c - b, q - b), n) < -1e-5f ||
                Vector3.Dot(Vector3.Cross(a - c, q - c), n) < -1e-5f) continue;
            found = true;
            // The lit side is the one the vertex normals give, and the winding agrees with them.
            foreach (int k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vector3.Dot(Room.normals[k], expected) > 0.95f, $"normal {Room.normals[k]} at {p}, expected {expected}");
            Assert.True(Vector3.Dot(n, expected) > 0.95f, $"winding at {p} faces {n}");
        }
        Assert.True(found, $"nothing drawn at {p}");
    }

    [Fact]
    public void The_room_is_one_indexable_mesh_with_its_corners_shared()
    {
        Assert.InRange(Room.vertices.Length, 1, MeshBuilder.MaxVertices);
        Assert.Equal(Room.vertices.Length, Room.normals.Length);
        Assert.Equal(Room.vertices.Length, Room.colors.Length);
        Assert.All(Room.triangles, i => Assert.InRange(i, 0, Room.vertices.Length - 1));
        // A metre tile of the floor shares its corners with its neighbours: far fewer vertices than corners of triangles.
        Assert.True(Room.vertices.Length * 3 < Room.triangles.Length, $"{Room.vertices.Length} vertices for {Room.triangles.Length / 3} triangles");
    }
}
