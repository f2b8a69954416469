using System.Numerics;
using System.Runtime.InteropServices;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Raylib_cs;
using TorqueStrip.Platform.Effects;
using EngineColor = TorqueStrip.Platform.Engine.Color;
using EngineVector3 = TorqueStrip.Platform.Engine.Vector3;
using RlColor = Raylib_cs.Color;

namespace TorqueStrip.Desktop;

// Draws the 3D world from Camera.main: lit meshes with fog, then particles and world text. Mesh
// pieces out of view are skipped, closed solids lose their back faces, and only what a point light
// reaches pays for per-pixel lighting: software GL has to draw at 60 frames a second too.
// The engine's world is left-handed (+Z forward); raylib's is right-handed, so Z is mirrored on the way in.
public sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private const int CullFront = 0, CullBack = 1;
    // Pieces no bigger than this across take point lights per pixel.
    private const float PerPixelSize = 10f;
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.45f));

    private readonly MeshCache _meshes = new();
    private readonly ParticlePainter _particles = new();
    private readonly LitShader _shader;
    private Material _material;
    // The same material with the programs lit per vertex: with the lamps, and by the sun alone for
    // draws no point light reaches.
    private Material _vertexLit;
    private Material _sunLit;
    private readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    // Lamps that light per vertex only (their light still reaches everything in range).
    private readonly bool[] _pointPerVertex = new bool[LitShader.MaxPointLights];
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly List<Light> _lights = new(8);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<MeshRenderer> _allRenderers = new(1024);
    private readonly System.Diagnostics.Stopwatch _prepareClock = new();
    private const int PrepareEvery = 30;
    private const double PrepareBudgetMs = 6;
    private int _prepareFrame;
    // TORQUE_SKIP=3d,particles,ui leaves those out of the frame, to see where its time goes.
    private static readonly bool Skip3D = Skips("3d");
    private static readonly bool SkipParticles = Skips("particles");

    public static bool Skips(string part) =>
        (Environment.GetEnvironmentVariable("TORQUE_SKIP") ?? "").Split(',').Contains(part);
    private Matrix4x4 _viewProjection;
    private Vector3 _forward;
    private float _heightPerMetre = 1f;
    private int _points;
    private int _culling;

    public Camera3D View { get; private set; }
    public bool HasView { get; private set; }
    public int MeshesDrawn { get; private set; }
    // Mesh pieces sent to the GPU last frame, after those out of view were left out.
    public int PiecesDrawn { get; private set; }
    // Triangles of the pieces and particles sent last frame.
    public int TrianglesDrawn { get; private set; }

    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.PerPixel.IsValid) _material.Shader = _shader.PerPixel.Shader;
        _vertexLit = Raylib.LoadMaterialDefault();
        _vertexLit.Shader = _shader.VertexLit.IsValid ? _shader.VertexLit.Shader : _material.Shader;
        _sunLit = Raylib.LoadMaterialDefault();
        _sunLit.Shader = _shader.SunLit.IsValid ? _shader.SunLit.Shader : _vertexLit.Shader;
    }

    public Camera? Camera { get; private set; }

    // Clears to the camera's background and draws the world; call between BeginDrawing and the UI.
    public void Draw()
    {
        var camera = MainCamera();
        Camera = camera;
        HasView = camera is not null;
        Raylib.ClearBackground(camera is null ? RlColor.Black : ToRl(camera.backgroundColor));
        MeshesDrawn = 0;
        PiecesDrawn = 0;
        TrianglesDrawn = 0;
        if (camera is null)
        {
            Prepare();
            _meshes.EndFrame();
            return;
        }

        var t = camera.transform;
        var position = ToRl(t.position);
        View = new Camera3D
        {
            Position = position,
            Target = position + ToRlDirection(t.forward),
            Up = ToRlDirection(t.up),
            FovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        float near = Math.Max(0.01f, camera.nearClipPlane);
        float far = Math.Max(near * 2f, camera.farClipPlane);
        Rlgl.SetClipPlanes(near, far);
        // The same view and projection raylib builds, for telling which pieces are on screen.
        float aspect = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight());
        _viewProjection = Matrix4x4.CreateLookAt(View.Position, View.Target, View.Up) *
            Matrix4x4.CreatePerspectiveFieldOfView(View.FovY * MathF.PI / 180f, aspect, near, far);

        _forward = Vector3.Normalize(View.Target - View.Position);
        _heightPerMetre = 2f * MathF.Tan(View.FovY * MathF.PI / 360f);
        SetLighting(camera, position);
        Raylib.BeginMode3D(View);
        Rlgl.DisableBackfaceCulling();
        _culling = 0;
        World.Current.CollectComponents(_renderers);
        _draws.Clear();
        foreach (var renderer in _renderers) Collect(renderer, position);
        SortDraws(CollectionsMarshal.AsSpan(_draws));
        _colored = null;
        _shader.SetUnlit(false);
        _unlit = false;
        if (!Skip3D) DrawPieces(CollectionsMarshal.AsSpan(_draws));
        _draws.Clear();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        if (!SkipParticles) TrianglesDrawn += _particles.Draw(View);
        Raylib.EndMode3D();
        Prepare();
        _meshes.EndFrame();
    }

    // Uploads meshes before the frame that first shows them: all those of a scene building behind its
    // loading screen, and, a few milliseconds a time, hidden ones that may show later (the shop's other
    // bodies and wheel sets).
    // Uploading on first draw stalled the first race frame. Keeps them all from being let go, too.
    private void Prepare()
    {
        bool loading = World.Current.IsLoadingScene;
        if (!loading && ++_prepareFrame % PrepareEvery != 0) return;
        World.Current.CollectAllComponents(_allRenderers);
        _prepareClock.Restart();
        foreach (var renderer in _allRenderers)
        {
            if (renderer.mesh is not { } mesh) continue;
            // Once the budget is spent the rest are only kept; the next frame goes on uploading.
            // Behind a loading screen everything goes up: the scene may be shown the next frame.
            bool upload = loading || _prepareClock.Elapsed.TotalMilliseconds < PrepareBudgetMs;
            if (upload) _meshes.Prepare(mesh);
            else _meshes.Keep(mesh);
            if (mesh.far is not { } far || MeshCache.PairedFar(mesh) is not null) continue;
            if (upload) _meshes.Prepare(far);
            else _meshes.Keep(far);
        }
        _allRenderers.Clear();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _shader.Dispose();
    }

    // Where a world point lands on the screen, or false when it is behind the camera.
    public bool WorldToScreen(EngineVector3 world, out Vector2 screen, out float distance)
    {
        screen = default;
        distance = 0;
        if (!HasView) return false;
        var p = ToRl(world);
        var forward = Vector3.Normalize(View.Target - View.Position);
        distance = Vector3.Dot(p - View.Position, forward);
        if (distance <= 0.01f) return false;
        screen = Raylib.GetWorldToScreen(p, View);
        return true;
    }

    // As Camera.main: the one tagged "MainCamera", else the first; read without allocating.
    private Camera? MainCamera()
    {
        World.Current.CollectComponents(_cameras);
        foreach (var c in _cameras)
            if (c.CompareTag("MainCamera")) return c;
        return _cameras.Count > 0 ? _cameras[0] : null;
    }

    // A piece that passed the view test, waiting for its turn in the sorted order.
    private struct PendingDraw
    {
        public MeshRenderer renderer;
        public MeshCache.Piece piece;
        public Matrix4x4 model;
        public float distance;
        public bool perPixel;
        // Some point light reaches the piece, per pixel or per vertex.
        public bool lamps;
        public bool blended;
    }

    // Opaque pieces nearest first, so the depth test turns away what they hide before it is shaded;
    // blended ones after them, farthest first, so they mix over what is behind.
    private struct DrawOrder : IComparer<PendingDraw>
    {
        public readonly int Compare(PendingDraw a, PendingDraw b)
        {
            if (a.blended != b.blended) return a.blended ? 1 : -1;
            return a.blended ? b.distance.CompareTo(a.distance) : a.distance.CompareTo(b.distance);
        }
    }

    private readonly List<PendingDraw> _draws = new(512);
    private int[] _pieceTriangles = new int[512];
    private readonly RasterHandOff _handOff = RasterHandOff.ForCurrentContext();

    // Insertion sort: no garbage, and the order barely changes from one frame to the next.
    private static void SortDraws(Span<PendingDraw> draws)
    {
        var order = new DrawOrder();
        for (int i = 1; i < draws.Length; i++)
        {
            var d = draws[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(draws[j], d) > 0)
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = d;
        }
    }

    private void Collect(MeshRenderer renderer, Vector3 eye)
    {
        var mesh = renderer.mesh;
        if (mesh is null || !_meshes.TryGet(mesh, out var pieces)) return;
        var model = renderer.transform.localToWorldMatrix * MirrorZ;
        if (mesh.far is { } far && mesh.farDetail <= 0f && ScreenShare(pieces, model, eye) < mesh.farBelow && _meshes.TryGet(far, out var farPieces))
            pieces = farPieces;
        bool blended = renderer.color.a < 0.999f;
        int before = _draws.Count;
        // Cells that pick their own detail: how far away the left-out detail falls below the share.
        float farFrom = mesh.farDetail > 0f && mesh.far is not null
            ? mesh.farDetail * MaxScale(model) / (mesh.farBelow * _heightPerMetre) : float.PositiveInfinity;
        foreach (var cell in pieces)
        {
            WorldBox(cell.min, cell.max, model, out var min, out var max);
            if (OutOfView(min, max, _viewProjection)) continue;
            float distance = Vector3.DistanceSquared(Vector3.Clamp(eye, min, max), eye);
            var piece = cell.far is { } farCell && distance > farFrom * farFrom ? farCell : cell;
            if (piece.gpu.VertexCount == 0) continue;
            // Point lights never brighten an unlit mesh, and big pieces are cut finely enough to take
            // the lamp per vertex: per-pixel light is for the small models close to a lamp.
            var size = max - min;
            bool lamps = !renderer.unlit && PointLightReaches(min, max, perPixelOnly: false);
            bool perPixel = lamps && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= PerPixelSize &&
                PointLightReaches(min, max, perPixelOnly: true);
            _draws.Add(new PendingDraw
            {
                renderer = renderer, piece = piece, model = model, perPixel = perPixel, lamps = lamps, blended = blended,
                distance = distance,
            });
        }
        if (_draws.Count > before) MeshesDrawn++;
    }

    private MeshRenderer? _colored;
    private bool _unlit;

    // How much of the screen's height the mesh takes: its longest side, scaled, over the view's height
    // at its distance. Taken from the mesh's own box, so a turning wheel does not seem to grow.
    private float ScreenShare(MeshCache.Piece[] pieces, Matrix4x4 model, Vector3 eye)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            min = Vector3.Min(min, piece.min);
            max = Vector3.Max(max, piece.max);
        }
        var size = max - min;
        float scale = MaxScale(model);
        var centre = Vector3.Transform((min + max) * 0.5f, model);
        float distance = Vector3.Dot(centre - eye, _forward);
        if (distance <= 0.01f) return 1f;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * scale / (distance * _heightPerMetre);
    }

    private static float MaxScale(Matrix4x4 model) => MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
        MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));

    private void DrawPieces(ReadOnlySpan<PendingDraw> draws)
    {
        int handOff = -1;
        // Counted only where there is a hand-off to place (software GL).
        if (_handOff.Enabled)
        {
            if (_pieceTriangles.Length < draws.Length) _pieceTriangles = new int[draws.Length * 2];
            for (int i = 0; i < draws.Length; i++) _pieceTriangles[i] = draws[i].piece.gpu.TriangleCount;
            handOff = _handOff.AfterPiece(_pieceTriangles.AsSpan(0, draws.Length));
        }
        for (int i = 0; i < draws.Length; i++)
        {
            DrawPiece(draws[i]);
            if (i == handOff) RasterHandOff.Flush();
        }
    }

    private void DrawPiece(in PendingDraw d)
    {
        var renderer = d.renderer;
        if (!ReferenceEquals(renderer, _colored))
        {
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(renderer.color);
                _vertexLit.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(renderer.color);
                _sunLit.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(renderer.color);
            }
            // Each switch binds every program: most pieces in a row are lit alike.
            if (renderer.unlit != _unlit)
            {
                _shader.SetUnlit(renderer.unlit);
                _unlit = renderer.unlit;
            }
            _colored = renderer;
        }
        SetCulling(d.piece.closedWinding * Math.Sign(d.model.GetDeterminant()));
        // raylib keeps matrices column-major in the other order from System.Numerics.
        Raylib.DrawMesh(d.piece.gpu, d.perPixel ? _material : d.lamps ? _vertexLit : _sunLit, Matrix4x4.Transpose(d.model));
        PiecesDrawn++;
        TrianglesDrawn += d.piece.gpu.TriangleCount;
    }

    // Solids are drawn with their back faces culled; open surfaces show both sides. The face order
    // flips with the sign of the model matrix (the Z mirror flips it once).
    private void SetCulling(int winding)
    {
        if (winding == _culling) return;
        Rlgl.DrawRenderBatchActive();
        if (winding == 0) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(winding > 0 ? CullBack : CullFront);
        }
        _culling = winding;
    }

    // The box in world space that holds the mesh-space box once moved by the model matrix.
    public static void WorldBox(Vector3 min, Vector3 max, Matrix4x4 model, out Vector3 worldMin, out Vector3 worldMax)
    {
        worldMin = new Vector3(float.MaxValue);
        worldMax = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(Corner(min, max, i), model);
            worldMin = Vector3.Min(worldMin, corner);
            worldMax = Vector3.Max(worldMax, corner);
        }
    }

    // True when all eight corners of the world box lie beyond one side of the view volume.
    public static bool OutOfView(Vector3 min, Vector3 max, Matrix4x4 toClip)
    {
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4(Corner(min, max, i), 1f), toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < 0f) near++;
            if (c.Z > c.W) far++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8 || near == 8 || far == 8;
    }

    private static Vector3 Corner(Vector3 min, Vector3 max, int i) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

    private bool PointLightReaches(Vector3 min, Vector3 max, bool perPixelOnly)
    {
        for (int i = 0; i < _points; i++)
        {
            if (perPixelOnly && _pointPerVertex[i]) continue;
            var nearest = Vector3.Clamp(_pointPositions[i], min, max);
            if (Vector3.DistanceSquared(nearest, _pointPositions[i]) < _pointRanges[i] * _pointRanges[i]) return true;
        }
        return false;
    }

    private void SetLighting(Camera camera, Vector3 viewPosition)
    {
        Vector3 sun = DefaultSun;
        Vector3 sunColor = new(0.85f, 0.82f, 0.78f);
        Vector3 ambient = new(0.32f, 0.34f, 0.40f);
        int points = 0;
        World.Current.CollectComponents(_lights);
        foreach (var light in _lights)
        {
            float intensity = Math.Max(0f, light.intensity);
            if (intensity <= 0f) continue;
            var color = new Vector3(light.color.r, light.color.g, light.color.b) * intensity;
            if (light.type == LightType.Directional)
            {
                sun = Vector3.Normalize(ToRlDirection(light.transform.forward));
                sunColor = color;
            }
            else if (points < LitShader.MaxPointLights)
            {
                _pointPositions[points] = ToRl(light.transform.position);
                _pointColors[points] = color;
                _pointRanges[points] = light.range;
                _pointPerVertex[points] = light.renderMode == LightRenderMode.ForceVertex;
                points++;
            }
        }
        _points = points;
        var fog = camera.fogColor;
        _shader.SetFrame(sun, sunColor, ambient, viewPosition, new Vector3(fog.r, fog.g, fog.b), camera.fogDensity);
        _shader.SetPointLights(_pointPositions.AsSpan(0, points), _pointColors.AsSpan(0, points), _pointRanges.AsSpan(0, points));
    }

    public static Vector3 ToRl(EngineVector3 v) => new(v.x, v.y, -v.z);

    public static Vector3 ToRlDirection(EngineVector3 v) => new(v.x, v.y, -v.z);

    public static RlColor ToRl(EngineColor c) =>
        new(MeshGeometry.ToByte(c.r), MeshGeometry.ToByte(c.g), MeshGeometry.ToByte(c.b), MeshGeometry.ToByte(c.a));
}
