/*
 * Checks the rotation, hierarchy, look-at and lookup behaviour of transforms through their public
 * values. xUnit builds a new instance per test, so a fresh loop exists before the scene objects
 * are created and is disposed afterwards. No test steps the loop: results are read straight after
 * the setters, so they must be current without a frame passing.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Compares by distance rather than per component; a NaN result also fails, because the
    /// comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles stay within 0 to 360, with x at most 90 or at least 270, because the round trip
    /// compares the numbers themselves: 350 would not match -10.
    /// </summary>
    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 0, 0), new Vector3(30, 0, 0), new Vector3(0, 45, 0), new Vector3(0, 0, 60),
        new Vector3(10, 20, 30), new Vector3(80, 200, 350), new Vector3(300, 10, 170),
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip(Vector3 angles)
    {
        var back = Quaternion.Euler(angles).eulerAngles;
        // Compares the rotations first, then the triples, which is stricter since different
        // triples can describe one rotation.
        Assert.True(Quaternion.Angle(Quaternion.Euler(angles), Quaternion.Euler(back)) < 0.01f, $"{angles} came back as {back}");
        Near(angles, back, 0.01f);
    }

    [Fact]
    public void Euler_turns_about_z_then_x_then_y_in_a_left_handed_space()
    {
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        Near(Vector3.left, Quaternion.Euler(0, 0, 90) * Vector3.up);
        // z first: the roll happens before the yaw, so up ends up pointing along -z... turned by y
        Near(Quaternion.Euler(0, 90, 0) * (Quaternion.Euler(90, 0, 0) * (Quaternion.Euler(0, 0, 90) * Vector3.right)),
            Quaternion.Euler(90, 90, 90) * Vector3.right);
        // straight up or down keeps its yaw
        Near(new Vector3(270, 40, 0), Quaternion.Euler(-90, 40, 0).eulerAngles, 0.05f);
    }

    [Fact]
    public void World_values_compose_through_the_hierarchy_and_follow_parent_changes()
    {
        var parent = new SceneObject("p").transform;
        var child = new SceneObject("c").transform;
        child.SetParent(parent);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        child.localPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw turns it to (2, 0, 0), and the
        // parent's position adds 10.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.right, parent.forward);
        // The offset from the child is (0, 0, -2); undoing the yaw gives (2, 0, 0) and undoing the
        // scale gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(new Vector3(12, 0, -2)) );

        parent.position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.position);

        // Unparenting keeps the world pose, so the parent's scale moves into the child's own
        // localScale.
        child.SetParent(null);
        Near(new Vector3(2, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("eye").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.forward, t.forward);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset is (3, 4, 0) with length 5, hence 0.6 and 0.8.
        Near(new Vector3(0.6f, 0.8f, 0f), t.forward);
        Assert.True(Vector3.Dot(t.right, Vector3.UnitY) < 1e-4f, "right stays level");
    }

    [Fact]
    public void Sibling_order_and_path_finds()
    {
        var root = new SceneObject("root").transform;
        foreach (var n in new[] { "a", "b", "c" }) new SceneObject(n).transform.SetParent(root);
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.children.Select(t => t.name));
        new SceneObject("deep").transform.SetParent(root.Find("a"));
        Assert.Equal("deep", root.Find("a/deep")!.name);
        Assert.Null(root.Find("a/none"));
        // Parenting a transform under its own descendant would form a cycle, so it must throw.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("a/deep")));
    }
}
