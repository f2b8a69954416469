namespace TorqueStrip.Platform.Engine;

// Triangles with per-vertex colours; built once and drawn as a model by the renderer.
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    // Set when the faces no camera can reach were left out of a solid: the rest still show only
    // their fronts, so the renderer may cull back faces though the surface is no longer closed.
    public bool backFacesHidden;
    // A plainer copy drawn instead while this mesh stands shorter on screen than farBelow of its height.
    public Mesh? far;
    public float farBelow = 0.1f;
    // Set on scenery that the renderer cuts into ground cells: the size in metres of the detail the
    // far copy leaves out. Each cell then takes the far copy on its own, while that detail, at the
    // cell's nearest point, stands shorter than farBelow of the screen's height.
    public float farDetail;
    // How many cells a side the renderer cuts a big mesh into at most (0: its default).
    public int piecesPerSide;
    // The smallest cell side in metres (0: the renderer's default).
    public float pieceSize;

    // Bumped when the geometry changes so the renderer rebuilds its copy.
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normals = n;
        MarkChanged();
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.zero, Vector3.zero);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = new Vector3(MathF.Min(min.x, v.x), MathF.Min(min.y, v.y), MathF.Min(min.z, v.z));
            max = new Vector3(MathF.Max(max.x, v.x), MathF.Max(max.y, v.y), MathF.Max(max.z, v.z));
        }
        return (min, max);
    }
}

// Draws a mesh at its object's world pose, tinted by color.
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Color color = Color.white;
    public bool unlit;
}

// The viewpoint the world is drawn from.
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.05f, 0.06f, 0.08f);
    public float fogDensity = 0.004f;
    public Color fogColor = new(0.08f, 0.09f, 0.12f);
    public int depth;

    // The live camera tagged "MainCamera", else the first live camera.
    public static Camera? main
    {
        get
        {
            if (!World.HasCurrent) return null;
            Camera? first = null;
            foreach (var c in World.Current.EnumerateComponents<Camera>(false))
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }
}
