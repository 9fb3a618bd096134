/*
 * Builds a scene that puts stacked boxes, rolling balls, a jointed doll and a walking character on
 * one floor whose top is y = 0. Build hands each exhibit a point, and the builders work in offsets
 * from it. Shape makes what is seen, Solid adds a matching box collider, and callers attach a
 * RigidBody to what should move. Afterwards DelayedPush shoves the doll once and Pacer steers the
 * walker each frame. Meshes supplies the geometry, with Quad settling the winding.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>
/// "Physics Check": a stack of boxes, balls rolling down a ramp, a rag doll of head, body, arms and
/// legs dropped and then pushed, and a character walking over a bumpy triangle mesh and up one-unit
/// steps, turning back at the end.
/// </summary>
public sealed class PhysicsCheckScene : SceneDefinition
{
    public override string name => "Physics Check";

    public override void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 12f, -26f);
        camera.transform.LookAt(new Vector3(0f, 0f, 0f));
        camera.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), new Color(0.45f, 0.5f, 0.45f));
        BuildStack(new Vector3(-9f, 0f, 4f));
        BuildRollingBalls(new Vector3(-3f, 0f, 8f));
        BuildRagDoll(new Vector3(3f, 4f, 0f));
        BuildWalk(new Vector3(4f, 0f, -8f));
    }

    private static void BuildStack(Vector3 at)
    {
        for (var level = 0; level < 6; level++)
        for (var i = 0; i < 3 - level % 2; i++)
        {
            // The pitch of 1.05 across and 1.01 up leaves thin gaps, so unit boxes do not start
            // inside each other: level 0 ends at y = 1 and level 1 begins at 1.01.
            var box = Solid("Stacked", at + new Vector3(i * 1.05f + level % 2 * 0.5f, 0.5f + level * 1.01f, 0f), Vector3.One, new Color(0.8f, 0.55f, 0.3f));
            box.sceneObject.AddComponent<RigidBody>();
        }
    }

    private static void BuildRollingBalls(Vector3 at)
    {
        var ramp = Solid("Ramp", at + new Vector3(0f, 1.5f, 0f), new Vector3(3f, 0.2f, 8f), new Color(0.5f, 0.5f, 0.6f));
        ramp.transform.rotation = Quaternion.Euler(20f, 0f, 0f);
        // Solid added the collider while the ramp was still level, so it is refreshed after the
        // turn.
        ramp.Refresh();
        for (var i = 0; i < 5; i++)
        {
            var ball = Shape("Ball", at + new Vector3(i * 0.6f - 1.2f, 4f + i * 0.3f, 3f), Meshes.Sphere(0.4f), new Color(0.3f, 0.5f, 0.9f));
            // Has to equal the radius given to Meshes.Sphere, or the ball would roll on a surface
            // other than the one drawn.
            ball.AddComponent<SphereCollider>().radius = 0.4f;
            ball.AddComponent<RigidBody>().angularDrag = 0.2f;
        }
    }

    private static void BuildRagDoll(Vector3 at)
    {
        // The torso comes first because the limbs need its body to hang from; with no parent, Limb
        // adds no joint and ignores the anchor.
        var torso = Limb("Body", at, new Vector3(0.6f, 0.8f, 0.3f), null, default);
        // The anchors lie half a limb's height from its centre, at the end facing the torso: -0.2
        // is the bottom of the 0.4 head, and 0.35 the top of a 0.7 arm.
        Limb("Head", at + new Vector3(0f, 0.65f, 0f), new Vector3(0.4f), torso, new Vector3(0f, -0.2f, 0f));
        Limb("Arm L", at + new Vector3(-0.45f, 0.05f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f));
        Limb("Arm R", at + new Vector3(0.45f, 0.05f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f));
        Limb("Leg L", at + new Vector3(-0.15f, -0.8f, 0f), new Vector3(0.25f, 0.8f, 0.25f), torso, new Vector3(0f, 0.4f, 0f));
        Limb("Leg R", at + new Vector3(0.15f, -0.8f, 0f), new Vector3(0.25f, 0.8f, 0.25f), torso, new Vector3(0f, 0.4f, 0f));
        // Sits on the torso because Push knows the torso, which has no Joint, by their shared
        // scene object.
        torso.sceneObject.AddComponent<DelayedPush>();
    }

    private static RigidBody Limb(string name, Vector3 position, Vector3 size, RigidBody? parent, Vector3 anchor)
    {
        var box = Solid(name, position, size, new Color(0.55f, 0.75f, 0.4f));
        var body = box.sceneObject.AddComponent<RigidBody>();
        if (parent == null) return body;
        var joint = box.sceneObject.AddComponent<Joint>();
        joint.connectedBody = parent;
        joint.anchor = anchor;
        joint.axis = Vector3.UnitY;
        joint.LimitAngles(-20f, 20f, 40f);
        return body;
    }

    private static void BuildWalk(Vector3 at)
    {
        var bumps = Meshes.Bumps(12, 6, 0.25f);
        // lifted by the bumps' height, so that no hollow sinks below the floor
        var ground = Shape("Bumps", at + new Vector3(-12f, 0.26f, -3f), bumps, new Color(0.4f, 0.6f, 0.35f));
        ground.AddComponent<MeshCollider>().sharedMesh = bumps;
        for (var step = 1; step <= 3; step++)
            Solid("Step", at + new Vector3(step + 0.5f, step * 0.5f, 0f), new Vector3(1f, step, 6f), new Color(0.6f, 0.6f, 0.55f));
        Solid("Top", at + new Vector3(6.5f, 1.5f, 0f), new Vector3(3f, 3f, 6f), new Color(0.6f, 0.6f, 0.55f));

        // The mesh is lifted by half its height, which puts the walker's origin at its feet; the
        // mover's center below must match.
        var walker = Shape("Walker", at + new Vector3(-10f, 1f, 0f), Meshes.Box(new Vector3(0.6f, 1.8f, 0.6f), new Vector3(0f, 0.9f, 0f)), new Color(0.9f, 0.8f, 0.2f));
        var mover = walker.AddComponent<CharacterMover>();
        mover.height = 1.8f;
        mover.radius = 0.3f;
        mover.center = new Vector3(0f, 0.9f, 0f);
        // Just above the one-unit rise of the steps; a value below 1 would stop the walker at the
        // first.
        mover.stepOffset = 1.05f;
        walker.AddComponent<Pacer>().start = walker.transform.position;
    }

    private static BoxCollider Solid(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = Shape(name, position, Meshes.Box(size, Vector3.Zero), color);
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    private static SceneObject Shape(string name, Vector3 position, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().material = new Material(name) { color = color };
        return obj;
    }

    /// <summary>Drops the rag doll, then shoves it sideways a second later.</summary>
    private sealed class DelayedPush : Component
    {
        protected override void Start() => Invoke(nameof(Push), 1.5f);

        private void Push()
        {
            // Limbs are told by their Joint and the torso by sharing this object, which leaves the
            // boxes and balls alone. A velocity change pays no heed to mass, so the parts set off
            // together.
            foreach (var body in FindObjectsOfType<RigidBody>())
                if (body.GetComponent<Joint>() != null || body.sceneObject == sceneObject) body.AddForce(new Vector3(-3f, 2f, 1f), ForceMode.VelocityChange);
        }
    }

    /// <summary>Walks the character along x under gravity and sends it back to the start at the end.</summary>
    private sealed class Pacer : Component
    {
        public Vector3 start;
        /// <summary>
        /// Filled in Start, so the CharacterMover must be on the same object by then; BuildWalk
        /// adds it before this component.
        /// </summary>
        private CharacterMover _mover = null!;
        private float _fall;

        protected override void Start() => _mover = GetComponent<CharacterMover>()!;

        protected override void Update()
        {
            // On the ground a steady -1 presses the walker down so that it keeps contact; in the
            // air the speed grows by 20 per second and stops at -20, about 0.95 s after leaving
            // the ground.
            _fall = _mover.isGrounded ? -1f : MathF.Max(_fall - 20f * Time.deltaTime, -20f);
            _mover.Move(new Vector3(2.5f, _fall, 0f) * Time.deltaTime);
            // Start is at x = -6, so the walk ends at 13, one unit past the far edge of Top at 12.
            if (transform.position.X < start.X + 19f) return;
            // the mover keeps no position, so switching it off lets the walker jump back
            _mover.enabled = false;
            transform.position = start;
            _mover.enabled = true;
        }
    }

    /// <summary>Box, ball and bumpy ground meshes, wound clockwise seen from outside.</summary>
    private static class Meshes
    {
        public static Mesh Box(Vector3 size, Vector3 offset)
        {
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            var half = size * 0.5f;
            foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // The up vector must not be parallel to the normal, or the cross product would be
                // zero and the face would collapse.
                var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                var right = Vector3.Cross(up, -n);
                // The products go component by component: for n = +X and a size of (0.6, 1.8,
                // 0.6), n * half is (0.3, 0, 0), u is (0, 0, 0.3) and v is (0, 0.9, 0).
                var c = offset + n * half;
                var u = right * half;
                var v = up * half;
                Quad(vertices, triangles, c - u - v, c - u + v, c + u + v, c + u - v, n);
            }
            return Finish(vertices, triangles);
        }

        public static Mesh Sphere(float radius)
        {
            const int rings = 8, segments = 12;
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            Vector3 At(int ring, int segment)
            {
                var polar = MathF.PI * ring / rings;
                var azimuth = 2f * MathF.PI * segment / segments;
                return radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            }
            for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = At(r, s);
                var b = At(r + 1, s);
                var c = At(r + 1, s + 1);
                var d = At(r, s + 1);
                // The sphere is centred on the origin, so the sum of the corners points outwards;
                // Quad needs its direction, not its length.
                Quad(vertices, triangles, a, b, c, d, a + b + c + d);
            }
            return Finish(vertices, triangles);
        }

        public static Mesh Bumps(int length, int width, float height)
        {
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            const int perUnit = 2;
            Vector3 At(int i, int j)
            {
                float x = i / (float)perUnit, z = j / (float)perUnit;
                // Sine times cosine stays within -1 to 1, so the surface stays within height of
                // zero: 0.25 for the walk, under the 0.26 lift in BuildWalk.
                return new Vector3(x, height * MathF.Sin(x * 1.7f) * MathF.Cos(z * 1.3f), z);
            }
            for (var i = 0; i < length * perUnit; i++)
            for (var j = 0; j < width * perUnit; j++)
                Quad(vertices, triangles, At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i + 1, j), Vector3.UnitY);
            return Finish(vertices, triangles);
        }

        /// <summary>Two triangles, turned if needed so they wind clockwise seen from the outward side.</summary>
        private static void Quad(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            // Taken before the corners are added, since the indices count from the first of them.
            // Corners are not shared between quads, so each keeps its own flat normals.
            var first = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            // with clockwise winding seen from the front, (b - a) x (c - a) points out of the front
            var clockwise = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f;
            triangles.AddRange(clockwise ? [first, first + 1, first + 2, first, first + 2, first + 3] : [first, first + 2, first + 1, first, first + 3, first + 2]);
        }

        private static Mesh Finish(List<Vector3> vertices, List<int> triangles)
        {
            var mesh = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
            mesh.RecalculateNormals();
            return mesh;
        }
    }
}
