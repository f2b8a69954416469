using Raylib_cs;
using EngineMesh = TorqueStrip.Platform.Engine.Mesh;

namespace TorqueStrip.Desktop;

// GPU copies of engine meshes, uploaded once per mesh version and released when no longer drawn.
// A big mesh goes up as several pieces, each with its box, so the renderer can skip those out of view.
public sealed class MeshCache : IDisposable
{
    /// <summary>
    /// EndFrame looks only every 60th frame, so a mesh goes 301 to 360 frames after its last use.
    /// </summary>
    private const int KeepUnusedFrames = 300;

    public sealed class Piece
    {
        public Raylib_cs.Mesh gpu;
        public System.Numerics.Vector3 min;
        public System.Numerics.Vector3 max;
        public int closedWinding;
        // The same cell of the mesh's far copy, for scenery whose cells pick their detail one by one.
        public Piece? far;
    }

    private sealed class Entry
    {
        public Piece[] pieces = [];
        public int version;
        public EngineMesh? far;
        public int farVersion;
        public long lastUsed;
    }

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents get separate entries.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    // The GPU pieces for this frame; false when the mesh has nothing to draw.
    public bool TryGet(EngineMesh mesh, out Piece[] pieces)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { version = int.MinValue };
            _entries.Add(mesh, entry);
        }
        var far = PairedFar(mesh);
        if (entry.version != mesh.version || !ReferenceEquals(entry.far, far) || (far is not null && entry.farVersion != far.version))
        {
            Unload(entry);
            entry.pieces = far is null
                ? MeshGeometry.Pieces(mesh).Select(Upload).ToArray()
                : MeshGeometry.PairedPieces(mesh, far).Select(Pair).ToArray();
            entry.version = mesh.version;
            entry.far = far;
            entry.farVersion = far?.version ?? 0;
        }
        entry.lastUsed = _frame;
        pieces = entry.pieces;
        return pieces.Length > 0;
    }

    // The far copy that goes up cell by cell with the mesh itself, if it has one.
    public static EngineMesh? PairedFar(EngineMesh mesh) => mesh.farDetail > 0f ? mesh.far : null;

    // Makes sure the mesh is on the GPU without drawing it, and keeps it there; true when that took an upload.
    public bool Prepare(EngineMesh mesh)
    {
        bool upload = !_entries.TryGetValue(mesh, out var entry) || entry.version != mesh.version;
        TryGet(mesh, out _);
        return upload;
    }

    // Keeps an uploaded mesh from being let go though it is not drawn.
    public void Keep(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry)) entry.lastUsed = _frame;
    }

    // Called once a frame: frees meshes that have not been drawn for a while (left-behind scenes).
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.lastUsed > KeepUnusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        foreach (var piece in entry.pieces)
        {
            if (piece.gpu.VaoId != 0) Raylib.UnloadMesh(piece.gpu);
            if (piece.far is { } far && far.gpu.VaoId != 0) Raylib.UnloadMesh(far.gpu);
        }
        entry.pieces = [];
    }

    // A cell at both details; its box holds both, so the view test does not depend on the detail.
    private static Piece Pair((MeshGeometry near, MeshGeometry far) cell)
    {
        var near = Upload(cell.near);
        var far = Upload(cell.far);
        if (cell.near.VertexCount == 0) { near.min = far.min; near.max = far.max; near.closedWinding = far.closedWinding; }
        else if (cell.far.VertexCount > 0)
        {
            near.min = System.Numerics.Vector3.Min(near.min, far.min);
            near.max = System.Numerics.Vector3.Max(near.max, far.max);
        }
        near.far = far;
        return near;
    }

    private static Piece Upload(MeshGeometry geometry) => new()
    {
        gpu = geometry.VertexCount == 0 ? default : UploadGeometry(geometry),
        min = new(geometry.Min.x, geometry.Min.y, geometry.Min.z),
        max = new(geometry.Max.x, geometry.Max.y, geometry.Max.z),
        closedWinding = geometry.ClosedWinding,
    };

    private static unsafe Raylib_cs.Mesh UploadGeometry(MeshGeometry geometry)
    {
        var gpu = new Raylib_cs.Mesh { VertexCount = geometry.VertexCount, TriangleCount = geometry.TriangleCount };

        // Allocated by raylib because UnloadMesh later frees these pointers with raylib's own
        // allocator. Positions take 12 bytes per vertex.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(geometry.Positions.Length * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(geometry.Normals.Length * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)geometry.Colors.Length);
        geometry.Positions.CopyTo(new Span<float>(gpu.Vertices, geometry.Positions.Length));
        geometry.Normals.CopyTo(new Span<float>(gpu.Normals, geometry.Normals.Length));
        geometry.Colors.CopyTo(new Span<byte>(gpu.Colors, geometry.Colors.Length));
        if (geometry.Indices is { } indices)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            indices.CopyTo(new Span<ushort>(gpu.Indices, indices.Length));
        }
        // Fills in the buffer ids through the ref, so the struct must be returned after this call;
        // false asks for static buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
