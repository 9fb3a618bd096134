/*
 * Tests view culling in two halves: whether a camera's frustum accepts a world box, and whether
 * Frustum.Transform gives a world box that still encloses a turned one. The culling cases come
 * from the Boxes table and go through a real Camera, while the transform test needs only matrices.
 * xUnit builds the class anew for each case, so each gets its own HeadlessLoop and disposes it
 * afterwards.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // the camera sits at the origin looking along +z, 60 degrees high, 16:9, from 0.3 to 100
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), Vector3.One, true },
        { "behind", new Vector3(0f, 0f, -10f), Vector3.One, false },
        { "far to the left", new Vector3(-30f, 0f, 10f), Vector3.One, false },
        { "far above", new Vector3(0f, 30f, 10f), Vector3.One, false },
        { "past the far plane", new Vector3(0f, 0f, 102f), Vector3.One, false },
        { "across the far plane", new Vector3(0f, 0f, 100.5f), new Vector3(2f, 2f, 2f), true },
        { "across the left edge", new Vector3(-12f, 0f, 10f), new Vector3(6f, 1f, 1f), true },
        { "around the camera", Vector3.Zero, new Vector3(4f, 4f, 4f), true },
        { "just outside the top edge", new Vector3(0f, 7.5f, 10f), new Vector3(1f, 2f, 1f), false },
    };

    /// <summary>
    /// At z = 10 the view reaches about 5.8 up and 10.3 sideways. The box across the left edge
    /// spans x from -15 to -9, so part of it is inside; the one outside the top edge starts at y =
    /// 6.5, so none of it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_outside_the_view_are_culled(string where, Vector3 centre, Vector3 size, bool visible)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.farClipPlane = 100f;
        Assert.True(visible == camera.frustum.Intersects(new Bounds(centre, size)), where);
    }

    [Fact]
    public void A_turned_box_is_held_by_its_world_box()
    {
        // Row vectors apply the left matrix first: stretch, then turn, then move.
        var model = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var world = Frustum.Transform(new Bounds(Vector3.Zero, Vector3.One), model);
        // The slack absorbs float rounding for corners that lie exactly on a face.
        var loose = new Bounds(world.center, world.size + new Vector3(1e-4f));
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on each axis: i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Assert.True(loose.Contains(Vector3.Transform(corner, model)));
        }
        Assert.Equal(5f, world.center.X, 4);
        // a 2 x 1 footprint turned by 45 degrees reaches 1.5 / sqrt(2) either side
        Assert.Equal(1.5f * MathF.Sqrt(0.5f), world.extents.X, 4);
    }
}
