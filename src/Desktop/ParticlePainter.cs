using Raylib_cs;
using TorqueStrip.Platform.Effects;
using Vector2 = System.Numerics.Vector2;

namespace TorqueStrip.Desktop;

// Smoke and sparks: live particles as soft round quads facing the camera. Blended puffs are paid
// for by every pixel they cover, so each system shows at most a few, each standing in for the ones
// left out, and none grows taller than 40 % of the screen. The puff's opacity falls linearly from
// its centre to nothing at the rim, worked out per pixel: software GL does that faster than it
// fetches and filters a gradient texture.
public sealed class ParticlePainter : IDisposable
{
    public const int MaxPerSystem = 8;
    public const float MaxScreenShare = 0.4f;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(1.0 - length(fragTexCoord), 0.0, 1.0));
        }
        """;

    private readonly Shader _shader;
    private readonly List<ParticleSystem> _systems = new(16);

    public ParticlePainter()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    // Call inside the 3D pass after the opaque meshes; gives the number of triangles drawn.
    public int Draw(Camera3D view)
    {
        World.Current.CollectComponents(_systems);
        // Without its program (no GL 3.3) a puff would be a hard square: better none.
        if (_systems.Count == 0 || !Raylib.IsShaderValid(_shader)) return 0;
        int drawn = 0;
        // Puffs blend over one another without hiding those behind them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        var forward = System.Numerics.Vector3.Normalize(view.Target - view.Position);
        // The puff stands upright, square to the camera's right: as raylib's billboards do.
        var right = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Cross(forward, view.Up));
        var up = System.Numerics.Vector3.UnitY;
        float heightPerMetre = 2f * MathF.Tan(view.FovY * MathF.PI / 360f);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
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
                Puff(at, right * (size * 0.5f), up * (size * 0.5f), SceneRenderer.ToRl(color));
                drawn += 2;
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    // One square puff, texture coordinates 0 to 1 across it for the falloff. Wound counter-clockwise
    // seen from the camera.
    private static void Puff(System.Numerics.Vector3 centre, System.Numerics.Vector3 right, System.Numerics.Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - right - up, 0, 0);
        Corner(centre + right - up, 1, 0);
        Corner(centre + right + up, 1, 1);
        Corner(centre - right + up, 0, 1);
        Rlgl.End();
    }

    private static void Corner(System.Numerics.Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    // The opacity of one puff that covers as much as `count` overlapping puffs of opacity `alpha`.
    public static float StandInAlpha(float alpha, int count) => 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), count);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
