/*
 * Each case pairs a build step, which fills a template, with a check that receives two copies of
 * it and the loop. The one theory at the end makes copy a at the origin and copy b ten units along
 * x, steps a frame and runs the check. Most checks change a and then read b, so a shared array,
 * body, mesh or listener shows up as a wrong value in b. Small helpers below supply listeners, a
 * camera and tolerant vector comparison.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests;

/// <summary>
/// Two live copies of one template, for every component that keeps runtime state: each copy keeps
/// the template's configuration, and what one copy does never shows in the other.
/// </summary>
public sealed class CopyIndependenceTests : IDisposable
{
    /// <summary>
    /// The checks count on this frame time: ten steps are 0.2 s and fifty are one second.
    /// </summary>
    private readonly HeadlessLoop _loop = new(frameTime: 0.02f);

    public void Dispose() => _loop.Dispose();

    public sealed record Case(string name, Action<SceneObject> build, Action<SceneObject, SceneObject, HeadlessLoop> check)
    {
        /// <summary>
        /// The test runner shows this as the argument of the theory, so a failure carries the short
        /// name and not the record's generated text.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Kept in one place so the check can compare the copies' materials with the very object the
    /// template was given.
    /// </summary>
    private static readonly Material Stone = new("Stone");

    public static TheoryData<Case> Cases => new()
    {
        new Case("mesh renderer", t =>
        {
            t.AddComponent<MeshFilter>().mesh = Primitives.Cube();
            t.AddComponent<MeshRenderer>().materials = [Stone, Stone];
        }, (a, b, _) =>
        {
            var first = a.GetComponent<MeshRenderer>()!;
            var second = b.GetComponent<MeshRenderer>()!;
            // This writes into the array itself. If the copies shared it, Moss would turn up in
            // the second one too.
            first.sharedMaterials[1] = new Material("Moss");
            Assert.Equal([Stone, Stone], second.sharedMaterials);
            // Reading material gives each renderer one of its own, whereas the mesh below is meant
            // to stay shared.
            Assert.NotSame(first.material, second.material);
            Assert.Same(a.GetComponent<MeshFilter>()!.mesh, b.GetComponent<MeshFilter>()!.mesh);
        }),
        new Case("particle system", t =>
        {
            var fire = t.AddComponent<ParticleSystem>();
            // With no steady emission and a lifetime of ten seconds, the particle counts come from
            // the Emit calls alone.
            fire.rateOverTime = 0f;
            fire.maxParticles = 30;
            fire.startLifetimeMin = fire.startLifetimeMax = 10f;
        }, (a, b, _) =>
        {
            var first = a.GetComponent<ParticleSystem>()!;
            var second = b.GetComponent<ParticleSystem>()!;
            first.Emit(12);
            second.Emit(3);
            Assert.Equal((12, 3), (first.particleCount, second.particleCount));
            // The draw mesh is filled for a camera, so both systems are prepared before their
            // meshes are compared.
            first.PrepareForCamera(Camera());
            second.PrepareForCamera(Camera());
            Assert.NotSame(first.drawMesh, second.drawMesh);
            // Each particle is one quad of six indices, so the used quads must match the counts
            // above.
            Assert.Equal((12, 3), (Quads(first.drawMesh!), Quads(second.drawMesh!)));
            first.Stop();
            Assert.True(second.isPlaying);
        }),
        new Case("line renderer", t =>
        {
            var line = t.AddComponent<LineRenderer>();
            line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
            line.startWidth = 0.5f;
        }, (a, b, _) =>
        {
            var first = a.GetComponent<LineRenderer>()!;
            var second = b.GetComponent<LineRenderer>()!;
            Assert.Equal((3, Vector3.UnitY, 0.5f), (second.positionCount, second.GetPosition(2), second.startWidth));
            // The point is moved first and then cut off by the shorter count, so both kinds of
            // change are tried against the second line.
            first.SetPosition(2, new Vector3(9, 9, 9));
            first.positionCount = 2;
            Assert.Equal((3, Vector3.UnitY), (second.positionCount, second.GetPosition(2)));
            first.PrepareForCamera(Camera());
            second.PrepareForCamera(Camera());
            Assert.NotSame(first.drawMesh, second.drawMesh);
        }),
        new Case("trail renderer", t => t.AddComponent<TrailRenderer>().time = 5f, (a, b, loop) =>
        {
            for (var i = 0; i < 10; i++)
            {
                // Only the first copy moves, one unit a frame. The 0.2 s this takes is far below
                // the trail time of 5 s, so no point expires meanwhile.
                a.transform.position += Vector3.UnitX;
                loop.Step();
            }
            var first = a.GetComponent<TrailRenderer>()!;
            var second = b.GetComponent<TrailRenderer>()!;
            Assert.Equal(5f, second.time);
            Assert.True(first.positionCount > 5);
            // A trail that stays in place holds just its one point.
            Assert.Equal(1, second.positionCount);
            first.PrepareForCamera(Camera());
            second.PrepareForCamera(Camera());
            Assert.NotSame(first.drawMesh, second.drawMesh);
        }),
        new Case("rigid body and box collider", t =>
        {
            t.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            var body = t.AddComponent<RigidBody>();
            body.mass = 3f;
            // Without gravity the second body stays at rest unless something of the first copy's
            // leaks into it.
            body.useGravity = false;
        }, (a, b, loop) =>
        {
            var first = a.GetComponent<RigidBody>()!;
            var second = b.GetComponent<RigidBody>()!;
            Assert.Equal((3f, false), (second.mass, second.useGravity));
            Assert.NotSame(first._body, second._body);
            // Five units a second over ten frames of 0.02 s is about one unit, so the 0.5 asked
            // for below leaves some slack.
            first.velocity = new Vector3(0, 0, 5);
            loop.Step(10);
            Assert.Equal(Vector3.Zero, second.velocity);
            Assert.Equal(new Vector3(10, 0, 0), b.transform.position);
            Assert.True(a.transform.position.Z > 0.5f);
            Assert.Equal(new Vector3(1, 2, 1), b.GetComponent<BoxCollider>()!.bounds.size, new VectorComparer(1e-3f));
            // Removing one copy must not take the other's body out of the simulation, so the
            // second is set moving afterwards.
            EngineObject.Destroy(a);
            loop.Step();
            second.velocity = new Vector3(0, 0, 5);
            loop.Step(10);
            Assert.True(b.transform.position.Z > 0.5f);
        }),
        new Case("sphere and capsule colliders", t =>
        {
            t.AddComponent<SphereCollider>().radius = 0.25f;
            var child = new SceneObject("capsule");
            // Passing false keeps the child's local values and does not preserve its place in the
            // world.
            child.transform.SetParent(t.transform, false);
            child.transform.localPosition = new Vector3(0, 3, 0);
            var capsule = child.AddComponent<CapsuleCollider>();
            capsule.height = 3f;
            capsule.isTrigger = true;
        }, (a, b, _) =>
        {
            var sphere = b.GetComponent<SphereCollider>()!;
            var capsule = b.GetComponentInChildren<CapsuleCollider>()!;
            Assert.Equal((0.25f, 3f, true), (sphere.radius, capsule.height, capsule.isTrigger));
            Assert.Equal(b.transform.position, sphere.bounds.center, new VectorComparer(1e-3f));
            Assert.Equal(b.transform.position + new Vector3(0, 3, 0), capsule.bounds.center, new VectorComparer(1e-3f));
            Assert.NotEqual(a.GetComponent<SphereCollider>()!.bounds.center, sphere.bounds.center);
            // Single throws on no hit as well as on several, so this also proves that the first
            // copy's collider is not found at the second's place.
            Assert.Same(b, Quarry.Engine.Physics.OverlapSphere(b.transform.position, 0.1f).Single().sceneObject);
        }),
        new Case("joint", t =>
        {
            var torso = t.AddComponent<RigidBody>();
            // A kinematic torso is not moved by gravity, so it gives the arm a fixed point to hang
            // from.
            torso.isKinematic = true;
            t.AddComponent<BoxCollider>();
            var arm = new SceneObject("arm");
            arm.transform.SetParent(t.transform, false);
            arm.transform.localPosition = new Vector3(0, -1.5f, 0);
            arm.AddComponent<BoxCollider>();
            arm.AddComponent<RigidBody>();
            var joint = arm.AddComponent<Joint>();
            // This refers to a body inside the template. Copying has to turn it into the copy's
            // own torso, which the check looks at first.
            joint.connectedBody = torso;
            // The arm's centre is 1.5 below the torso, so an anchor 0.75 above that centre lies
            // halfway between the two.
            joint.anchor = new Vector3(0, 0.75f, 0);
        }, (a, b, loop) =>
        {
            var armA = a.transform.GetChild(0);
            var armB = b.transform.GetChild(0);
            Assert.Same(b.GetComponent<RigidBody>(), armB.GetComponent<Joint>()!.connectedBody);
            Assert.Equal(new Vector3(0, 0.75f, 0), armB.GetComponent<Joint>()!.anchor);
            // taking one doll apart leaves the other's arm on
            EngineObject.Destroy(armA.GetComponent<Joint>());
            // One second is enough for the freed arm to fall from 1.5 to more than 3 below its
            // torso. The kept arm stays near its resting distance of 1.5, within the limit of 2.
            loop.Step(50);
            Assert.True(armA.position.Y < a.transform.position.Y - 3f, $"the freed arm hangs at {armA.position}");
            Assert.True(Vector3.Distance(b.transform.position, armB.position) < 2f, $"the kept arm came off at {armB.position}");
        }),
        new Case("character mover", t => t.AddComponent<CharacterMover>().height = 1.5f, (a, b, loop) =>
        {
            var ground = new SceneObject("ground").AddComponent<BoxCollider>();
            // The ground covers x from -2 to 2 with its top at -1. The first copy comes down on
            // it, while the second, at x = 10, has nothing below.
            ground.size = new Vector3(4, 1, 4);
            ground.transform.position = new Vector3(0, -1.5f, 0);
            loop.Step();
            var first = a.GetComponent<CharacterMover>()!;
            var second = b.GetComponent<CharacterMover>()!;
            first.Move(new Vector3(0, -1, 0));
            second.Move(new Vector3(0, 0, 1));
            Assert.Equal((true, false, 1.5f), (first.isGrounded, second.isGrounded, second.height));
            Assert.Equal(0f, second.velocity.Y);
        }),
        new Case("button", t =>
        {
            var button = UiObject(t).AddComponent<Button>();
            button.interactable = false;
            // The listener belongs to a component on the template, so each copy's event must end
            // up calling its own counter.
            button.onClick.AddListener(t.AddComponent<Counter>().Count);
        }, (a, b, _) =>
        {
            // Invoke raises the event directly, so the button being not interactable does not hold
            // it back.
            b.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal((0, 1), (a.GetComponent<Counter>()!.count, b.GetComponent<Counter>()!.count));
            a.GetComponent<Button>()!.interactable = true;
            Assert.False(b.GetComponent<Button>()!.interactable);
        }),
        new Case("image and text", t =>
        {
            var image = UiObject(t).AddComponent<Image>();
            image.type = ImageType.Filled;
            image.fillAmount = 0.25f;
            var label = UiObject(new SceneObject("label")).AddComponent<Text>();
            label.transform.SetParent(t.transform, false);
            label.text = "ready";
        }, (a, b, loop) =>
        {
            a.GetComponent<Image>()!.fillAmount = 1f;
            a.GetComponentInChildren<Text>()!.text = "go";
            loop.Step();
            Assert.Equal(0.25f, b.GetComponent<Image>()!.fillAmount);
            var label = b.GetComponentInChildren<Text>()!;
            Assert.Equal("ready", label.text);
            // "ready" is wider than "go", so each label has to have measured its own text.
            Assert.True(label.preferredWidth > a.GetComponentInChildren<Text>()!.preferredWidth);
        }),
        new Case("slider", t =>
        {
            var slider = UiObject(t).AddComponent<Slider>();
            slider.maxValue = 10f;
            slider.value = 4f;
            // The listener is added after the value is set, so building the template does not call
            // it.
            slider.onValueChanged.AddListener(t.AddComponent<Counter>().Take);
        }, (a, b, _) =>
        {
            var second = b.GetComponent<Slider>()!;
            Assert.Equal((10f, 4f), (second.maxValue, second.value));
            a.GetComponent<Slider>()!.value = 7f;
            second.value = 2f;
            // Each counter holds only the value set on its own slider, so neither event reached
            // the other copy.
            Assert.Equal((7f, 2f), (a.GetComponent<Counter>()!.last, b.GetComponent<Counter>()!.last));
        }),
        new Case("input field", t =>
        {
            var input = UiObject(t).AddComponent<InputField>();
            input.text = "Steve";
            input.characterLimit = 8;
            input.onEndEdit.AddListener(t.AddComponent<Counter>().Named);
        }, (a, b, _) =>
        {
            a.GetComponent<InputField>()!.text = "Alex";
            var second = b.GetComponent<InputField>()!;
            Assert.Equal(("Steve", 8), (second.text, second.characterLimit));
            // The event is raised by hand on the second field. The first field's count of 0 also
            // shows that setting text from code does not raise it.
            second.onEndEdit.Invoke(second.text);
            Assert.Equal((0, 1), (a.GetComponent<Counter>()!.count, b.GetComponent<Counter>()!.count));
        }),
        new Case("audio source", t =>
        {
            var source = t.AddComponent<AudioSource>();
            // Two seconds of sound cannot run out during the check, which steps no frames, so
            // isPlaying changes only through Play and Stop.
            source.clip = SoundSynth.Tone("beep", Waveform.Sine, 440f, 2f, 0.5f, Envelope.Hit);
            source.volume = 0.3f;
        }, (a, b, _) =>
        {
            var first = a.GetComponent<AudioSource>()!;
            var second = b.GetComponent<AudioSource>()!;
            first.Play();
            Assert.True(first.isPlaying);
            Assert.False(second.isPlaying);
            Assert.Equal((first.clip, 0.3f), (second.clip, second.volume));
            second.Play();
            // The second source is playing by now, so stopping the first would show if they shared
            // a voice.
            first.Stop();
            Assert.True(second.isPlaying);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_copies_keep_the_configuration_and_their_own_state(Case c)
    {
        var template = SceneObject.CreateTemplate(c.name);
        c.build(template);
        var a = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The ten units keep the colliders of the copies apart, and several checks compare against
        // this position.
        var b = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        // Both copies live through one frame before the check looks at them.
        _loop.Step();
        c.check(a, b, _loop);
    }

    /// <summary>
    /// Stands on the template as the target of UI events. The three methods fit events with no
    /// argument, a float and a string, and each copy's fields tell whether its own event arrived.
    /// </summary>
    private sealed class Counter : Component
    {
        public int count;
        public float last;

        public void Count() => count++;
        public void Take(float value) => last = value;
        public void Named(string _) => count++;
    }

    private static SceneObject UiObject(SceneObject obj)
    {
        // The rect is added before the UI component that the caller puts on, and the object is
        // returned so the two calls can be chained.
        obj.AddComponent<RectTransform>();
        return obj;
    }

    // unused quads of a particle mesh have all their indices at 0
    private static int Quads(Mesh mesh) => mesh.triangles.Chunk(6).Count(q => q.Any(i => i != 0));

    /// <summary>
    /// Reuses a camera that already exists, so the two copies in a check are prepared for the same
    /// one.
    /// </summary>
    private static Camera Camera() => EngineObject.FindObjectOfType<Camera>() ?? new SceneObject("camera").AddComponent<Camera>();

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly count as equal here, and equal values must have equal hash
        /// codes, so only a constant will do.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
