using Raylib_cs;
using EngineMesh = TorqueStrip.Platform.Engine.Mesh;

namespace TorqueStrip.Desktop;

// GPU copies of engine meshes, uploaded once per mesh version and released when no longer drawn.
public sealed class MeshCache : IDisposable
{
    private const int KeepUnusedFrames = 300;

    private sealed class Entry
    {
        public Raylib_cs.Mesh gpu;
        public int version;
        public long lastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    // The GPU mesh for this frame; false when the mesh has nothing to draw.
    public bool TryGet(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { version = int.MinValue };
            _entries.Add(mesh, entry);
        }
        if (entry.version != mesh.version)
        {
            if (entry.gpu.VaoId != 0) Raylib.UnloadMesh(entry.gpu);
            entry.gpu = Upload(mesh);
            entry.version = mesh.version;
        }
        entry.lastUsed = _frame;
        gpu = entry.gpu;
        return gpu.VertexCount > 0;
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
            if (_entries[mesh].gpu.VaoId != 0) Raylib.UnloadMesh(_entries[mesh].gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.gpu.VaoId != 0) Raylib.UnloadMesh(entry.gpu);
        _entries.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var geometry = MeshGeometry.From(source);
        var gpu = new Raylib_cs.Mesh { VertexCount = geometry.VertexCount, TriangleCount = geometry.TriangleCount };
        if (geometry.VertexCount == 0) return gpu;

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
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
