using System.Numerics;

namespace Quarry.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene: perspective or orthographic, with a background colour. Viewport points run
/// from (0, 0) at the lower left to (1, 1) at the upper right, with z the distance along the
/// camera's forward; screen points are pixels, origin at the lower left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Enabled = new();

    internal static void Reset() => Enabled.Clear();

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
            foreach (var camera in Enabled)
            {
                if (camera.CompareTag(MainCameraTag)) return camera;
                any ??= camera;
            }
            return any;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => Enabled;

    public float aspect => Screen.width / (float)Screen.height;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    public Matrix4x4 worldToCameraMatrix => ClipSpace.View(transform.position, transform.rotation);

    public Matrix4x4 projectionMatrix => orthographic
        ? ClipSpace.Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : ClipSpace.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Frustum frustum => new(viewProjectionMatrix);

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.X * pixelWidth, position.Y * pixelHeight, position.Z);

    public Vector3 ScreenToViewportPoint(Vector3 position) => new(position.X / pixelWidth, position.Y / pixelHeight, position.Z);

    /// <summary>The world point at a viewport point, z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var projection = projectionMatrix;
        float ndcX = position.X * 2f - 1f, ndcY = position.Y * 2f - 1f;
        var scale = orthographic ? 1f : position.Z;
        var view = new Vector3(ndcX * scale / projection.M11, ndcY * scale / projection.M22, position.Z);
        return transform.position + transform.rotation * view;
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var origin = ViewportToWorldPoint(position with { Z = nearClipPlane });
        var direction = orthographic ? transform.forward : origin - transform.position;
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable() => Enabled.Remove(this);
}
