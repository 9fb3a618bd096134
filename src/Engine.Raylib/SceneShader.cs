using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: a directional light and ambient light, fog, the
/// material's colour, texture (offset and scale), vertex colours, emission, alpha cut-off, unlit
/// surfaces and plants that sway by their red vertex colour; in two variants, one drawing a mesh
/// at a time and one drawing many copies of a mesh, each with its own matrix and colour. A material
/// with the keyword <see cref="FaceShadingKeyword"/> is shaded by the face's direction instead (top
/// brightest, the sides and the bottom darker, as blocks look best) with its highlights softened;
/// one with <see cref="WaterFlowKeyword"/> gets streaks running down its sides and a shimmer on top.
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
            vec4 world = matModel * vec4(p, 1.0);
            float bend = sway * vertexColor.r * sin(time * 1.7 + world.x * 0.6 + world.z * 0.4);
            p.x += bend;
            p.z += bend * 0.5;
            fragWorld = (matModel * vec4(p, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
        #ifdef INSTANCED
            gl_Position = mvp * vec4(fragWorld, 1.0);
        #else
            gl_Position = mvp * vec4(p, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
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
        uniform int flags;
        uniform float alphaCutoff;
        uniform vec3 viewPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
            if ((flags & 2) != 0) c *= fragColor;
            if ((flags & 4) != 0 && c.a < alphaCutoff) discard;
            vec3 rgb = c.rgb;
            if ((flags & 16) != 0)
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n;
                vec3 a = abs(n);
                float face = n.y > 0.5 ? 1.0 : n.y < -0.5 ? 0.5 : a.x > a.z ? 0.8 : 0.66;
                vec3 light = ambient + lightColor * 0.45 * (0.6 + 0.4 * max(dot(n, -lightDirection), 0.0));
                rgb *= face * light;
                // a soft knee above 0.7 keeps pale blocks from glaring
                vec3 over = max(rgb - 0.7, 0.0);
                rgb = rgb - over + over / (1.0 + 1.5 * over);
            }
            else if ((flags & 1) == 0)
            {
                vec3 n = normalize(fragNormal);
                // the engine's front faces are OpenGL's back faces
                if (gl_FrontFacing) n = -n;
                rgb *= ambient + lightColor * max(dot(n, -lightDirection), 0.0);
            }
            if ((flags & 32) != 0)
            {
                // flowing water: streaks running down the sides, a slow shimmer on the surface
                vec3 n = normalize(fragNormal);
                float side = 1.0 - abs(n.y);
                float along = fragWorld.x * 0.7 + fragWorld.z * 0.9;
                float streak = sin(fragWorld.y * 5.0 + time * 7.0 + sin(along * 3.1) * 2.0);
                float shimmer = sin(along * 2.3 + time * 1.3) * sin(fragWorld.z * 1.7 - time * 0.9);
                rgb *= mix(1.0 + 0.06 * shimmer, 0.88 + 0.16 * streak, side);
                c.a = mix(c.a, min(1.0, c.a + 0.1 + 0.08 * streak), side);
            }
            rgb += emission.rgb;
            float d = length(fragWorld - viewPosition);
            float f = 1.0;
            if (fogMode == 1) f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) f = exp(-fogParams.z * d);
            else if (fogMode == 3) { float k = fogParams.z * d; f = exp(-k * k); }
            rgb = mix(fogColor, rgb, f);
            finalColor = vec4(rgb, (flags & 8) != 0 ? c.a : 1.0);
        }
        """;

    public const int Unlit = 1, VertexColors = 2, Cutout = 4, Blended = 8, FaceShaded = 16, Flowing = 32;
    public const string FaceShadingKeyword = "FACE_SHADING", WaterFlowKeyword = "WATER_FLOW";

    /// <summary>One compiled variant and the places of its uniforms.</summary>
    private sealed class Variant
    {
        public readonly Shader shader;
        public readonly int texTransform, time, sway, emission, lightDirection, lightColor, ambient, flags, alphaCutoff, viewPosition, fogMode, fogColor, fogParams;

        public unsafe Variant(bool instanced)
        {
            var defines = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
            shader = LoadShaderFromMemory(defines + VertexSource, FragmentSource);
            // raylib's instanced draw feeds the per-instance matrices to the model matrix's location
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            texTransform = GetShaderLocation(shader, "texTransform");
            time = GetShaderLocation(shader, "time");
            sway = GetShaderLocation(shader, "sway");
            emission = GetShaderLocation(shader, "emission");
            lightDirection = GetShaderLocation(shader, "lightDirection");
            lightColor = GetShaderLocation(shader, "lightColor");
            ambient = GetShaderLocation(shader, "ambient");
            flags = GetShaderLocation(shader, "flags");
            alphaCutoff = GetShaderLocation(shader, "alphaCutoff");
            viewPosition = GetShaderLocation(shader, "viewPosition");
            fogMode = GetShaderLocation(shader, "fogMode");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogParams = GetShaderLocation(shader, "fogParams");
        }
    }

    private readonly Variant _single = new(false);
    private readonly Variant _instanced = new(true);

    public Shader shader => _single.shader;

    /// <summary>The variant for <see cref="SceneRenderer"/>'s instanced draws.</summary>
    public Shader instancedShader => _instanced.shader;

    /// <summary>What is the same for every draw of one camera: light, fog, time and the eye.</summary>
    public void SetFrame(Vector3 eye, Light? sun, float time)
    {
        SetFrame(_single, eye, sun, time);
        SetFrame(_instanced, eye, sun, time);
    }

    private static void SetFrame(Variant v, Vector3 eye, Light? sun, float time)
    {
        var direction = sun == null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : sun.transform.forward;
        var color = sun == null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var ambient = RenderSettings.ambientLight;
        var fog = RenderSettings.fogColor;
        var shader = v.shader;
        Set(shader, v.lightDirection, direction);
        Set(shader, v.lightColor, color);
        Set(shader, v.ambient, new Vector3(ambient.r, ambient.g, ambient.b));
        Set(shader, v.viewPosition, eye);
        SetShaderValue(shader, v.time, time, ShaderUniformDataType.Float);
        var mode = !RenderSettings.fog ? 0 : RenderSettings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        SetShaderValue(shader, v.fogMode, mode, ShaderUniformDataType.Int);
        Set(shader, v.fogColor, new Vector3(fog.r, fog.g, fog.b));
        Set(shader, v.fogParams, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
    }

    /// <summary>Sets the material's state; <paramref name="bakedColors"/> takes the colour from the vertices whatever the material says.</summary>
    public void SetMaterial(Material material, bool instanced = false, bool bakedColors = false)
    {
        var v = instanced ? _instanced : _single;
        var shader = v.shader;
        var flags = (material.unlit ? Unlit : 0) | (material.vertexColors || bakedColors ? VertexColors : 0)
            | (material.renderMode == RenderMode.Cutout ? Cutout : 0) | (material.renderMode == RenderMode.Transparent ? Blended : 0)
            | (!material.unlit && material.IsKeywordEnabled(FaceShadingKeyword) ? FaceShaded : 0)
            | (material.IsKeywordEnabled(WaterFlowKeyword) ? Flowing : 0);
        SetShaderValue(shader, v.flags, flags, ShaderUniformDataType.Int);
        SetShaderValue(shader, v.alphaCutoff, material.alphaCutoff, ShaderUniformDataType.Float);
        SetShaderValue(shader, v.sway, material.sway, ShaderUniformDataType.Float);
        var e = material.emissionColor;
        SetShaderValue(shader, v.emission, new Vector4(e.r, e.g, e.b, e.a), ShaderUniformDataType.Vec4);
        var offset = material.mainTextureOffset;
        var scale = material.mainTextureScale;
        SetShaderValue(shader, v.texTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
    }

    private static void Set(Shader shader, int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        UnloadShader(_single.shader);
        UnloadShader(_instanced.shader);
    }
}
