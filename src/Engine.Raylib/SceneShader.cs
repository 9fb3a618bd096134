using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// The shader every mesh is drawn with: a directional light and ambient light, fog, the
/// material's colour, texture (offset and scale), vertex colours, emission, alpha cut-off, unlit
/// surfaces and plants that sway by their red vertex colour, each drawing a mesh at a time or many
/// copies of a mesh, each with its own matrix and colour. A material with the keyword
/// <see cref="FaceShadingKeyword"/> is shaded by the face's direction instead (top brightest, the
/// sides and the bottom darker, as blocks look best) with its highlights softened; one with
/// <see cref="WaterFlowKeyword"/> gets streaks running down its sides and a shimmer on top.
/// Each combination of these that is drawn is compiled as a variant of its own holding only what
/// it uses: the software GL here runs every branch of a shader for every pixel, and a shader that
/// may discard a pixel loses the depth test before shading, so one shader for all would shade
/// each layer of the ground in full, cut-off and water included.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    // INSTANCED takes the model matrix from a per-instance attribute whose unused projective row
    // carries the instance's colour; normals then turn by the matrix itself, which holds for the
    // rotations and uniform scales instanced meshes have
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 texTransform;
        uniform float time;
        uniform float sway;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragTint;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
        #ifdef INSTANCED
            mat4 matModel = instanceTransform;
            fragTint = vec4(matModel[0][3], matModel[1][3], matModel[2][3], matModel[3][3]);
            matModel[0][3] = 0.0;
            matModel[1][3] = 0.0;
            matModel[2][3] = 0.0;
            matModel[3][3] = 1.0;
            mat4 matNormal = matModel;
        #else
            fragTint = vec4(1.0);
        #endif
            vec3 p = vertexPosition;
        #ifdef SWAY
            vec4 world = matModel * vec4(p, 1.0);
            float bend = sway * vertexColor.r * sin(time * 1.7 + world.x * 0.6 + world.z * 0.4);
            p.x += bend;
            p.z += bend * 0.5;
        #endif
            fragWorld = (matModel * vec4(p, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
        #endif
            fragColor = vertexColor;
        #ifdef INSTANCED
            gl_Position = mvp * vec4(fragWorld, 1.0);
        #else
            gl_Position = mvp * vec4(p, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragTint;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float alphaCutoff;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 c = colDiffuse * fragTint;
        #ifdef TEXTURED
            c *= texture(texture0, fragTexCoord);
        #endif
        #ifdef VERTEX_COLORS
            c *= fragColor;
        #endif
        #ifdef CUTOUT
            if (c.a < alphaCutoff) discard;
        #endif
            vec3 rgb = c.rgb;
        #if defined(FACE_SHADED)
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            vec3 a = abs(n);
            float face = n.y > 0.5 ? 1.0 : n.y < -0.5 ? 0.5 : a.x > a.z ? 0.8 : 0.66;
            vec3 light = ambient + lightColor * 0.45 * (0.6 + 0.4 * max(dot(n, -lightDirection), 0.0));
            rgb *= face * light;
            // a soft knee above 0.7 keeps pale blocks from glaring
            vec3 over = max(rgb - 0.7, 0.0);
            rgb = rgb - over + over / (1.0 + 1.5 * over);
        #elif !defined(UNLIT)
            vec3 n = normalize(fragNormal);
            // the engine's front faces are OpenGL's back faces
            if (gl_FrontFacing) n = -n;
            rgb *= ambient + lightColor * max(dot(n, -lightDirection), 0.0);
        #endif
        #ifdef FLOWING
            // flowing water: streaks running down the sides, a slow shimmer on the surface
            vec3 m = normalize(fragNormal);
            float side = 1.0 - abs(m.y);
            float along = fragWorld.x * 0.7 + fragWorld.z * 0.9;
            float streak = sin(fragWorld.y * 5.0 + time * 7.0 + sin(along * 3.1) * 2.0);
            float shimmer = sin(along * 2.3 + time * 1.3) * sin(fragWorld.z * 1.7 - time * 0.9);
            rgb *= mix(1.0 + 0.06 * shimmer, 0.88 + 0.16 * streak, side);
            c.a = mix(c.a, min(1.0, c.a + 0.1 + 0.08 * streak), side);
        #endif
            rgb += emission.rgb;
        #if defined(FOG_LINEAR) || defined(FOG_EXP) || defined(FOG_EXP2)
            float d = length(fragWorld - viewPosition);
        #endif
        #if defined(FOG_LINEAR)
            rgb = mix(fogColor, rgb, clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0));
        #elif defined(FOG_EXP)
            rgb = mix(fogColor, rgb, exp(-fogParams.z * d));
        #elif defined(FOG_EXP2)
            float k = fogParams.z * d;
            rgb = mix(fogColor, rgb, exp(-k * k));
        #endif
        #ifdef BLENDED
            finalColor = vec4(rgb, c.a);
        #else
            finalColor = vec4(rgb, 1.0);
        #endif
        }
        """;

    /// <summary>What a variant holds; a variant is compiled for each set of these that is drawn.</summary>
    [Flags]
    internal enum Features
    {
        None = 0,
        Instanced = 1,
        Textured = 2,
        VertexColors = 4,
        Unlit = 8,
        Cutout = 16,
        Blended = 32,
        FaceShaded = 64,
        Flowing = 128,
        Sway = 256,
        FogLinear = 512,
        FogExp = 1024,
        FogExp2 = 2048,
    }

    public const string FaceShadingKeyword = "FACE_SHADING", WaterFlowKeyword = "WATER_FLOW";

    private static readonly (Features Feature, string Define)[] Defines =
    [
        (Features.Instanced, "INSTANCED"), (Features.Textured, "TEXTURED"), (Features.VertexColors, "VERTEX_COLORS"),
        (Features.Unlit, "UNLIT"), (Features.Cutout, "CUTOUT"), (Features.Blended, "BLENDED"), (Features.FaceShaded, "FACE_SHADED"),
        (Features.Flowing, "FLOWING"), (Features.Sway, "SWAY"), (Features.FogLinear, "FOG_LINEAR"), (Features.FogExp, "FOG_EXP"),
        (Features.FogExp2, "FOG_EXP2"),
    ];

    /// <summary>One compiled variant, the places of its uniforms and the frame its frame uniforms were last set for.</summary>
    private sealed class Variant
    {
        public readonly Shader shader;
        public readonly int texTransform, time, sway, emission, lightDirection, lightColor, ambient, alphaCutoff, viewPosition, fogColor, fogParams;
        public int frame = -1;

        public unsafe Variant(Features features)
        {
            shader = LoadShaderFromMemory(Header(features) + VertexSource, Header(features) + FragmentSource);
            // raylib's instanced draw feeds the per-instance matrices to the model matrix's location
            if ((features & Features.Instanced) != 0) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            texTransform = GetShaderLocation(shader, "texTransform");
            time = GetShaderLocation(shader, "time");
            sway = GetShaderLocation(shader, "sway");
            emission = GetShaderLocation(shader, "emission");
            lightDirection = GetShaderLocation(shader, "lightDirection");
            lightColor = GetShaderLocation(shader, "lightColor");
            ambient = GetShaderLocation(shader, "ambient");
            alphaCutoff = GetShaderLocation(shader, "alphaCutoff");
            viewPosition = GetShaderLocation(shader, "viewPosition");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogParams = GetShaderLocation(shader, "fogParams");
        }
    }

    private readonly Dictionary<Features, Variant> _variants = new();
    private int _frame;
    private Features _fog;
    private Vector3 _eye, _lightDirection, _lightColor, _ambient, _fogColor, _fogParams;
    private float _time;

    /// <summary>The "#version" line and a "#define" for each feature the variant holds.</summary>
    internal static string Header(Features features)
    {
        var header = "#version 330\n";
        foreach (var (feature, define) in Defines)
            if ((features & feature) != 0) header += $"#define {define}\n";
        return header;
    }

    /// <summary>What a variant for the material needs; <paramref name="bakedColors"/> takes the colour from the vertices whatever the material says.</summary>
    internal static Features FeaturesOf(Material material, bool instanced, bool bakedColors, Features fog)
    {
        var features = fog;
        if (instanced) features |= Features.Instanced;
        if (material.mainTexture != null) features |= Features.Textured;
        if (material.vertexColors || bakedColors) features |= Features.VertexColors;
        if (material.renderMode == RenderMode.Cutout) features |= Features.Cutout;
        if (material.renderMode == RenderMode.Transparent) features |= Features.Blended;
        if (material.unlit) features |= Features.Unlit;
        else if (material.IsKeywordEnabled(FaceShadingKeyword)) features |= Features.FaceShaded;
        if (material.IsKeywordEnabled(WaterFlowKeyword)) features |= Features.Flowing;
        if (material.sway != 0f) features |= Features.Sway;
        return features;
    }

    /// <summary>What is the same for every draw of one camera: light, fog, time and the eye.</summary>
    public void SetFrame(Vector3 eye, Light? sun, float time)
    {
        _frame++;
        _eye = eye;
        _time = time;
        _lightDirection = sun == null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : sun.transform.forward;
        _lightColor = sun == null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var ambient = RenderSettings.ambientLight;
        _ambient = new Vector3(ambient.r, ambient.g, ambient.b);
        var fog = RenderSettings.fogColor;
        _fogColor = new Vector3(fog.r, fog.g, fog.b);
        _fogParams = new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity);
        _fog = !RenderSettings.fog ? Features.None : RenderSettings.fogMode switch
        {
            FogMode.Linear => Features.FogLinear,
            FogMode.Exponential => Features.FogExp,
            _ => Features.FogExp2,
        };
    }

    /// <summary>
    /// The variant for the material with the material's state and the frame's set on it;
    /// <paramref name="bakedColors"/> takes the colour from the vertices whatever the material says.
    /// </summary>
    public Shader SetMaterial(Material material, bool instanced = false, bool bakedColors = false)
    {
        var features = FeaturesOf(material, instanced, bakedColors, _fog);
        if (!_variants.TryGetValue(features, out var v))
        {
            v = new Variant(features);
            _variants.Add(features, v);
        }
        var shader = v.shader;
        if (v.frame != _frame)
        {
            v.frame = _frame;
            Set(shader, v.lightDirection, _lightDirection);
            Set(shader, v.lightColor, _lightColor);
            Set(shader, v.ambient, _ambient);
            Set(shader, v.viewPosition, _eye);
            SetShaderValue(shader, v.time, _time, ShaderUniformDataType.Float);
            Set(shader, v.fogColor, _fogColor);
            Set(shader, v.fogParams, _fogParams);
        }
        SetShaderValue(shader, v.alphaCutoff, material.alphaCutoff, ShaderUniformDataType.Float);
        SetShaderValue(shader, v.sway, material.sway, ShaderUniformDataType.Float);
        var e = material.emissionColor;
        SetShaderValue(shader, v.emission, new Vector4(e.r, e.g, e.b, e.a), ShaderUniformDataType.Vec4);
        var offset = material.mainTextureOffset;
        var scale = material.mainTextureScale;
        SetShaderValue(shader, v.texTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
        return shader;
    }

    private static void Set(Shader shader, int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var v in _variants.Values) UnloadShader(v.shader);
        _variants.Clear();
    }
}
