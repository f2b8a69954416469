namespace TorqueStrip.Game.Content;

// Collects flat-shaded, vertex-coloured faces into one mesh. Every face gets its own vertices, so
// each triangle keeps its face normal and the models read as low-poly. Faces wind so that
// Cross(b - a, c - a) points out of the solid; normals are set to that direction.
public sealed class MeshBuilder
{
    // A renderer may index with 16 bits: keep every mesh below this many vertices.
    public const int MaxVertices = 65535;

    private readonly List<Vector3> vertices = new(1024);
    private readonly List<Vector3> normals = new(1024);
    private readonly List<Color> colors = new(1024);
    private readonly List<int> triangles = new(1536);
    private readonly Stack<(Vector3 offset, Quaternion rotation)> frames = new();
    private Vector3 offset = Vector3.zero;
    private Quaternion rotation = Quaternion.identity;

    public int VertexCount => vertices.Count;

    // Moves and turns every face added until the matching Pop (frames nest).
    public MeshBuilder Push(Vector3 position, Quaternion turn)
    {
        frames.Push((offset, rotation));
        offset = offset + rotation * position;
        rotation = rotation * turn;
        return this;
    }

    public MeshBuilder Push(Vector3 position) => Push(position, Quaternion.identity);

    public MeshBuilder Pop()
    {
        (offset, rotation) = frames.Pop();
        return this;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Place(a); b = Place(b); c = Place(c);
        Vector3 n = Vector3.Cross(b - a, c - a).normalized;
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        for (int k = 0; k < 3; k++) { normals.Add(n); colors.Add(color); }
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    // A flat quad a-b-c-d, counter-clockwise seen from the side it faces.
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Place(a); b = Place(b); c = Place(c); d = Place(d);
        Vector3 n = Vector3.Cross(c - a, d - b).normalized;
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); }
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }

    // A flat rectangle from `origin` along `u` and `v`, cut into nu x nv tiles so that light and fog
    // worked out per vertex still fall smoothly across it. It faces along Cross(u, v).
    public void Grid(Vector3 origin, Vector3 u, Vector3 v, int nu, int nv, Color color)
    {
        Vector3 du = u / nu, dv = v / nv;
        for (int i = 0; i < nu; i++)
        for (int j = 0; j < nv; j++)
        {
            var a = origin + du * i + dv * j;
            Quad(a, a + du, a + du + dv, a + dv, color);
        }
    }

    // A convex polygon, counter-clockwise seen from the side it faces.
    public void Polygon(IReadOnlyList<Vector3> points, Color color)
    {
        for (int k = 1; k + 1 < points.Count; k++) Triangle(points[0], points[k], points[k + 1], color);
    }

    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color);

    public void Box(Vector3 center, Vector3 size, Color color, BoxFaces faces) => Box(center, size, color, color, faces);

    // An axis-aligned box; the top face may take its own colour. Faces that rest against something
    // or that no camera reaches can be left out (in the builder's frame, before a Push turns them).
    public void Box(Vector3 center, Vector3 size, Color sides, Color top, BoxFaces faces = BoxFaces.All)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float sx, float sy, float sz) => center + new Vector3(sx * h.x, sy * h.y, sz * h.z);
        if ((faces & BoxFaces.Top) != 0) Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);
        if ((faces & BoxFaces.Bottom) != 0) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides);
        if ((faces & BoxFaces.PosX) != 0) Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), sides);
        if ((faces & BoxFaces.NegX) != 0) Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), sides);
        if ((faces & BoxFaces.PosZ) != 0) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);
        if ((faces & BoxFaces.NegZ) != 0) Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), sides);
    }

    // A box with every edge chamfered by `bevel`: 6 faces, 12 edge strips, 8 corner triangles.
    public void BevelBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        Vector3 h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.x, MathF.Min(h.y, h.z)) * 0.95f);
        // Corner vertex of the face with normal along `axis` (0 x, 1 y, 2 z), at signs s.
        Vector3 V(int axis, float sx, float sy, float sz)
        {
            float x = sx * (axis == 0 ? h.x : h.x - b);
            float y = sy * (axis == 1 ? h.y : h.y - b);
            float z = sz * (axis == 2 ? h.z : h.z - b);
            return center + new Vector3(x, y, z);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Quad(V(0, s, -1, -s), V(0, s, 1, -s), V(0, s, 1, s), V(0, s, -1, s), color);
            Quad(V(1, -s, s, -1), V(1, -s, s, 1), V(1, s, s, 1), V(1, s, s, -1), color);
            Quad(V(2, -s, -1, s), V(2, s, -1, s), V(2, s, 1, s), V(2, -s, 1, s), color);
        }
        // Edge strips join neighbouring faces; corner triangles close the gaps.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            Vector3 cx = V(0, sx, sy, sz), cy = V(1, sx, sy, sz), cz = V(2, sx, sy, sz);
            OutwardTriangle(cx, cy, cz, center, color);
        }
        for (int s1 = -1; s1 <= 1; s1 += 2)
        for (int s2 = -1; s2 <= 1; s2 += 2)
        {
            // Edges along z (between x and y faces), along x (y and z faces), along y (x and z faces).
            OutwardQuad(V(0, s1, s2, -1), V(0, s1, s2, 1), V(1, s1, s2, 1), V(1, s1, s2, -1), center, color);
            OutwardQuad(V(1, -1, s1, s2), V(1, 1, s1, s2), V(2, 1, s1, s2), V(2, -1, s1, s2), center, color);
            OutwardQuad(V(0, s1, -1, s2), V(0, s1, 1, s2), V(2, s1, 1, s2), V(2, s1, -1, s2), center, color);
        }
    }

    // A side profile (points in the YZ plane: x = height y, y = length z) extruded across x0..x1.
    // The profile must be convex; it may be given in either turning direction.
    public void Prism(IReadOnlyList<Vector2> profile, float x0, float x1, Color sides, Color caps)
    {
        int n = profile.Count;
        bool ccw = SignedArea(profile) > 0; // counter-clockwise in (z, y) means it faces -x
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = profile[ccw ? i : n - 1 - i];
            left[i] = new Vector3(x0, p.y, p.x);
            right[i] = new Vector3(x1, p.y, p.x);
        }
        Polygon(left, caps);
        Polygon(right.Reverse().ToArray(), caps);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(left[i], right[i], right[j], left[j], sides);
        }
    }

    // A wedge: a box whose top falls from full height at its rear (-z) to `lowHeight` at its front.
    public void Wedge(Vector3 center, Vector3 size, float lowHeight, Color color)
    {
        Vector3 h = size * 0.5f;
        float y0 = center.y - h.y, y1 = center.y + h.y, yl = y0 + lowHeight;
        float z0 = center.z - h.z, z1 = center.z + h.z;
        Prism(new Vector2[] { new(z0, y0), new(z1, y0), new(z1, yl), new(z0, y1) },
            center.x - h.x, center.x + h.x, color, color);
    }

    // A cylinder around the x axis (wheels, pipes turned by a Push), `segments` flat sides; the sides
    // (Top) and either cap (NegX, PosX) can be left out.
    public void CylinderX(Vector3 center, float radius, float length, int segments, Color sides, Color caps,
        BoxFaces faces = BoxFaces.All)
    {
        float x0 = center.x - length * 0.5f, x1 = center.x + length * 0.5f;
        var ring = Ring(radius, segments);
        var capL = new Vector3[segments];
        var capR = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            var a = ring[i]; var c = ring[j];
            if ((faces & BoxFaces.Top) != 0)
                Quad(new Vector3(x0, center.y + a.y, center.z + a.x), new Vector3(x1, center.y + a.y, center.z + a.x),
                 new Vector3(x1, center.y + c.y, center.z + c.x), new Vector3(x0, center.y + c.y, center.z + c.x), sides);
            capL[i] = new Vector3(x0, center.y + a.y, center.z + a.x);
            capR[segments - 1 - i] = new Vector3(x1, center.y + a.y, center.z + a.x);
        }
        if ((faces & BoxFaces.NegX) != 0) Polygon(capL, caps);
        if ((faces & BoxFaces.PosX) != 0) Polygon(capR, caps);
    }

    // A vertical cylinder (stacks, poles) from base y upward; its caps may be left out.
    public void CylinderY(Vector3 baseCenter, float radius, float height, int segments, Color sides, Color top, bool caps = true)
    {
        Push(baseCenter + new Vector3(0, height * 0.5f, 0), Quaternion.AngleAxis(90f, Vector3.forward));
        CylinderX(Vector3.zero, radius, height, segments, sides, top, caps ? BoxFaces.All : BoxFaces.Top);
        Pop();
    }

    // A thick ring around the x axis: tyre treads and rim lips. Faces hidden inside the wheel can be
    // left out: Top is the outer surface, Bottom the inner, NegX and PosX the flat sides.
    public void TubeX(Vector3 center, float outer, float inner, float width, int segments, Color tread, Color sidewall,
        BoxFaces faces = BoxFaces.All)
    {
        float x0 = center.x - width * 0.5f, x1 = center.x + width * 0.5f;
        var o = Ring(outer, segments);
        var n = Ring(inner, segments);
        Vector3 P(float x, Vector2 r) => new(x, center.y + r.y, center.z + r.x);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            if ((faces & BoxFaces.Top) != 0) Quad(P(x1, o[i]), P(x1, o[j]), P(x0, o[j]), P(x0, o[i]), tread);
            if ((faces & BoxFaces.Bottom) != 0) Quad(P(x1, n[j]), P(x1, n[i]), P(x0, n[i]), P(x0, n[j]), sidewall);
            if ((faces & BoxFaces.NegX) != 0) Quad(P(x0, o[j]), P(x0, n[j]), P(x0, n[i]), P(x0, o[i]), sidewall);
            if ((faces & BoxFaces.PosX) != 0) Quad(P(x1, o[i]), P(x1, n[i]), P(x1, n[j]), P(x1, o[j]), sidewall);
        }
    }

    // Marks the mesh built next as having only front faces to show (see Mesh.backFacesHidden).
    public bool BackFacesHidden;

    public Mesh Build(string name) => Build(name, vertices, normals, colors, triangles, BackFacesHidden);

    // A mesh of the collected arrays, for this builder and the others that share its limits.
    internal static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Color> colors,
        List<int> triangles, bool backFacesHidden)
    {
        if (vertices.Count > MaxVertices)
            throw new InvalidOperationException($"Mesh {name} has {vertices.Count} vertices; split it.");
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
            backFacesHidden = backFacesHidden,
        };
        mesh.MarkChanged();
        return mesh;
    }

    private Vector3 Place(Vector3 p) => offset + rotation * p;

    // Points (z, y) of a circle; walking up the index turns from +z toward +y.
    private static Vector2[] Ring(float radius, int segments)
    {
        var r = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            r[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return r;
    }

    private void OutwardTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), a - inside) < 0) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    private void OutwardQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), a - inside) < 0) (b, d) = (d, b);
        Quad(a, b, c, d, color);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count];
            s += a.x * b.y - b.x * a.y;
        }
        return s * 0.5f;
    }
}

// Which faces of a box (or the surfaces of a tube or cylinder) to build.
[Flags]
public enum BoxFaces
{
    Top = 1, Bottom = 2, PosX = 4, NegX = 8, PosZ = 16, NegZ = 32,
    Sides = PosX | NegX | PosZ | NegZ,
    All = Top | Bottom | Sides,
}
