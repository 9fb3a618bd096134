using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>
/// Turns a built humanoid into a rag doll and back: <see cref="Fall"/> stops the animator, lets
/// every part go as a root object under the simulation, its joints taking the present pose as
/// their rest; <see cref="Restore"/> puts the parts back on their parents at the rest pose,
/// kinematic again with locked joints, and starts the animator.
/// </summary>
public sealed class RagDoll : Component
{
    private HumanoidRig? _rig;

    public bool fallen { get; private set; }

    private HumanoidRig rig => _rig ??= GetComponent<HumanoidRig>() ?? throw new InvalidOperationException("A rag doll needs a humanoid rig on its object");

    /// <summary>Falls as a rag doll, every part given <paramref name="push"/> as a change of velocity.</summary>
    public void Fall(Vector3 push)
    {
        if (fallen) return;
        fallen = true;
        var r = rig;
        r.animator.enabled = false;
        foreach (var part in r.parts) part.transform.SetParent(null, true);
        foreach (var part in r.parts)
        {
            if (part.body == null) continue;
            part.body.isKinematic = false;
            // touching the joint makes it take the pose it fell in as its rest
            if (part.joint != null) part.joint.anchor = part.joint.anchor;
            part.body.AddForce(push, ForceMode.VelocityChange);
        }
    }

    public void Restore()
    {
        if (!fallen) return;
        fallen = false;
        // the parents first, so that each part lands on its parent's rest pose
        foreach (var part in rig.parts) part.Restore();
        rig.animator.enabled = true;
    }
}
