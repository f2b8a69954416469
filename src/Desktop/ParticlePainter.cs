using Raylib_cs;
using TorqueStrip.Platform.Effects;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// Smoke and sparks: every live particle as a soft round quad facing the camera.
public sealed class ParticlePainter : IDisposable
{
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
        foreach (var system in _systems)
        {
            foreach (ref readonly var p in system.particles)
            {
                if (p.size <= 0f || p.color.a <= 0f) continue;
                Raylib.DrawBillboardRec(view, _puff, source, SceneRenderer.ToRl(p.position), new Vector2(p.size, p.size),
                    SceneRenderer.ToRl(p.color));
                drawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    public void Dispose() => Raylib.UnloadTexture(_puff);
}
