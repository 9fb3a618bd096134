using System.Numerics;

namespace Quarry.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleShape { Sphere, Cone }

/// <summary>A number of particles emitted at a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Camera-facing particles: emitted at a rate and in bursts, each with a lifetime, speed, size and a
/// start colour picked between two colours, tinted over their life, pulled by gravity, simulated in
/// world or local space. Enough for dust, splashes, explosions, sparks, flashes, blood and frost.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public Color color;
    }

    private readonly DynamicGeometry _geometry = new();
    private readonly Material[] _defaultMaterials = [new("Particle") { renderMode = RenderMode.Transparent, vertexColors = true, unlit = true, doubleSided = true, mainTexture = SoftDot.texture }];
    private readonly RandomGenerator _random = new();
    private Particle[] _particles = [];
    private int _alive;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;

    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 500;

    /// <summary>Seconds each particle lives, picked between the two.</summary>
    public float startLifetimeMin = 1f, startLifetimeMax = 1f;

    public float startSpeedMin = 2f, startSpeedMax = 2f;
    public float startSizeMin = 0.2f, startSizeMax = 0.2f;

    /// <summary>Each particle starts with a colour picked between these two.</summary>
    public Color startColorMin = Color.white, startColorMax = Color.white;

    /// <summary>When on, colours are multiplied from the first to the second tint over a particle's life.</summary>
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = Color.white.WithAlpha(0f);

    /// <summary>Scales the scene's gravity (9.81 down).</summary>
    public float gravityModifier;

    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half angle of the cone around the object's forward, in degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts by time within a cycle, earliest first; a looping system fires them every cycle.</summary>
    public ParticleBurst[] bursts = [];

    public bool isPlaying => _playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    public int particleCount => _alive;

    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>
    /// Makes this a one-shot burst in world space: <paramref name="count"/> particles at once when it
    /// plays and none after, each with a lifetime, speed, size and colour picked between the given ends.
    /// </summary>
    public ParticleSystem SetUpBurst(int count, float cycle, (float min, float max) lifetime, (float min, float max) speed,
        (float min, float max) size, Color from, Color to, ParticleShape shape = ParticleShape.Sphere)
    {
        loop = false;
        duration = cycle;
        rateOverTime = 0f;
        bursts = [new ParticleBurst(0f, count)];
        this.shape = shape;
        simulationSpace = ParticleSystemSimulationSpace.World;
        (startLifetimeMin, startLifetimeMax) = lifetime;
        (startSpeedMin, startSpeedMax) = speed;
        (startSizeMin, startSizeMax) = size;
        (startColorMin, startColorMax) = (from, to);
        return this;
    }

    /// <summary>Tints each particle from <paramref name="start"/> (white when left out) to <paramref name="end"/> over its life.</summary>
    public ParticleSystem FadeTo(Color end, Color? start = null)
    {
        colorOverLifetime = true;
        colorOverLifetimeStart = start ?? Color.white;
        colorOverLifetimeEnd = end;
        return this;
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _alive = 0;

    /// <summary>Sends out the given number of particles at once.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count && _alive < _particles.Length; i++) _particles[_alive++] = Spawn();
    }

    internal override Mesh? drawMesh => _alive == 0 ? null : _geometry.mesh;
    internal override Matrix4x4 drawMatrix => simulationSpace == ParticleSystemSimulationSpace.World ? Matrix4x4.Identity : transform.localToWorldMatrix;
    internal override Material[] drawMaterials => sharedMaterials.Length > 0 ? sharedMaterials : _defaultMaterials;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (_playing) Emitting(dt);
        Simulate(dt);
    }

    internal override void PrepareForCamera(Camera camera)
    {
        EnsureBuffer();
        var toMesh = drawMatrix;
        var fromWorld = Matrix4x4.Invert(toMesh, out var inverse) ? inverse : Matrix4x4.Identity;
        var right = Vector3.Normalize(Vector3.TransformNormal(camera.transform.right, fromWorld));
        var up = Vector3.Normalize(Vector3.TransformNormal(camera.transform.up, fromWorld));
        var facing = -Vector3.Normalize(Vector3.Cross(right, up));
        var g = _geometry;
        g.EnsureCapacity(_particles.Length * 4, _particles.Length * 6);
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            var half = p.size * 0.5f;
            var t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            Color32 color = colorOverLifetime ? p.color * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, t) : p.color;
            int v = i * 4, k = i * 6;
            g.vertices[v] = p.position + (-right - up) * half;
            g.vertices[v + 1] = p.position + (-right + up) * half;
            g.vertices[v + 2] = p.position + (right + up) * half;
            g.vertices[v + 3] = p.position + (right - up) * half;
            g.uv[v] = new Vector2(0f, 0f);
            g.uv[v + 1] = new Vector2(0f, 1f);
            g.uv[v + 2] = new Vector2(1f, 1f);
            g.uv[v + 3] = new Vector2(1f, 0f);
            for (var c = 0; c < 4; c++)
            {
                g.colors[v + c] = color;
                g.normals[v + c] = facing;
            }
            g.triangles[k] = v;
            g.triangles[k + 1] = v + 1;
            g.triangles[k + 2] = v + 2;
            g.triangles[k + 3] = v;
            g.triangles[k + 4] = v + 2;
            g.triangles[k + 5] = v + 3;
        }
        g.Publish(_alive * 4, _alive * 6);
    }

    private void Emitting(float dt)
    {
        _cycleTime += dt;
        FireBursts();
        if (_cycleTime >= duration)
        {
            if (!loop)
            {
                _playing = false;
                return;
            }
            // a new cycle: its bursts fire again
            _cycleTime -= duration;
            _nextBurst = 0;
            FireBursts();
        }
        _emitDebt += rateOverTime * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    private void FireBursts()
    {
        while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= _cycleTime)
            Emit(bursts[_nextBurst++].count);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
            gravity = transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = _particles[--_alive];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private Particle Spawn()
    {
        var direction = shape == ParticleShape.Sphere ? _random.onUnitSphere : ConeDirection();
        var local = new Particle
        {
            position = Vector3.Zero,
            velocity = direction * _random.Range(startSpeedMin, startSpeedMax),
            lifetime = _random.Range(startLifetimeMin, startLifetimeMax),
            size = _random.Range(startSizeMin, startSizeMax),
            color = Color.Lerp(startColorMin, startColorMax, _random.value),
        };
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            local.position = transform.position;
            local.velocity = transform.TransformDirection(local.velocity);
        }
        return local;
    }

    private Vector3 ConeDirection()
    {
        var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * Mathf.Deg2Rad);
        var disc = _random.insideUnitCircle * spread;
        return Vector3.Normalize(new Vector3(disc.X, disc.Y, 1f));
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != maxParticles) Array.Resize(ref _particles, Math.Max(1, maxParticles));
        _alive = Math.Min(_alive, _particles.Length);
    }
}
