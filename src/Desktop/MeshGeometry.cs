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

    // Meshes with more triangles than this are cut into pieces of the scenery grid, so the pieces
    // out of view are never sent to the GPU.
    public const int SplitAboveTriangles = 128;
    public const float PieceSize = 40f;
    public const int PiecesPerSide = 8;

    // +1 or -1 when the triangles close into solids wound one way round their normals, so their
    // back faces can never be seen; 0 when some surface is open or wound both ways.
    public int ClosedWinding;

    // The corners of the box around the positions, in the mesh's own space.
    public Vector3 Min;
    public Vector3 Max;

    public static MeshGeometry From(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var triangles = ValidTriangles(mesh.triangles, vertices.Length);
        if (vertices.Length == 0 || triangles.Length == 0) return new MeshGeometry();
        return Build(mesh, NormalsOf(mesh, triangles), triangles);
    }

    // The mesh as one piece when it is small, else one piece per cell of a ground grid its triangles'
    // centres fall in; the cells grow with the mesh so that no side has more than PiecesPerSide.
    public static List<MeshGeometry> Pieces(Mesh mesh, float pieceSize = PieceSize, int splitAbove = SplitAboveTriangles)
    {
        var vertices = mesh.vertices;
        var triangles = ValidTriangles(mesh.triangles, vertices.Length);
        if (vertices.Length == 0 || triangles.Length == 0) return [];
        var normals = NormalsOf(mesh, triangles);
        if (triangles.Length / 3 <= splitAbove) return [Build(mesh, normals, triangles)];
        var whole = Build(mesh, normals, triangles);
        return [.. Cut(mesh, normals, triangles, Grid.Of(whole, SizeOf(mesh, pieceSize), PerSide(mesh)), whole.ClosedWinding).Values];
    }

    // A mesh and its far copy cut on the same cells (the near mesh's), so each cell can be drawn at
    // either detail. A cell one of them leaves empty gets an empty geometry on that side.
    public static List<(MeshGeometry near, MeshGeometry far)> PairedPieces(Mesh mesh, Mesh far,
        float pieceSize = PieceSize, int splitAbove = SplitAboveTriangles)
    {
        var nearTriangles = ValidTriangles(mesh.triangles, mesh.vertices.Length);
        var farTriangles = ValidTriangles(far.triangles, far.vertices.Length);
        if (mesh.vertices.Length == 0 || nearTriangles.Length == 0)
        {
            // Nothing near to take the cells from: the far copy's own cells, nothing drawn close up.
            return Pieces(far, pieceSize, splitAbove).Select(f => (new MeshGeometry(), f)).ToList();
        }
        var nearNormals = NormalsOf(mesh, nearTriangles);
        var whole = Build(mesh, nearNormals, nearTriangles);
        bool hasFar = far.vertices.Length > 0 && farTriangles.Length > 0;
        if (nearTriangles.Length / 3 <= splitAbove)
            return [(whole, hasFar ? Build(far, NormalsOf(far, farTriangles), farTriangles) : new MeshGeometry())];

        var grid = Grid.Of(whole, SizeOf(mesh, pieceSize), PerSide(mesh));
        var nearCells = Cut(mesh, nearNormals, nearTriangles, grid, whole.ClosedWinding);
        var farCells = new SortedDictionary<(int, int), MeshGeometry>();
        if (hasFar)
        {
            var farNormals = NormalsOf(far, farTriangles);
            farCells = Cut(far, farNormals, farTriangles, grid, Build(far, farNormals, farTriangles).ClosedWinding);
        }
        var pairs = new List<(MeshGeometry, MeshGeometry)>(nearCells.Count);
        foreach (var key in nearCells.Keys.Union(farCells.Keys).Order())
            pairs.Add((nearCells.GetValueOrDefault(key) ?? new MeshGeometry(), farCells.GetValueOrDefault(key) ?? new MeshGeometry()));
        return pairs;
    }

    // A mesh of few triangles spread wide (the field, the horizon) asks for fewer, bigger cells: each
    // cell is a draw of its own.
    private static int PerSide(Mesh mesh) => mesh.piecesPerSide > 0 ? mesh.piecesPerSide : PiecesPerSide;

    // Scenery in separate clusters (the two stands) asks for smaller cells, so each cluster has its own.
    private static float SizeOf(Mesh mesh, float pieceSize) => mesh.pieceSize > 0 ? mesh.pieceSize : pieceSize;

    // The ground cells a split mesh is cut on: from the corner of its box, cells of at least
    // pieceSize that grow so no side has more than the mesh's pieces per side.
    private readonly record struct Grid(float MinX, float MinZ, float SizeX, float SizeZ)
    {
        public static Grid Of(MeshGeometry whole, float pieceSize, int perSide) => new(whole.Min.x, whole.Min.z,
            Math.Max(pieceSize, (whole.Max.x - whole.Min.x) / perSide),
            Math.Max(pieceSize, (whole.Max.z - whole.Min.z) / perSide));

        public (int, int) Cell(Vector3 p) => ((int)MathF.Floor((p.x - MinX) / SizeX), (int)MathF.Floor((p.z - MinZ) / SizeZ));
    }

    private static SortedDictionary<(int, int), MeshGeometry> Cut(Mesh mesh, Vector3[] normals, int[] triangles, Grid grid, int closedWinding)
    {
        var vertices = mesh.vertices;
        var cells = new SortedDictionary<(int, int), List<int>>();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var centre = (vertices[triangles[i]] + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3f;
            var key = grid.Cell(centre);
            if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = new List<int>());
            list.Add(triangles[i]); list.Add(triangles[i + 1]); list.Add(triangles[i + 2]);
        }
        var pieces = new SortedDictionary<(int, int), MeshGeometry>();
        var remap = new int[vertices.Length];
        foreach (var (key, cell) in cells)
        {
            // Each piece keeps only the vertices its triangles use, numbered from zero.
            Array.Fill(remap, -1);
            var used = new List<int>();
            var local = new int[cell.Count];
            for (int i = 0; i < cell.Count; i++)
            {
                int v = cell[i];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                local[i] = remap[v];
            }
            var sub = new Mesh
            {
                backFacesHidden = mesh.backFacesHidden,
                vertices = used.Select(v => vertices[v]).ToArray(),
                colors = mesh.colors.Length == vertices.Length ? used.Select(v => mesh.colors[v]).ToArray() : [],
            };
            var piece = Build(sub, used.Select(v => normals[v]).ToArray(), local);
            // Cutting opens the solids at the seams; whether back faces can be seen is a matter of
            // the whole mesh.
            piece.ClosedWinding = closedWinding;
            pieces.Add(key, piece);
        }
        return pieces;
    }

    private static Vector3[] NormalsOf(Mesh mesh, int[] triangles) =>
        mesh.normals.Length == mesh.vertices.Length ? mesh.normals : SmoothNormals(mesh.vertices, triangles);

    private static MeshGeometry Build(Mesh mesh, Vector3[] normals, int[] triangles)
    {
        var vertices = mesh.vertices;
        bool hasColors = mesh.colors.Length == vertices.Length;
        MeshGeometry g;
        if (vertices.Length <= MaxIndexedVertices)
        {
            g = new MeshGeometry
            {
                Positions = new float[vertices.Length * 3],
                Normals = new float[vertices.Length * 3],
                Colors = new byte[vertices.Length * 4],
                Indices = new ushort[triangles.Length],
            };
            for (int i = 0; i < vertices.Length; i++)
                g.Put(i, vertices[i], normals[i], hasColors ? mesh.colors[i] : Color.white);
            for (int i = 0; i < triangles.Length; i++) g.Indices[i] = (ushort)triangles[i];
        }
        else
        {
            g = new MeshGeometry
            {
                Positions = new float[triangles.Length * 3],
                Normals = new float[triangles.Length * 3],
                Colors = new byte[triangles.Length * 4],
            };
            for (int i = 0; i < triangles.Length; i++)
            {
                int v = triangles[i];
                g.Put(i, vertices[v], normals[v], hasColors ? mesh.colors[v] : Color.white);
            }
        }
        g.ClosedWinding = mesh.backFacesHidden ? 1 : ClosedWindingOf(vertices, normals, triangles);
        g.Min = g.Max = vertices[triangles[0]];
        foreach (int v in triangles)
        {
            var p = vertices[v];
            g.Min = new Vector3(MathF.Min(g.Min.x, p.x), MathF.Min(g.Min.y, p.y), MathF.Min(g.Min.z, p.z));
            g.Max = new Vector3(MathF.Max(g.Max.x, p.x), MathF.Max(g.Max.y, p.y), MathF.Max(g.Max.z, p.z));
        }
        return g;
    }

    // Every edge (by position) must be crossed as often one way as the other, and every triangle
    // must turn the same way round its vertices' normals; triangles without area do not count.
    private static int ClosedWindingOf(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        int sign = 0;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // A triangle with no area covers no pixel (a box built zero high): it neither opens the
            // surface nor turns either way.
            if (face.sqrMagnitude < 1e-12f) continue;
            float turn = Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
            int s = turn > 0 ? 1 : turn < 0 ? -1 : 0;
            if (s == 0 || (sign != 0 && s != sign)) return 0;
            sign = s;
            for (int k = 0; k < 3; k++)
            {
                var from = vertices[triangles[i + k]];
                var to = vertices[triangles[i + (k + 1) % 3]];
                if (from == to) return 0;
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        // Solids that touch share edges, so the counts need only match each way.
        foreach (var ((from, to), count) in edges)
            if (edges.GetValueOrDefault((to, from)) != count) return 0;
        return sign;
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
