using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Particles simulated on the CPU in each frame's Update, in world space: emitted at a rate and in bursts, moving
/// at their start speed under scaled gravity, fading and shrinking towards the end of their life.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour, IRegistered
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<ParticleSystem> _childScratch = new();
    private int _registryIndex = -1;
    // The buffer is made at the first emission, so setting maxParticles first allocates once.
    private Particle[] _particles = [];
    private int _capacity = 100;
    private int _count;
    private float _cycleTime;
    private float _emitDebt;

    // Where the last emission over time happened; a moving emitter spreads the next ones along the way it went.
    private Vector3 _lastEmitPosition;
    private bool _hasLastEmit;
    private Random _random = new(1);

    public Color startColor { get; set; } = Color.white;

    /// <summary>Edge length in world units.</summary>
    public float startSize { get; set; } = 0.1f;

    /// <summary>Extra random spread of the start size, as a fraction (0.3 = ±30 %).</summary>
    public float startSizeSpread { get; set; } = 0.3f;

    public float startSpeed { get; set; } = 2f;

    public float startSpeedSpread { get; set; } = 0.3f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 1f;

    public float gravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Particles start this far from the centre, in a random direction.</summary>
    public float shapeRadius { get; set; }

    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSizeFactor { get; set; } = 0.2f;

    /// <summary>Alpha falls to zero over the last part of life.</summary>
    public bool fadeOut { get; set; } = true;

    /// <summary>Seconds of one cycle; bursts are placed in it.</summary>
    public float duration { get; set; } = 5f;

    public bool loop { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    public int particleCount => _count;

    public int maxParticles
    {
        get => _capacity;
        set
        {
            int n = Math.Max(1, value);
            if (n == _capacity)
            {
                return;
            }

            _capacity = n;
            if (_particles.Length > 0)
            {
                Array.Resize(ref _particles, n);
                _count = Math.Min(_count, n);
            }
        }
    }

    public IList<ParticleBurst> bursts => _bursts;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle, with this object's child systems unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(static p => p.Play(false));
            return;
        }

        if (!isEmitting)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
            _hasLastEmit = false;
        }

        isPlaying = true;
        isEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            ForChildren(p => p.Stop(false, clear));
            return;
        }

        isEmitting = false;
        if (clear)
        {
            _count = 0;
            isPlaying = false;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length == 0 && count > 0)
        {
            _particles = new Particle[_capacity];
        }

        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }

        if (_count > 0)
        {
            isPlaying = true;
        }
    }

    /// <summary>Advances the particles by <paramref name="deltaSeconds"/>; the loop calls it every frame.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        Age(deltaSeconds);
        if (isEmitting)
        {
            EmitOverTime(deltaSeconds);
        }

        if (!isEmitting && _count == 0)
        {
            isPlaying = false;
        }
    }

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected override void Awake()
    {
        _random = new Random(Loop.Random.Next());
        if (playOnAwake)
        {
            Play(false);
        }
    }

    protected override void OnEnable() => Loop.Rendering.ParticleSystems.Add(this);

    protected override void OnDisable() => Loop.Rendering.ParticleSystems.Remove(this);

    protected override void Update() => Simulate(Time.deltaTime);

    private void ForChildren(Action<ParticleSystem> action)
    {
        _childScratch.Clear();
        gameObject.GetComponentsInChildren(_childScratch, includeInactive: true);
        foreach (var p in _childScratch)
        {
            action(p);
        }

        _childScratch.Clear();
    }

    private void Age(float dt)
    {
        var g = Gravity * (gravityModifier * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.velocity += g;
            p.position += p.velocity * dt;
            p.angleDegrees += p.angularSpeedDegrees * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        float before = _cycleTime;
        _cycleTime += dt;
        for (int i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i].time >= before && _bursts[i].time < _cycleTime)
            {
                Emit(_bursts[i].count);
            }
        }

        _emitDebt += emissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        EmitAlongTheWay(n, dt);

        if (_cycleTime >= duration)
        {
            if (loop)
            {
                _cycleTime -= duration;
            }
            else
            {
                isEmitting = false;
            }
        }
    }

    /// <summary>
    /// Emits <paramref name="count"/> particles spread evenly over the frame: each starts where the emitter was at its
    /// moment and has aged since, so a fast emitter leaves an even trail rather than one clump per frame.
    /// </summary>
    private void EmitAlongTheWay(int count, float dt)
    {
        if (count <= 0)
        {
            return;
        }

        // From the last emission on: a frame that emitted nothing leaves its stretch to the next one.
        var now = transform.position;
        var from = _hasLastEmit ? _lastEmitPosition : now;
        _lastEmitPosition = now;
        _hasLastEmit = true;
        if (_particles.Length == 0)
        {
            _particles = new Particle[_capacity];
        }

        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            // The last one of the frame is born now, at the emitter; earlier ones further back.
            float back = 1f - (i + 1f) / count;
            Spawn();
            ref var p = ref _particles[_count - 1];
            p.position += (from - now) * back;
            float age = dt * back;
            if (age < p.lifetime)
            {
                p.age = age;
                p.position += p.velocity * age;
            }
        }

        isPlaying = true;
    }

    private void Spawn()
    {
        var rotation = transform.rotation;
        var dir = shape switch
        {
            ParticleShape.Sphere => RandomUnit(),
            ParticleShape.Hemisphere => Hemisphere(RandomUnit()),
            _ => ConeDirection(),
        };
        dir = shape == ParticleShape.Sphere ? dir : Vector3.Transform(dir, rotation);
        float speed = startSpeed * (1f + Spread(startSpeedSpread));
        ref var p = ref _particles[_count++];
        p.position = transform.position + (shapeRadius > 0f ? RandomUnit() * (shapeRadius * (float)_random.NextDouble()) : Vector3.Zero);
        p.velocity = dir * speed;
        p.rotationAxis = RandomUnit();
        p.angleDegrees = (float)_random.NextDouble() * 360f;
        p.angularSpeedDegrees = renderMode == ParticleRenderMode.Cube ? 90f + (float)_random.NextDouble() * 360f : 0f;
        p.size = MathF.Max(0f, startSize * (1f + Spread(startSizeSpread)));
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime);
        p.color = startColor;
    }

    /// <summary>Size and colour of a particle at its age: shrinking towards <see cref="endSizeFactor"/>, fading over the last 40 %.</summary>
    public (float Size, Color Color) LookAt(in Particle p)
    {
        float t = p.age / p.lifetime;
        float size = p.size * (1f + (endSizeFactor - 1f) * t);
        var c = p.color;
        if (fadeOut && t > 0.6f)
        {
            c.a *= 1f - (t - 0.6f) / 0.4f;
        }

        return (size, c);
    }

    /// <summary>
    /// Where a particle of size <paramref name="size"/> is drawn: cubes turn about their own axis, quads face a camera
    /// turned by <paramref name="cameraRotation"/> and spin in its view.
    /// </summary>
    public Matrix4x4 ModelOf(in Particle p, float size, Quaternion cameraRotation)
    {
        var turn = renderMode == ParticleRenderMode.Cube
            ? Quaternion.CreateFromAxisAngle(p.rotationAxis, p.angleDegrees * MathUtil.Deg2Rad)
            : cameraRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.angleDegrees * MathUtil.Deg2Rad);
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(p.position);
    }

    private float Spread(float fraction) => fraction <= 0f ? 0f : ((float)_random.NextDouble() * 2f - 1f) * fraction;

    private Vector3 ConeDirection()
    {
        float maxAngle = Math.Clamp(shapeAngle, 0f, 180f) * MathUtil.Deg2Rad;
        // Uniform over the spherical cap around +z.
        float cosMax = MathF.Cos(maxAngle);
        float z = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 RandomUnit()
    {
        float z = (float)_random.NextDouble() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 Hemisphere(Vector3 v) => new(v.X, MathF.Abs(v.Y), v.Z);
}
