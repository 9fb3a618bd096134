/*
 * Checks that the camera's conversions between world, screen and viewport agree with each other,
 * and how the main camera is chosen. The conversion tests set the screen size, build a camera with
 * MakeCamera and compare within a small tolerance, for both projections. The headless loop is
 * created before each test and disposed after it.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Covers wide and tall screens, so a mix-up of width and height in the aspect ratio shows.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 1280, 720, false },
        { 1920, 1080, false },
        { 800, 1200, false },
        { 1280, 720, true },
        { 1920, 1080, true },
    };

    /// <summary>
    /// All lie in front of the camera that MakeCamera places at z = -6, at various depths and off
    /// its axis.
    /// </summary>
    private static readonly Vector3[] Points = [new(0f, 1f, 4f), new(3f, -2f, 10f), new(-6f, 4f, 25f), new(0.5f, 0.2f, 1f)];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Screen_points_map_back_to_the_world_points_they_came_from(int width, int height, bool orthographic)
    {
        Screen.SetSize(width, height);
        var camera = MakeCamera(orthographic);
        foreach (var point in Points)
        {
            var screen = camera.WorldToScreenPoint(point);
            AssertClose(point, camera.ScreenToWorldPoint(screen));

            var ray = camera.ScreenPointToRay(screen);
            // Projects the point onto the ray. GetPoint gives the same point back when the ray
            // passes through it and its direction has length one.
            var along = Vector3.Dot(point - ray.origin, ray.direction);
            Assert.True(along > 0f, "the point lies in front of the ray's origin");
            AssertClose(point, ray.GetPoint(along));
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Viewport_points_are_fractions_of_the_screen_with_distance_as_z(int width, int height, bool orthographic)
    {
        Screen.SetSize(width, height);
        var camera = MakeCamera(orthographic);
        // Seven units along the view axis must land in the middle of the screen with z = 7,
        // whatever the projection.
        var ahead = camera.transform.position + camera.transform.forward * 7f;
        AssertClose(new Vector3(0.5f, 0.5f, 7f), camera.WorldToViewportPoint(ahead));
        AssertClose(new Vector3(width * 0.5f, height * 0.5f, 7f), camera.WorldToScreenPoint(ahead));
        Assert.True(camera.WorldToViewportPoint(ahead + camera.transform.right).X > 0.5f, "right of the centre is right on screen");
        Assert.True(camera.WorldToViewportPoint(ahead + camera.transform.up).Y > 0.5f, "above the centre is up on screen");
        AssertClose(camera.transform.forward, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).direction);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main()
    {
        var other = new SceneObject("Other").AddComponent<Camera>();
        var tagged = new SceneObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        // With the tagged camera disabled the untagged one takes over; once its object is inactive
        // too, none is left.
        tagged.enabled = false;
        Assert.Same(other, Camera.main);
        other.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Position and rotation are both off the defaults, so a conversion that ignored either would
    /// fail.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 8f;
        camera.transform.position = new Vector3(1f, 2f, -6f);
        camera.transform.rotation = Quaternion.Euler(12f, -8f, 0f);
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
