/*
 * Adds static and instance members to the float vectors through extension blocks, so they read as
 * if declared on Vector3 and Vector2 themselves. Blocks naming only a type supply constants and
 * functions called on that type; blocks naming a receiver v supply properties and copies of a
 * value. Nothing here holds state or changes its input. Thresholds guard the divisions, so very
 * short vectors get a defined result instead of NaN.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Names game code expects on the System.Numerics vectors. The space is left-handed:
/// x right, y up, z forward.
/// </summary>
public static class Vector3Extensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);

        // Going from x = 0 to x = 10 with a limit of 3 gives 3; from x = 8 it returns the target
        // itself, so repeated calls arrive exactly without overshooting. A negative limit moves
        // away from the target, and the zero-distance test then prevents a division by zero.
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
        }

        // Scales all components alike, which keeps the direction: (3, 4, 0) has length 5, so a
        // limit of 2 multiplies by 0.4 and gives (1.2, 1.6, 0).
        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            var length = v.Length();
            return length > maxLength && length > 0f ? v * (maxLength / length) : v;
        }

        // Dividing by the squared length means the normal need not be unit: (1, 2, 3) against (0,
        // 2, 0) subtracts the normal times 4 / 4, leaving (1, 0, 3). A near-zero normal defines no
        // plane, so v comes back unchanged.
        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            var sqr = planeNormal.LengthSquared();
            return sqr < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sqr);
        }

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN.
            var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle in degrees from one direction to another, signed by the turn about an axis.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            // With up as the axis, forward to right is +90 and right to forward is -90. A zero dot
            // product, as for opposite directions, keeps the positive angle.
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        // Vector3.Lerp extrapolates when t lies outside 0 to 1; clamping first keeps the result
        // between a and b.
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        /// <summary>Unit length, or zero for a vector too short to normalise.</summary>
        public Vector3 normalized
        {
            get
            {
                var length = v.Length();
                return length > 1e-5f ? v / length : Vector3.Zero;
            }
        }
        public Vector3 WithX(float x) => new(x, v.Y, v.Z);
        public Vector3 WithY(float y) => new(v.X, y, v.Z);
        public Vector3 WithZ(float z) => new(v.X, v.Y, z);
        public Vector2 xy => new(v.X, v.Y);
        // Flattens onto the ground plane: the result's Y holds the world z.
        public Vector2 xz => new(v.X, v.Z);
    }
}

/// <summary>Names game code expects on System.Numerics' Vector2.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 down => new(0f, -1f);
        public static Vector2 right => new(1f, 0f);
        public static Vector2 left => new(-1f, 0f);

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
        {
            var length = v.Length();
            return length > maxLength && length > 0f ? v * (maxLength / length) : v;
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Vectors no longer than 1e-5 give zero, so check for that before using the result as a
        // direction.
        public Vector2 normalized
        {
            get
            {
                var length = v.Length();
                return length > 1e-5f ? v / length : Vector2.Zero;
            }
        }
    }
}
