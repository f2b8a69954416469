using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Desktop;

// An engine mesh flattened into the arrays the GPU takes. Tolerates the faults a procedural
// mesh can have: missing normals or colours, and indices outside the vertex list.
public sealed class MeshGeometry
{
    // 16-bit indices reach this many vertices; bigger meshes are drawn unindexed.
    public const int MaxIndexedVertices = 65535;

    public float[] Positions = Array.Empty<float>();
    public float[] Normals = Array.Empty<float>();
    public byte[] Colors = Array.Empty<byte>();
    public ushort[]? Indices;

    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices is null ? VertexCount / 3 : Indices.Length / 3;

    public static MeshGeometry From(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var triangles = ValidTriangles(mesh.triangles, vertices.Length);
        if (vertices.Length == 0 || triangles.Length == 0) return new MeshGeometry();
        var normals = mesh.normals.Length == vertices.Length ? mesh.normals : SmoothNormals(vertices, triangles);
        bool hasColors = mesh.colors.Length == vertices.Length;

        if (vertices.Length <= MaxIndexedVertices)
        {
            var g = new MeshGeometry
            {
                Positions = new float[vertices.Length * 3],
                Normals = new float[vertices.Length * 3],
                Colors = new byte[vertices.Length * 4],
                Indices = new ushort[triangles.Length],
            };
            for (int i = 0; i < vertices.Length; i++)
                g.Put(i, vertices[i], normals[i], hasColors ? mesh.colors[i] : Color.white);
            for (int i = 0; i < triangles.Length; i++) g.Indices[i] = (ushort)triangles[i];
            return g;
        }

        var flat = new MeshGeometry
        {
            Positions = new float[triangles.Length * 3],
            Normals = new float[triangles.Length * 3],
            Colors = new byte[triangles.Length * 4],
        };
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            flat.Put(i, vertices[v], normals[v], hasColors ? mesh.colors[v] : Color.white);
        }
        return flat;
    }

    private void Put(int i, Vector3 p, Vector3 n, Color c)
    {
        Positions[i * 3] = p.x; Positions[i * 3 + 1] = p.y; Positions[i * 3 + 2] = p.z;
        Normals[i * 3] = n.x; Normals[i * 3 + 1] = n.y; Normals[i * 3 + 2] = n.z;
        Colors[i * 4] = ToByte(c.r); Colors[i * 4 + 1] = ToByte(c.g);
        Colors[i * 4 + 2] = ToByte(c.b); Colors[i * 4 + 3] = ToByte(c.a);
    }

    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    // Whole triangles whose three indices all name a vertex; a bad triangle is dropped, not drawn wild.
    private static int[] ValidTriangles(int[] triangles, int vertexCount)
    {
        int whole = triangles.Length - triangles.Length % 3;
        bool allValid = whole == triangles.Length;
        for (int i = 0; i < whole && allValid; i++)
            if ((uint)triangles[i] >= (uint)vertexCount) allValid = false;
        if (allValid) return triangles;

        var kept = new List<int>(whole);
        for (int i = 0; i < whole; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a < (uint)vertexCount && (uint)b < (uint)vertexCount && (uint)c < (uint)vertexCount)
                kept.AddRange([a, b, c]);
        }
        return kept.ToArray();
    }

    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        return n;
    }
}
