/*
 * Checks how a material and the way it is drawn turn into a set of shader features, and how that
 * set becomes the head of the shader source. The theory builds a material for each named case and
 * compares its features, with linear fog passed in. The fact covers what instancing and baked
 * colours add, then the text made from them.
 */
using Quarry.Engine;
using Quarry.Engine.Raylib;
using static Quarry.Engine.Raylib.SceneShader.Features;

namespace Quarry.Engine.Raylib.Tests;

public sealed class SceneShaderVariantTests
{
    // the features as numbers, since the type is the renderer's own
    public static TheoryData<string, int> Cases => new()
    {
        // plain opaque surfaces carry no discard, no texture lookup and no branch they do not take
        { "plain", (int)(FogLinear) },
        { "vertex colours", (int)(VertexColors | FogLinear) },
        { "textured cut-out", (int)(Textured | Cutout | FogLinear) },
        { "see-through", (int)(Blended | FogLinear) },
        { "unlit over face shading", (int)(Unlit | FogLinear) },
        { "face shaded water", (int)(FaceShaded | Flowing | FogLinear) },
        { "swaying", (int)(VertexColors | Sway | FogLinear) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_material_asks_only_for_the_features_it_uses(string name, int expected)
    {
        // The names must match those in Cases. The last arm serves the swaying case and would also
        // catch a new name that has no arm here.
        var material = name switch
        {
            "plain" => new Material(),
            "vertex colours" => new Material { vertexColors = true },
            "textured cut-out" => new Material { mainTexture = new Texture2D(2, 2), renderMode = RenderMode.Cutout },
            "see-through" => new Material { renderMode = RenderMode.Transparent },
            "unlit over face shading" => Keyed(new Material { unlit = true }, SceneShader.FaceShadingKeyword),
            "face shaded water" => Keyed(Keyed(new Material(), SceneShader.FaceShadingKeyword), SceneShader.WaterFlowKeyword),
            _ => new Material { vertexColors = true, sway = 0.2f },
        };
        // Fog is passed in and not read from the material, so FogLinear is in each expected set.
        // The unlit case also has the face shading keyword on, yet expects no FaceShaded: unlit
        // wins.
        Assert.Equal((SceneShader.Features)expected, SceneShader.FeaturesOf(material, instanced: false, bakedColors: false, FogLinear));
    }

    [Fact]
    public void Batched_and_instanced_draws_add_their_own_features_and_each_feature_becomes_a_define()
    {
        var features = SceneShader.FeaturesOf(new Material(), instanced: true, bakedColors: true, FogExp2);
        // The material itself has vertexColors off; the VertexColors feature comes from
        // bakedColors alone.
        Assert.Equal(Instanced | VertexColors | FogExp2, features);
        // The text is compared exactly, order included. GLSL wants the version line ahead of the
        // defines.
        Assert.Equal("#version 330\n#define INSTANCED\n#define VERTEX_COLORS\n#define FOG_EXP2\n", SceneShader.Header(features));
    }

    /// <summary>
    /// Returns the material it was given, so that calls can nest inside the switch expression.
    /// </summary>
    private static Material Keyed(Material material, string keyword)
    {
        material.EnableKeyword(keyword);
        return material;
    }
}
