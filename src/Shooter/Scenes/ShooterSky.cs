namespace Quarry.Shooter;

/// <summary>
/// The sky part of "Zombie Waves": a camera of its own that draws the night-sky dome first, under
/// the main camera's picture, well inside the fog's start so the fog leaves the sky alone.
/// </summary>
public static class ShooterSky
{
    public const int SkyLayer = 30;
    private const float DomeRadius = 8f;

    /// <summary>Far below the arena, so nothing of the arena comes near it.</summary>
    private static readonly Vector3 SkyPlace = new(0f, -500f, 0f);

    public static void Build(Camera main)
    {
        LayerMask.SetName(SkyLayer, "Sky");
        var obj = new SceneObject("Sky Camera") { layer = SkyLayer };
        obj.transform.position = SkyPlace;
        var sky = obj.AddComponent<Camera>();
        sky.depth = main.depth - 1f;
        sky.backgroundColor = NightPalette.Horizon;
        sky.cullingMask = 1 << SkyLayer;
        sky.nearClipPlane = 0.1f;
        sky.farClipPlane = DomeRadius * 2f;
        sky.fieldOfView = main.fieldOfView;
        obj.AddComponent<SkyFollower>().sky = sky;

        main.clearFlags = CameraClearFlags.Depth;
        main.cullingMask = LayerMask.Everything & ~(1 << SkyLayer);

        var dome = new SceneObject("Sky Dome") { layer = SkyLayer };
        dome.transform.SetParent(obj.transform, false);
        dome.AddComponent<MeshFilter>().mesh = NightSky.Dome(DomeRadius);
        // blended, so the dome writes no depth that the arena's camera would then test against
        dome.AddComponent<MeshRenderer>().sharedMaterial = new Material("Night Sky")
        {
            mainTexture = NightSky.texture, renderMode = RenderMode.Transparent, unlit = true, doubleSided = true,
        };
    }
}
