using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>What to build besides the look.</summary>
public sealed record HumanoidOptions
{
    /// <summary>The controller the animator plays; by default a person's with "Walking".</summary>
    public AnimatorController? controller { get; init; }
    /// <summary>Rigid bodies, colliders and joints on every part, for hits and rag dolls; crowds in the distance do without.</summary>
    public bool physical { get; init; } = true;
    /// <summary>Builds an inactive template outside every scene, to be copied with Instantiate.</summary>
    public bool template { get; init; }
}

/// <summary>
/// Builds humanoids of every game: a root at the feet carrying the animator and the rig, the body
/// at the hips, and under it the head, two arms and two legs, each a separate object pivoting at its
/// joint with a mesh of its look, a <c>Center</c> point and, when physical, a kinematic rigid body,
/// a box collider and a joint to the body with limited angles that frees into a rag doll.
/// </summary>
public static class HumanoidBuilder
{
    public const string Body = "Body", Head = "Head", ArmL = "Arm L", ArmR = "Arm R", LegL = "Leg L", LegR = "Leg R", Center = "Center";

    private static Material? _material;

    /// <summary>The one material every humanoid shares: white, coloured by the meshes' vertex colours.</summary>
    public static Material material => _material ??= new Material("Humanoid") { vertexColors = true };

    public static SceneObject Build(HumanoidLook look, HumanoidOptions? options = null)
    {
        options ??= new HumanoidOptions();
        var d = new Dimensions(look.shape);
        var root = NewObject(look.name, options);

        var body = Part(root.transform, Body, look, LimbType.Body, 0, new Vector3(0f, d.legLength, 0f), d.torsoHeight * 0.5f, options);
        var bodyRb = body.body;
        var parts = new[]
        {
            body,
            Part(body.transform, Head, look, LimbType.Head, 0, new Vector3(0f, d.torsoHeight + d.neck, 0f), d.headHeight * 0.5f, options, bodyRb),
            Part(body.transform, ArmL, look, LimbType.Arm, -1, new Vector3(-d.shoulderX, d.torsoHeight - d.armHalf * 1.2f, 0f), -d.armLength * 0.5f, options, bodyRb),
            Part(body.transform, ArmR, look, LimbType.Arm, 1, new Vector3(d.shoulderX, d.torsoHeight - d.armHalf * 1.2f, 0f), -d.armLength * 0.5f, options, bodyRb),
            Part(body.transform, LegL, look, LimbType.Leg, -1, new Vector3(-d.hipX, 0f, 0f), -d.legLength * 0.5f, options, bodyRb),
            Part(body.transform, LegR, look, LimbType.Leg, 1, new Vector3(d.hipX, 0f, 0f), -d.legLength * 0.5f, options, bodyRb),
        };
        var center = NewObject(Center, options);
        center.transform.SetParent(body.transform, false);
        center.transform.localPosition = new Vector3(0f, d.torsoHeight * 0.55f, 0f);

        var animator = root.AddComponent<Animator>();
        animator.controller = options.controller ?? HumanoidAnimations.Person("Walking");
        var rig = root.AddComponent<HumanoidRig>();
        rig.look = look;
        rig.parts = parts;
        rig.center = center.transform;
        rig.animator = animator;
        rig.height = d.height;
        if (options.physical) root.AddComponent<RagDoll>();
        return root;
    }

    private static SceneObject NewObject(string name, HumanoidOptions options) =>
        options.template ? SceneObject.CreateTemplate(name) : new SceneObject(name);

    private static BodyPart Part(Transform parent, string name, HumanoidLook look, LimbType type, int side, Vector3 position, float middle, HumanoidOptions options, RigidBody? connectTo = null)
    {
        var obj = NewObject(name, options);
        var t = obj.transform;
        t.SetParent(parent, false);
        t.localPosition = position;
        var meshes = HumanoidMeshes.Of(look, type, upright: !options.physical);
        var filter = obj.AddComponent<MeshFilter>();
        filter.mesh = meshes[0];
        obj.AddComponent<MeshRenderer>().material = material;

        var center = NewObject(Center, options);
        center.transform.SetParent(t, false);
        center.transform.localPosition = new Vector3(0f, middle, 0f);

        var part = obj.AddComponent<BodyPart>();
        part.type = type;
        part.side = side;
        part.center = center.transform;
        part.meshFilter = filter;
        part.wholeMesh = meshes[0];
        part.damagedMeshes = meshes[1..];
        part.restParent = parent;
        part.restPosition = position;
        if (!options.physical) return part;

        var bounds = meshes[0].bounds;
        var collider = obj.AddComponent<BoxCollider>();
        collider.center = bounds.center;
        collider.size = bounds.size;
        var rb = obj.AddComponent<RigidBody>();
        rb.isKinematic = true;
        rb.mass = type switch { LimbType.Body => 4f, LimbType.Leg => 1.6f, LimbType.Head => 1.2f, _ => 1f };
        rb.angularDrag = 0.6f;
        part.body = rb;
        if (connectTo == null) return part;
        var joint = obj.AddComponent<Joint>();
        joint.connectedBody = connectTo;
        joint.axis = Vector3.UnitY;
        var swing = type switch { LimbType.Head => 35f, LimbType.Arm => 80f, _ => 45f };
        joint.LimitAngles(-25f, 25f, swing);
        part.joint = joint;
        return part;
    }
}
