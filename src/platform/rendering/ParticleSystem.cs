using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Camera-facing billboards born at the object and sent along its forward within a cone. Simulated every frame on
/// scaled time (frozen at time scale 0), with the engine's random numbers, so a seeded run repeats exactly. The
/// material's "_TintColor" (or "_Color") tints every particle; its shader kind picks additive or alpha blending.
/// </summary>
public class ParticleSystem : Renderer
{
    public bool PlayOnAwake = true;

    /// <summary>Particles per second while playing (the constant emission rate); bursts use <see cref="Emit"/>.</summary>
    public float EmissionRate = 10f;

    public int MaxParticles = 500;
    public float StartLifetime = 1f;
    public float StartSize = 0.3f;
    public float StartSpeed = 1f;
    public Color StartColor = Color.White;

    /// <summary>Size multipliers at birth and at death, interpolated linearly over each particle's life.</summary>
    public float SizeAtBirth = 1f;
    public float SizeAtDeath = 1f;

    /// <summary>Colour multipliers at birth and at death (alpha fades particles out).</summary>
    public Color ColorAtBirth = Color.White;
    public Color ColorAtDeath = Color.White;

    /// <summary>Times the world's gravity (0, -9.81, 0) acting on particles.</summary>
    public float GravityModifier;

    /// <summary>Full cone angle in degrees around the object's forward; 180 sends particles over a hemisphere.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles are born at random within this radius of the object.</summary>
    public float ShapeRadius;

    public ParticleSpace SimulationSpace = ParticleSpace.Local;

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private float _emitCarry;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _awoken;

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        _playing = true;
        _awoken = true;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _awoken = true;
        _emitCarry = 0f;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits this many particles at once, whether playing or not (capped by <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EngineRandom random = Engine.Current.Random;
        Matrix4x4 toWorld = Transform.LocalToWorld;
        Quaternion rotation = Transform.Rotation;
        float cosHalf = MathF.Cos(Mathx.Clamp(ConeAngle, 0f, 360f) * 0.5f * Mathx.Deg2Rad);
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            Vector3 dir = ConeDirection(random, cosHalf);
            Vector3 start = ShapeRadius > 0f ? random.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
            var p = new Particle
            {
                Lifetime = MathF.Max(StartLifetime, 1e-3f),
                StartSize = StartSize,
                StartColor = StartColor,
            };
            if (SimulationSpace == ParticleSpace.World)
            {
                p.Position = Vector3.Transform(start, toWorld);
                p.Velocity = Vector3.Transform(dir, rotation) * StartSpeed;
            }
            else
            {
                p.Position = start;
                p.Velocity = dir * StartSpeed;
            }
            if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Max(16, Math.Min(MaxParticles, _particles.Length * 2 + 1)));
            _particles[_count++] = p;
        }
    }

    /// <summary>A unit direction within the cone around +Z, uniform over the cap.</summary>
    private static Vector3 ConeDirection(EngineRandom random, float cosHalf)
    {
        float z = random.Range(cosHalf, 1f);
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>The size of a particle now, after size over life.</summary>
    public float SizeOf(in Particle p) => p.StartSize * Mathx.LerpUnclamped(SizeAtBirth, SizeAtDeath, p.Life01);

    /// <summary>The colour of a particle now, after colour over life (before the material tint).</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.LerpUnclamped(ColorAtBirth, ColorAtDeath, p.Life01);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    // Decided on the first frame rather than on enable, so code that adds the system and then clears the flag wins.
    protected override void Start()
    {
        if (!_awoken && PlayOnAwake) _playing = true;
        _awoken = true;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Ages, moves and emits for one step of scaled time (the frame calls this; tests may too).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Vector3 gravity = new Vector3(0f, -9.81f, 0f) * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[live++] = p;
        }
        _count = live;
        if (_playing && EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * dt;
            int n = (int)MathF.Floor(_emitCarry);
            _emitCarry -= n;
            Emit(n);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, default);
            Vector3 first = WorldPosition(_particles[0]);
            Vector3 min = first, max = first;
            float grow = 0f;
            for (int i = 0; i < _count; i++)
            {
                Vector3 w = WorldPosition(_particles[i]);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
                grow = MathF.Max(grow, SizeOf(_particles[i]));
            }
            return Bounds.FromMinMax(min - new Vector3(grow), max + new Vector3(grow));
        }
    }
}
