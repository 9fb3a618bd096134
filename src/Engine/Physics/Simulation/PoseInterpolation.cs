using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Draws moving bodies between their last two fixed-step poses, by how far the frame has gone into
/// the next step, so that 50 steps a second look smooth at any frame rate. Runs just before drawing
/// and shifts only what the renderers under each body draw: transforms keep the stepped pose, so game
/// code reads and sets them as before, and a body the game moved since the step is drawn where it was put.
/// </summary>
internal static class PoseInterpolation
{
    public static void Apply()
    {
        var bodies = PhysicsWorld.Bodies;
        if (bodies.Count == 0) return;
        var fraction = Time.fixedStepFraction;
        var frame = Time.frameCount;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.interpolates) continue;
            if (body._drawFromPosition == body._drawToPosition && body._drawFromRotation == body._drawToRotation) continue;
            var t = body.transform;
            if (t.position != body._syncedPosition) continue;

            var position = Vector3.Lerp(body._drawFromPosition, body._drawToPosition, fraction);
            // a body the game turned since the step (one that faces the camera) keeps its turn; only its path is smoothed
            var shift = Matrix4x4.CreateTranslation(position - body._syncedPosition);
            if (t.rotation == body._syncedRotation)
            {
                // undo the stepped pose, then apply the drawn one
                var rotation = Quaternion.Slerp(body._drawFromRotation, body._drawToRotation, fraction);
                shift = Matrix4x4.CreateTranslation(-body._syncedPosition)
                        * Matrix4x4.CreateFromQuaternion(rotation * Quaternion.Inverse(body._syncedRotation))
                        * Matrix4x4.CreateTranslation(position);
            }
            ShiftRenderers(t, body, shift, frame);
        }
    }

    /// <summary>Every renderer the body carries, down to the next body that draws itself between steps.</summary>
    private static void ShiftRenderers(Transform t, RigidBody body, in Matrix4x4 shift, int frame)
    {
        var components = t.sceneObject._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RigidBody other && other != body && other.interpolates && other._body != null) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer renderer) continue;
            renderer._drawShift = shift;
            renderer._drawShiftFrame = frame;
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++) ShiftRenderers(children[i], body, shift, frame);
    }
}
