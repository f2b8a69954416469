using Raylib_cs;
using TorqueStrip.Platform.Effects;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// Smoke and sparks: live particles as soft round quads facing the camera. Blended puffs are paid
// for by every pixel they cover, so each system shows at most a few, each standing in for the ones
// left out, and none grows taller than 40 % of the screen.
public sealed class ParticlePainter : IDisposable
{
    public const int MaxPerSystem = 8;
    public const float MaxScreenShare = 0.4f;

    private readonly Texture2D _puff;
    private readonly List<ParticleSystem> _systems = new(16);

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
    }

    // Call inside the 3D pass after the opaque meshes; gives the number of puffs drawn.
    public int Draw(Camera3D view)
    {
        World.Current.CollectComponents(_systems);
        if (_systems.Count == 0) return 0;
        int drawn = 0;
        // Puffs blend over one another without hiding those behind them.
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, _puff.Width, _puff.Height);
        var forward = System.Numerics.Vector3.Normalize(view.Target - view.Position);
        float heightPerMetre = 2f * MathF.Tan(view.FovY * MathF.PI / 360f);
        foreach (var system in _systems)
        {
            var particles = system.particles;
            int live = 0;
            foreach (ref readonly var p in particles)
                if (p.size > 0f && p.color.a > 0f) live++;
            // Every k-th puff, each as dense as the k it stands for, so the cloud keeps its reach and body.
            int stride = (live + MaxPerSystem - 1) / MaxPerSystem;
            int k = 0;
            foreach (ref readonly var p in particles)
            {
                if (p.size <= 0f || p.color.a <= 0f || k++ % Math.Max(1, stride) != 0) continue;
                var at = SceneRenderer.ToRl(p.position);
                float distance = System.Numerics.Vector3.Dot(at - view.Position, forward);
                float size = distance > 0f ? MathF.Min(p.size, MaxScreenShare * heightPerMetre * distance) : p.size;
                var color = p.color;
                if (stride > 1) color.a = StandInAlpha(color.a, stride);
                Raylib.DrawBillboardRec(view, _puff, source, at, new Vector2(size, size), SceneRenderer.ToRl(color));
                drawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    // The opacity of one puff that covers as much as `count` overlapping puffs of opacity `alpha`.
    public static float StandInAlpha(float alpha, int count) => 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), count);

    public void Dispose() => Raylib.UnloadTexture(_puff);
}
