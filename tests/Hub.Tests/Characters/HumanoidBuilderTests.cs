/*
 * Builds figures with HumanoidBuilder and checks their parts, physics, shared meshes, damage and
 * walking. HumanoidRig lists the parts in a fixed order, and the tests index into that list, so
 * the order is part of what callers rely on. Looks and Look supply the variety of figures, Caps
 * counts the flat end faces of a mesh, and the loop is stepped only where the animation has to
 * run.
 */
using System.Numerics;
using Quarry.Characters;
using Quarry.Engine;

namespace Quarry.Hub.Tests.Characters;

public sealed class HumanoidBuilderTests : IDisposable
{
    /// <summary>
    /// Index 0 is the body, 1 the head, 2 and 3 the arms, 4 and 5 the legs; the tests below use
    /// these numbers directly.
    /// </summary>
    private static readonly string[] PartOrder = [HumanoidBuilder.Body, HumanoidBuilder.Head, HumanoidBuilder.ArmL, HumanoidBuilder.ArmR, HumanoidBuilder.LegL, HumanoidBuilder.LegR];

    private readonly HeadlessLoop _loop = new(frameTime: 0.02f);

    public void Dispose() => _loop.Dispose();

    public static TheoryData<string> Looks() => new() { "walker", "brute", "person", "crowd", "hunter", "guard" };

    /// <summary>
    /// "guard" has no arm of its own and takes the default.
    /// </summary>
    private static HumanoidLook Look(string kind) => kind switch
    {
        "walker" => HumanoidLooks.Zombie(ZombieKind.Walker),
        "brute" => HumanoidLooks.Zombie(ZombieKind.Brute, 2),
        "person" => HumanoidLooks.Person(5),
        "crowd" => HumanoidLooks.CrowdMember(1),
        "hunter" => HumanoidLooks.HunterCharacter(4),
        _ => HumanoidLooks.HunterEnemy(1),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_parts_come_in_a_stable_order_with_their_physics_and_centers_also_in_a_copy(string kind)
    {
        var template = HumanoidBuilder.Build(Look(kind), new HumanoidOptions { template = true });
        var copy = EngineObject.Instantiate(template);

        foreach (var figure in new[] { template, copy })
        {
            // Inactive objects are included so that the parts are found even if the template is
            // switched off.
            var parts = figure.GetComponentsInChildren<BodyPart>(includeInactive: true);
            Assert.Equal(PartOrder, parts.Select(p => p.name));
            Assert.Equal(parts, figure.GetComponent<HumanoidRig>()!.parts);
            Assert.Equal([LimbType.Body, LimbType.Head, LimbType.Arm, LimbType.Arm, LimbType.Leg, LimbType.Leg], parts.Select(p => p.type));
            // -1 marks the left limb, 1 the right one and 0 the parts in the middle.
            Assert.Equal([0, 0, -1, 1, -1, 1], parts.Select(p => p.side));
            foreach (var part in parts)
            {
                Assert.Same(part.transform, part.center.parent);
                Assert.Same(part.body, part.GetComponent<RigidBody>());
                Assert.True(part.body!.isKinematic);
                Assert.NotNull(part.GetComponent<BoxCollider>());
                Assert.Same(part.meshFilter, part.GetComponentInChildren<MeshFilter>(includeInactive: true));
                // The body is the root of the figure and has no joint; the other parts each hang
                // directly on its rigid body.
                if (part.type == LimbType.Body) Assert.Null(part.joint);
                else Assert.Same(parts[0].body, part.joint!.connectedBody);
            }
        }
        // the copy's references lead into the copy
        var copiedParts = copy.GetComponent<HumanoidRig>()!.parts;
        Assert.All(copiedParts, p => Assert.True(p.transform.IsChildOf(copy.transform)));
        // The body is skipped because its joint is null.
        Assert.All(copiedParts.Skip(1), p => Assert.Same(copiedParts[0].body, p.joint!.connectedBody));
    }

    [Fact]
    public void Figures_of_one_look_share_meshes_and_damage_shows_darker_broken_ones()
    {
        var first = HumanoidBuilder.Build(HumanoidLooks.Zombie(ZombieKind.Runner, 1)).GetComponent<HumanoidRig>()!;
        var second = HumanoidBuilder.Build(HumanoidLooks.Zombie(ZombieKind.Runner, 1)).GetComponent<HumanoidRig>()!;
        var other = HumanoidBuilder.Build(HumanoidLooks.Zombie(ZombieKind.Brute, 1)).GetComponent<HumanoidRig>()!;
        // Compares references: two figures of the same look must use one mesh object, not equal
        // copies.
        Assert.Same(first.parts[1].wholeMesh, second.parts[1].wholeMesh);
        Assert.Same(first.parts[2].wholeMesh, first.parts[3].wholeMesh); // left and right arms alike
        Assert.NotSame(first.parts[1].wholeMesh, other.parts[1].wholeMesh);
        Assert.True(other.height > first.height * 1.15f);

        var head = first.parts[1];
        // Sums red, green and blue for each vertex and averages over the mesh, so each level must
        // come out darker than the one before.
        var brightness = new List<float>();
        for (var level = 0; level <= 2; level++)
        {
            head.ShowDamage(level);
            brightness.Add((float)head.meshFilter.mesh!.colors32.Average(c => c.r + c.g + c.b));
        }
        Assert.True(brightness[0] > brightness[1] && brightness[1] > brightness[2], string.Join(", ", brightness));
        // A level past the end stays at the last damaged mesh, and level 0 brings the whole mesh
        // back.
        head.ShowDamage(9);
        Assert.Same(head.damagedMeshes[^1], head.meshFilter.mesh);
        head.ShowDamage(0);
        Assert.Same(head.wholeMesh, head.meshFilter.mesh);
    }

    /// <summary>
    /// The last two columns say whether downward and upward caps remain. Physical figures keep
    /// both; of the others, legs lose both, body and head lose only the lower one, and arms keep
    /// both.
    /// </summary>
    [Theory]
    [InlineData(true, LimbType.Leg, true, true)]
    [InlineData(true, LimbType.Head, true, true)]
    [InlineData(false, LimbType.Leg, false, false)]
    [InlineData(false, LimbType.Body, false, true)]
    [InlineData(false, LimbType.Head, false, true)]
    [InlineData(false, LimbType.Arm, true, true)]
    public void Far_meshes_of_figures_that_never_fall_leave_off_only_the_caps_nobody_sees(bool physical, LimbType type, bool bottom, bool top)
    {
        var look = HumanoidLooks.Person(3) with { hat = Hat.TopHat, backpack = true };
        var rig = HumanoidBuilder.Build(look, new HumanoidOptions { physical = physical }).GetComponent<HumanoidRig>()!;
        var part = rig.parts.First(p => p.type == type);
        // The far mesh hangs on the near one as its lowDetail, so both can be checked from the
        // same part.
        var far = part.wholeMesh.lowDetail!;

        Assert.Equal(bottom, Caps(far, -1f) > 0);
        Assert.Equal(top, Caps(far, 1f) > 0);
        // near, every figure is whole
        Assert.True(Caps(part.wholeMesh, -1f) > 0 && Caps(part.wholeMesh, 1f) > 0);
    }

    /// <summary>Flat triangles whose outward side faces straight up (1) or down (-1).</summary>
    private static int Caps(Mesh mesh, float facing)
    {
        var count = 0;
        var v = mesh.vertices;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (v[mesh.triangles[i]], v[mesh.triangles[i + 1]], v[mesh.triangles[i + 2]]);
            // The cross product of two edges gives the outward side: corners (0,0,0), (0,0,1),
            // (1,0,0) give (0,1,0), which faces up. The limit 0.99 allows a tilt of about 8
            // degrees. A triangle without area gives NaN and is not counted.
            if (Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y * facing > 0.99f) count++;
        }
        return count;
    }

    [Fact]
    public void A_walking_figure_keeps_its_kinematic_parts_on_their_joints()
    {
        var figure = HumanoidBuilder.Build(HumanoidLooks.Person(0));
        var rig = figure.GetComponent<HumanoidRig>()!;
        rig.animator.SetBool("Walking", true);
        // 100 steps of 0.02 seconds make two seconds of walking.
        _loop.Step(100);

        Assert.Equal("Walk", rig.animator.currentStateName);
        foreach (var part in rig.parts)
        {
            // Still under the parent it was built with, so walking has not detached the part.
            Assert.Same(part.restParent, part.transform.parent);
            Assert.True(float.IsFinite(part.body!.position.Y));
            // the body follows its part at the next fixed step, one animation frame behind
            Assert.Equal(part.transform.position, part.body.position, new Vector3Tolerance(0.05f));
        }
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a given distance of each other.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Two vectors that count as equal must not differ in hash, and nearness cannot be hashed,
        /// so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
