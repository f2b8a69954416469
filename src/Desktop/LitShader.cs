using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Raylib_cs;

namespace TorqueStrip.Desktop;

// One directional light, a few point lights, ambient and distance fog. Per-pixel programs for the
// few small meshes a point light reaches close up, and cheap ones lit per vertex for the rest,
// which give the same facets on flat-shaded meshes at a fraction of the cost when GL runs in
// software.
public sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                float fall = clamp(1.0 - d / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * fall * fall;
            }
            vec3 rgb = mix(base.rgb * light, base.rgb, unlit);
            float dist = length(viewPosition - fragPosition);
            float f = exp(-(fogDensity * dist) * (fogDensity * dist));
            finalColor = vec4(mix(fogColor, rgb, clamp(f, 0.0, 1.0)), base.a);
        }
        """;

    // Sun, ambient, the point lights, the unlit switch and fog per vertex: the pixels only take the
    // colour. Meshes drawn this way are cut finely enough (20 m pieces on the strip, metre tiles in
    // the garage) that fog and lamp light interpolate smoothly across a triangle. Built twice: with
    // the lamps' loop, and without it for pieces no lamp reaches (the whole race); software GL pays
    // for that loop on every vertex even when it runs no turn, about a fifth of a race frame.
    private const string VertexLitVertexSource =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        #if POINT_LIGHTS
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        #endif
        out vec4 fragColor;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            #if POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - position;
                float d = length(toLight);
                float fall = clamp(1.0 - d / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * fall * fall;
            }
            #endif
            vec3 rgb = mix(base.rgb * light, base.rgb, unlit);
            float f = fogDensity * length(viewPosition - position);
            fragColor = vec4(mix(fogColor, rgb, clamp(exp(-f * f), 0.0, 1.0)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragmentSource =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Lit per pixel, for the small meshes a point light reaches close up.
    public readonly Program PerPixel;
    // Lit per vertex, lamps included.
    public readonly Program VertexLit;
    // Lit per vertex by the sun alone, for pieces out of every lamp's reach.
    public readonly Program SunLit;

    public LitShader()
    {
        PerPixel = new Program(VertexSource, FragmentSource);
        VertexLit = new Program("#version 330\n#define POINT_LIGHTS 1\n" + VertexLitVertexSource, VertexLitFragmentSource);
        SunLit = new Program("#version 330\n#define POINT_LIGHTS 0\n" + VertexLitVertexSource, VertexLitFragmentSource);
    }

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition,
        Vector3 fogColor, float fogDensity)
    {
        foreach (var program in (ReadOnlySpan<Program>)[PerPixel, VertexLit, SunLit])
            program.SetFrame(sunDirection, sunColor, ambient, viewPosition, fogColor, fogDensity);
    }

    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        PerPixel.SetPointLights(positions, colors, ranges);
        VertexLit.SetPointLights(positions, colors, ranges);
    }

    public void SetUnlit(bool unlit)
    {
        foreach (var program in (ReadOnlySpan<Program>)[PerPixel, VertexLit, SunLit]) program.SetUnlit(unlit);
    }

    public void Dispose()
    {
        PerPixel.Dispose();
        VertexLit.Dispose();
        SunLit.Dispose();
    }

    // One compiled program and where its uniforms are; a uniform the program lacks is at -1, which
    // raylib skips.
    public sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        private readonly int _sunDirection, _sunColor, _ambient, _view, _fogColor, _fogDensity, _unlit;
        private readonly int _pointCount, _pointPosition, _pointColor, _pointRange;

        public Program(string vertexSource, string fragmentSource)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            _view = Raylib.GetShaderLocation(Shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            _unlit = Raylib.GetShaderLocation(Shader, "unlit");
            _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
            _pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
            _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
            _pointRange = Raylib.GetShaderLocation(Shader, "pointRange");
        }

        public bool IsValid => Raylib.IsShaderValid(Shader);

        public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition,
            Vector3 fogColor, float fogDensity)
        {
            Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        }

        public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
        {
            int count = Math.Min(positions.Length, MaxPointLights);
            Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            unsafe
            {
                fixed (Vector3* p = positions) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec3, count);
                fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
                fixed (float* r = ranges) Raylib.SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, count);
            }
        }

        public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
