using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The chunks' three materials on the block atlas, the sky and its matching fog, and the highlight cube's look.</summary>
public sealed class WorldMaterials
{
    public static readonly Color Sky = new(0.62f, 0.78f, 0.95f);

    /// <summary>The sky straight up, deeper than at the horizon where it meets the fog.</summary>
    public static readonly Color Zenith = new(0.27f, 0.47f, 0.82f);

    /// <summary>Where the fog hides the world completely; chunks beyond it are not drawn.</summary>
    public const float FogEnd = 62f;
    public const float FogStart = 28f;

    /// <summary>Solid blocks; the vertex colours hold the corners' ambient occlusion.</summary>
    public readonly Material opaque = Shaded(new Material("Chunk Opaque") { mainTexture = BlockAtlas.texture, vertexColors = true });

    public readonly Material water = Flowing(Shaded(new Material("Chunk Water")
    {
        mainTexture = BlockAtlas.texture, renderMode = RenderMode.Transparent, color = new Color(0.75f, 0.88f, 1f, 0.8f),
    }));

    /// <summary>Plants and leaves: cut out of the atlas, swaying by the red vertex colour.</summary>
    public readonly Material foliage = Shaded(new Material("Chunk Foliage")
    {
        mainTexture = BlockAtlas.texture, renderMode = RenderMode.Cutout, doubleSided = true, vertexColors = false, sway = 0.06f,
    });

    public readonly Material highlight = new("Block Highlight")
    {
        renderMode = RenderMode.Transparent, color = new Color(1f, 1f, 1f, 0.22f), unlit = true, doubleSided = true,
    };

    /// <summary>
    /// The materials that take the water tint while the camera is under water, and white again out
    /// of it; the water keeps its own colour, which white would make opaque.
    /// </summary>
    public Material[] tinted => [opaque, foliage];

    /// <summary>Sky-coloured linear fog ending just inside the load distance, a soft ambient light.</summary>
    public static void ApplySky()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Sky;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.65f);
        RenderSettings.skyZenithColor = Zenith;
        new SceneObject("Sky").AddComponent<WorldSky>();
    }

    /// <summary>Takes the sky's gradient away with the scene, so the scene after it starts with a flat background.</summary>
    private sealed class WorldSky : Component
    {
        protected override void OnDestroy() => RenderSettings.skyZenithColor = default;
    }

    /// <summary>Blocks are shaded by the direction of their faces, the way the renderer names it.</summary>
    private static Material Shaded(Material material)
    {
        material.EnableKeyword(FaceShadingKeyword);
        return material;
    }

    /// <summary>Water falls read as running water, not stacked glass.</summary>
    private static Material Flowing(Material material)
    {
        material.EnableKeyword(WaterFlowKeyword);
        return material;
    }

    public const string FaceShadingKeyword = "FACE_SHADING", WaterFlowKeyword = "WATER_FLOW";
}
