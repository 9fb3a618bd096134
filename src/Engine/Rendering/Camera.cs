namespace Quarry.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A view of the scene: perspective or orthographic, with a background colour.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;

    public int cullingMask = LayerMask.Everything;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null;
            foreach (var camera in FindObjectsOfType<Camera>())
            {
                if (!camera.isActiveAndEnabled) continue;
                if (camera.CompareTag(MainCameraTag)) return camera;
                any ??= camera;
            }
            return any;
        }
    }

    public float aspect => Screen.width / (float)Screen.height;
}
