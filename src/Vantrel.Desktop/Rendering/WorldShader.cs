using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The one lighting shader of the world: a sun with soft shadows read from the shadow map (four taps of
/// percentage-closer filtering), a hemisphere ambient (sky colour above, ground colour below) and a soft rim.
/// Faces are lit on the side that looks at the camera, whatever their winding. A depth lift draws painted
/// sprites just above the surface they lie on, and water ripples drift with the material's texture offset. The material's colour multiplies the vertices' own (white when a
/// mesh has none), so one shader draws single meshes and batches alike. Also holds the depth-only shader of the shadow pass.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float depthLift;
        out vec3 fragNormal;
        out vec4 fragLight;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= depthLift * gl_Position.w;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragLight;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform float ripple;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewDir;
        uniform float emission;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;
        float sunlight(float facing)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Grazing faces need a larger bias against acne.
            float bias = 0.0015 + 0.004 * (1.0 - facing);
            float lit = 0.0;
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-0.75, -0.75) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(0.75, -0.75) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(-0.75, 0.75) * shadowTexel).r);
            lit += step(p.z - bias, texture(shadowMap, p.xy + vec2(0.75, 0.75) * shadowTexel).r);
            return lit * 0.25;
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (dot(n, viewDir) > 0.0) n = -n;
            float facing = max(dot(n, sunDir), 0.0);
            float sun = facing > 0.0 ? facing * sunlight(facing) : 0.0;
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, -viewDir), 0.0), 3.0) * 0.18;
            vec4 base = colDiffuse * fragColor;
            // Water: soft bands drifting with the texture offset (a negative offset means plain colour).
            if (ripple >= 0.0)
                base.rgb *= 0.9 + 0.14 * sin((fragWorld.x * 0.8 + fragWorld.z) * 11.0 + ripple * 6.2831);
            vec3 lit = base.rgb * (ambient + sunColor * sun) + skyColor * rim;
            finalColor = vec4(mix(lit, base.rgb, emission), base.a);
        }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly int _ripple;
    private readonly int _lightVP, _depthLift, _sunDir, _sunColor, _skyColor, _groundColor, _viewDir, _emission, _shadowMap, _shadowTexel;
    private Material _material;
    private Material _depthMaterial;

    public WorldShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        DepthShader = RL.LoadShaderFromMemory(Vertex, DepthFragment);
        _lightVP = RL.GetShaderLocation(Shader, "lightVP");
        _depthLift = RL.GetShaderLocation(Shader, "depthLift");
        _ripple = RL.GetShaderLocation(Shader, "ripple");
        _sunDir = RL.GetShaderLocation(Shader, "sunDir");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _skyColor = RL.GetShaderLocation(Shader, "skyColor");
        _groundColor = RL.GetShaderLocation(Shader, "groundColor");
        _viewDir = RL.GetShaderLocation(Shader, "viewDir");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _shadowMap = RL.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = RL.GetShaderLocation(Shader, "shadowTexel");
        _material = RL.LoadMaterialDefault();
        _material.Shader = Shader;
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = DepthShader;
    }

    public Shader Shader { get; }
    public Shader DepthShader { get; }

    /// <summary>True when both shaders compiled (a driver without GLSL 330 falls back to raylib's default).</summary>
    public bool IsReady => Shader.Id != Rlgl.GetShaderIdDefault() && DepthShader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The material to draw a lit mesh in <paramref name="color"/> with.</summary>
    public Material Lit(Engine.Color color)
    {
        _material.Maps[0].Color = ToRaylib(color);
        return _material;
    }

    public Material Depth => _depthMaterial;

    public void SetFrame(in Lighting light, Vector3 viewDir, Matrix4x4 lightViewProjection, uint shadowTexture, int shadowSize)
    {
        Set(_sunDir, light.SunDirection);
        Set(_sunColor, light.Sun);
        Set(_skyColor, light.Sky);
        Set(_groundColor, light.Ground);
        Set(_viewDir, viewDir);
        RL.SetShaderValueMatrix(Shader, _lightVP, Matrix4x4.Transpose(lightViewProjection));
        float texel = 1f / shadowSize;
        RL.SetShaderValue(Shader, _shadowTexel, &texel, ShaderUniformDataType.Float);
        // The shadow map sits in a slot of its own, past the ones raylib's materials use.
        const int slot = 10;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(shadowTexture);
        int unit = slot;
        RL.SetShaderValue(Shader, _shadowMap, &unit, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetDepthLift(float lift) => RL.SetShaderValue(Shader, _depthLift, &lift, ShaderUniformDataType.Float);

    /// <summary>Ripples drifting by <paramref name="offset"/> texture widths; a negative offset draws plain colour.</summary>
    public void SetRipple(float offset) => RL.SetShaderValue(Shader, _ripple, &offset, ShaderUniformDataType.Float);

    public void SetEmission(float emission) => RL.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Set(int location, Engine.Color value)
    {
        var v = new Vector3(value.R, value.G, value.B);
        Set(location, v);
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        RL.UnloadShader(Shader);
        RL.UnloadShader(DepthShader);
    }
}
