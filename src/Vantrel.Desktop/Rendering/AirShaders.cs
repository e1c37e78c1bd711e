using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The air of a frame, each in one pass over the view: behind the world, a sky fading from the horizon up with long
/// soft banks of haze drifting slowly to the right in its upper part; over the world, a vignette that darkens the
/// edges and fades out without a crease. Both are dithered by less than a step of colour, so their shallow
/// gradients show no bands in an eight-bit frame.
/// </summary>
internal sealed unsafe class AirShaders : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // A hash without sines (the same on every driver, cheap on a software renderer) and a triangular dither of one
    // step either way, the sum of two uniform noises.
    private const string Common = """
        #version 330
        uniform vec4 area;
        out vec4 finalColor;
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }
        // Interleaved gradient noise spreads evenly along every row and column, where the hash alone leaves streaks.
        float spread(vec2 p) { return fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))); }
        float dither() { return (spread(gl_FragCoord.xy) + hash(gl_FragCoord.xy) - 1.0) / 255.0; }

        """;

    private const string SkyFragment = Common + """
        uniform vec3 top;
        uniform vec3 horizon;
        uniform float drift;
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main()
        {
            vec2 at = (gl_FragCoord.xy - area.xy) / area.zw;
            vec3 sky = mix(horizon, top, at.y);
            // Haze three times wider than tall, only in the upper sky, lighter than the sky behind it.
            vec2 p = vec2(at.x * area.z / area.w * 2.2 + drift, at.y * 7.0);
            float haze = noise(p) * 0.65 + noise(p * vec2(2.3, 2.0) + vec2(7.1, 3.7)) * 0.35;
            haze = smoothstep(0.5, 0.85, haze) * smoothstep(0.35, 0.8, at.y);
            sky = mix(sky, vec3(1.0), haze * 0.2);
            finalColor = vec4(sky + dither(), 1.0);
        }
        """;

    private const string VignetteFragment = Common + """
        uniform vec4 strength;
        void main()
        {
            vec2 px = gl_FragCoord.xy - area.xy;
            float band = max(area.z, area.w) / 6.0;
            // How far into each edge's band (1 at the edge, 0 at its inner end), eased so it fades out flat.
            vec4 into = clamp(1.0 - vec4(px.x, area.z - px.x, px.y, area.w - px.y) / band, 0.0, 1.0);
            vec4 a = strength * into * into;
            float alpha = 1.0 - (1.0 - a.x) * (1.0 - a.y) * (1.0 - a.z) * (1.0 - a.w);
            finalColor = vec4(0.08, 0.11, 0.16, clamp(alpha + dither(), 0.0, 1.0));
        }
        """;

    // How far the haze drifts in a second, in noise cells (a view height holds 2.2 of them across).
    private const float DriftPerSecond = 0.03f;

    // The vignette's darkest at the left, right, bottom and top edges.
    private static readonly Vector4 EdgeStrength = new(0.30f, 0.30f, 0.36f, 0.14f);

    private readonly Shader _sky, _vignette;
    private readonly int _skyArea, _top, _horizon, _drift, _vignetteArea, _strength;

    public AirShaders()
    {
        _sky = RL.LoadShaderFromMemory(Vertex, SkyFragment);
        _vignette = RL.LoadShaderFromMemory(Vertex, VignetteFragment);
        _skyArea = RL.GetShaderLocation(_sky, "area");
        _top = RL.GetShaderLocation(_sky, "top");
        _horizon = RL.GetShaderLocation(_sky, "horizon");
        _drift = RL.GetShaderLocation(_sky, "drift");
        _vignetteArea = RL.GetShaderLocation(_vignette, "area");
        _strength = RL.GetShaderLocation(_vignette, "strength");
    }

    public bool IsReady => _sky.Id != Rlgl.GetShaderIdDefault() && _vignette.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Fills the view, from the window's top left corner, with the sky; <paramref name="seconds"/> is how long the
    /// haze has drifted. The frame is <paramref name="framebufferHeight"/> pixels high, so the shader can find the
    /// view in its own pixel rows, which count upwards.
    /// </summary>
    public void DrawSky(int width, int height, int framebufferHeight, Engine.Color top, Engine.Color horizon, float seconds)
    {
        var t = new Vector3(top.R, top.G, top.B);
        var h = new Vector3(horizon.R, horizon.G, horizon.B);
        float drift = seconds * DriftPerSecond;
        RL.SetShaderValue(_sky, _top, &t, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sky, _horizon, &h, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sky, _drift, &drift, ShaderUniformDataType.Float);
        Fill(_sky, _skyArea, width, height, framebufferHeight);
    }

    /// <summary>Darkens the view's edges, the bottom most.</summary>
    public void DrawVignette(int width, int height, int framebufferHeight)
    {
        var strength = EdgeStrength;
        RL.SetShaderValue(_vignette, _strength, &strength, ShaderUniformDataType.Vec4);
        Fill(_vignette, _vignetteArea, width, height, framebufferHeight);
    }

    private static void Fill(Shader shader, int areaLocation, int width, int height, int framebufferHeight)
    {
        var area = new Vector4(0f, framebufferHeight - height, width, height);
        RL.SetShaderValue(shader, areaLocation, &area, ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(shader);
        RL.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        RL.UnloadShader(_sky);
        RL.UnloadShader(_vignette);
    }
}
