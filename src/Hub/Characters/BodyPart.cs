using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>
/// One part of a built humanoid: its kind and side, its aim point, its physics (a rigid body that
/// is kinematic while animated, a collider, and a joint to the body except on the body itself),
/// the mesh it shows and its damaged meshes, and the rest pose a rag doll is put back into.
/// </summary>
public sealed class BodyPart : Component
{
    public LimbType type;
    /// <summary>-1 on the left, 1 on the right, 0 for the head and the body.</summary>
    public int side;
    /// <summary>The part's middle: where shots aim and effects play.</summary>
    public Transform center = null!;
    public RigidBody? body;
    public Joint? joint;
    public MeshFilter meshFilter = null!;
    public Mesh wholeMesh = null!;
    /// <summary>Ever more damaged versions of <see cref="wholeMesh"/>: darker with cracks, then with a chunk torn out.</summary>
    public Mesh[] damagedMeshes = [];
    public Transform restParent = null!;
    public Vector3 restPosition;
    public Quaternion restRotation = Quaternion.Identity;
    /// <summary>The angular motions the joint has while the figure is whole.</summary>
    public JointMotion restAngularMotion = JointMotion.Limited;

    /// <summary>0 shows the whole mesh; 1 and up the damaged ones (clamped to the last).</summary>
    public void ShowDamage(int level) =>
        meshFilter.mesh = level <= 0 || damagedMeshes.Length == 0 ? wholeMesh : damagedMeshes[Math.Min(level, damagedMeshes.Length) - 1];

    /// <summary>Back on its parent at the rest pose, kinematic, the joint's linear axes locked and its angles as at rest.</summary>
    public void Restore()
    {
        var t = transform;
        t.SetParent(restParent, false);
        t.localPosition = restPosition;
        t.localRotation = restRotation;
        if (body != null) body.isKinematic = true;
        if (joint == null) return;
        joint.xMotion = joint.yMotion = joint.zMotion = JointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = restAngularMotion;
    }
}
