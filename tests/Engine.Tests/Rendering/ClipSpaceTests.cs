/*
 * Ties the projection to the winding and depth conventions that drawing relies on. The first test
 * projects every triangle of a cube and compares its winding on screen with what its normal says;
 * the second checks the depth range of the perspective matrix alone.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class ClipSpaceTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    public static TheoryData<Vector3, bool> Viewpoints => new()
    {
        { new Vector3(0f, 0f, -5f), false },
        { new Vector3(3f, 2f, -4f), false },
        { new Vector3(-4f, -3f, 2f), false },
        { new Vector3(2f, 4f, 5f), false },
        { new Vector3(0f, 0f, -5f), true },
        { new Vector3(-3f, 3f, 3f), true },
    };

    [Theory]
    [MemberData(nameof(Viewpoints))]
    public void Faces_turned_to_the_camera_wind_clockwise_on_screen_and_the_others_do_not(Vector3 eye, bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.transform.position = eye;
        camera.transform.LookAt(Vector3.Zero);
        var cube = Primitives.Cube(2f);
        var v = cube.vertices;
        var t = cube.triangles;
        int front = 0, back = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var normal = cube.normals[t[i]];
            // Under perspective the view direction differs from point to point, so it runs from
            // the vertex to the eye. Under orthographic projection it is the same everywhere.
            var towardsEye = orthographic ? -camera.transform.forward : eye - v[t[i]];
            // The small threshold counts faces seen edge-on as turned away: for the orthographic
            // eye at (0, 0, -5) the cube's sides give a dot product of 0 and collapse to lines on
            // screen.
            var facesCamera = Vector3.Dot(normal, towardsEye) > 1e-4f;
            var a = Screen2(camera, v[t[i]]);
            var b = Screen2(camera, v[t[i + 1]]);
            var c = Screen2(camera, v[t[i + 2]]);
            Assert.Equal(facesCamera, ClipSpace.IsFrontFacing(a, b, c));
            if (facesCamera) front++;
            else back++;
        }
        // Guards against a run in which all triangles fell on one side and half the rule went
        // untested.
        Assert.True(front > 0 && back > 0);
    }

    [Fact]
    public void The_projection_keeps_depth_in_the_clip_range_from_near_to_far()
    {
        var projection = ClipSpace.Perspective(60f, 16f / 9f, 0.5f, 100f);
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), projection);
            // Depth becomes comparable after the division by W: the near plane at 0.5 must give -1
            // and the far plane at 100 must give 1.
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(100f), 4);
    }

    private static Vector2 Screen2(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
