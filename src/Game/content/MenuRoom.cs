namespace TorqueStrip.Game.Content;

// The room the menu shows its truck in: a floor, the back and left walls, lamp strips along the top of
// the back wall, and the turntable, all in one mesh that the lamp lights per vertex.
// The flat faces are grids of metre tiles sharing their corners, so light and fog fall smoothly across
// them for a fraction of the vertices; the tiles behind the walls (the camera stands inside the room)
// are left out. The turntable's top is cut into rings for the same reason: lit per vertex it stays
// within a fraction of a colour step of the lamp worked out per pixel.
public static class MenuRoom
{
    public const float TurntableRadius = 4.2f;
    public const float TurntableHeight = 0.06f;
    public const int TurntableSegments = 48;
    public const int TurntableRings = 4;

    // Where the walls stand: the back wall faces +Z, the left wall +X.
    public const float BackWallZ = -8.8f;
    public const float LeftWallX = -10.8f;
    public const float WallHeight = 8f;
    public const float Extent = 20f;

    public static readonly Color FloorColor = new(0.16f, 0.17f, 0.19f);
    public static readonly Color BackWallColor = new(0.12f, 0.13f, 0.16f);
    public static readonly Color LeftWallColor = new(0.1f, 0.11f, 0.14f);
    public static readonly Color TurntableSide = new(0.25f, 0.25f, 0.27f);
    public static readonly Color TurntableTop = new(0.3f, 0.3f, 0.32f);

    public static Mesh Build(Color lampColor)
    {
        var mesh = new RoomMesh();
        // Nearest first, so the floor under the turntable fails the depth test instead of being shaded.
        Turntable(mesh);
        // Tiles start on whole metres from -Extent, as the room always had them; the first row behind
        // each wall is kept so that the tiles in front of it are the same tiles.
        float floorX0 = MathF.Floor(LeftWallX), floorZ0 = MathF.Floor(BackWallZ);
        int nx = (int)(Extent - floorX0), nz = (int)(Extent - floorZ0);
        mesh.Grid(new Vector3(floorX0, 0f, floorZ0), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), nz, nx, FloorColor);
        mesh.Grid(new Vector3(floorX0, 0f, BackWallZ), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), nx, (int)WallHeight, BackWallColor);
        mesh.Grid(new Vector3(LeftWallX, 0f, floorZ0), new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f), (int)WallHeight, nz, LeftWallColor);
        var boxes = new MeshBuilder();
        for (int i = -2; i <= 2; i++)
            boxes.Box(new Vector3(i * 4f, 7.2f, -8.7f), new Vector3(2.6f, 0.12f, 0.2f), lampColor);
        mesh.Append(boxes.Build("Lamps"));
        return mesh.Build("Garage");
    }

    // The top as a centre fan and rings of quads, then the rim; the same outline as a 48-sided cylinder.
    private static void Turntable(RoomMesh mesh)
    {
        var up = Vector3.up;
        int centre = mesh.Vertex(new Vector3(0f, TurntableHeight, 0f), up, TurntableTop);
        int previous = -1;
        for (int ring = 1; ring <= TurntableRings; ring++)
        {
            float r = TurntableRadius * ring / TurntableRings;
            int first = -1;
            for (int k = 0; k < TurntableSegments; k++)
            {
                int v = mesh.Vertex(Rim(r, k, TurntableHeight), up, TurntableTop);
                if (first < 0) first = v;
            }
            for (int k = 0; k < TurntableSegments; k++)
            {
                int j = (k + 1) % TurntableSegments;
                if (previous < 0) mesh.Triangle(centre, first + j, first + k);
                else mesh.Quad(previous + k, previous + j, first + j, first + k);
            }
            previous = first;
        }
        var side = new MeshBuilder();
        for (int k = 0; k < TurntableSegments; k++)
        {
            var a = Rim(TurntableRadius, k, 0f);
            var b = Rim(TurntableRadius, k + 1, 0f);
            side.Quad(b, a, a + new Vector3(0f, TurntableHeight, 0f), b + new Vector3(0f, TurntableHeight, 0f), TurntableSide);
        }
        mesh.Append(side.Build("TurntableSide"));
    }

    private static Vector3 Rim(float radius, int k, float y)
    {
        float a = MathF.PI * 2f * k / TurntableSegments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    // Vertices shared between the faces that meet at them; one normal and colour each.
    private sealed class RoomMesh
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _triangles = new();

        public int Vertex(Vector3 p, Vector3 n, Color c)
        {
            _vertices.Add(p);
            _normals.Add(n);
            _colors.Add(c);
            return _vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        }

        // a-b-c-d counter-clockwise seen from the side it faces, split a-b-c, a-c-d as MeshBuilder splits it.
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // nu x nv tiles from `origin` along the unit steps du and dv; faces along Cross(du, dv).
        public void Grid(Vector3 origin, Vector3 du, Vector3 dv, int nu, int nv, Color color)
        {
            var n = Vector3.Cross(du, dv).normalized;
            int first = _vertices.Count;
            for (int i = 0; i <= nu; i++)
            for (int j = 0; j <= nv; j++)
                Vertex(origin + du * i + dv * j, n, color);
            int At(int i, int j) => first + i * (nv + 1) + j;
            for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
                Quad(At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
        }

        public void Append(Mesh part)
        {
            int first = _vertices.Count;
            _vertices.AddRange(part.vertices);
            _normals.AddRange(part.normals);
            _colors.AddRange(part.colors);
            foreach (int t in part.triangles) _triangles.Add(first + t);
        }

        public Mesh Build(string name) => MeshBuilder.Build(name, _vertices, _normals, _colors, _triangles, backFacesHidden: false);
    }
}
