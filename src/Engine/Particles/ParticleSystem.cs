using System.Numerics;

namespace Thornwall.Engine;

/// <summary>
/// A burst or stream of short-lived points (blood, sparks, smoke, blasts) that the host draws
/// as camera-facing quads. Simulated on game time, so a paused game freezes them.
/// </summary>
public sealed class ParticleSystem : BuiltInComponent
{
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;

    /// <summary>Lifetime of each particle: drawn between these two values.</summary>
    public float startLifetimeMin = 0.5f;
    public float startLifetimeMax = 1f;
    public float startSpeed = 3f;
    public float startSize = 0.2f;
    public float endSize = 0.05f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);

    /// <summary>Particles per second while playing, plus a burst at the start.</summary>
    public float rateOverTime = 20f;
    public int burst;
    public float gravity = -9.81f;

    /// <summary>Spread of emission: particles leave in random directions of this cone half-angle around up (180 = all round).</summary>
    public float spreadAngle = 180f;
    public float shapeRadius = 0.1f;
    public int maxParticles = 200;

    /// <summary>Removes the object once the system has played out: one-off effects clean up after themselves.</summary>
    public bool destroyWhenDone;

    Particle[] particles = Array.Empty<Particle>();
    int alive;
    float playTime, emitDebt;
    bool playing, played;

    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime;
    }

    /// <summary>The largest lifetime a particle can get (the "maximum constant" of the start lifetime).</summary>
    public float StartLifetimeMax => MathF.Max(startLifetimeMin, startLifetimeMax);

    public bool IsPlaying => playing || alive > 0;
    public bool IsEmitting => playing;
    public int ParticleCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    protected internal override void Awake()
    {
        particles = new Particle[Math.Max(1, maxParticles)];
    }

    protected internal override void OnEnable()
    {
        World.GetService<ParticleSystems>()?.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        World.GetService<ParticleSystems>()?.Remove(this);
        playing = false;
        alive = 0;
    }

    public void Play()
    {
        if (particles.Length == 0) particles = new Particle[Math.Max(1, maxParticles)];
        playing = true;
        played = true;
        playTime = 0;
        emitDebt = 0;
        for (int i = 0; i < burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles in the air live out their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => alive = 0;

    void Emit()
    {
        if (alive >= particles.Length) return;
        var rnd = World.Random;
        var dir = Direction(rnd);
        var origin = Transform.Position + rnd.InsideUnitSphere() * shapeRadius;
        particles[alive++] = new Particle
        {
            Position = origin,
            Velocity = Vector3.Transform(dir, Transform.Rotation) * startSpeed,
            Age = 0,
            Lifetime = rnd.Range(MathF.Min(startLifetimeMin, startLifetimeMax), StartLifetimeMax),
        };
    }

    Vector3 Direction(GameRandom rnd)
    {
        // Uniform over a cone around up: cos(theta) between cos(spread) and 1.
        float cosMax = MathF.Cos(Mathx.Clamp(spreadAngle, 0, 180) * Mathx.Deg2Rad);
        float c = rnd.Range(cosMax, 1f);
        float s = MathF.Sqrt(MathF.Max(0, 1 - c * c));
        var circle = rnd.OnUnitCircle();
        return new Vector3(circle.X * s, c, circle.Y * s);
    }

    internal void Simulate(float dt)
    {
        if (playing)
        {
            playTime += dt;
            emitDebt += rateOverTime * dt;
            while (emitDebt >= 1f) { emitDebt -= 1f; Emit(); }
            if (playTime >= duration)
            {
                if (looping) { playTime -= duration; for (int i = 0; i < burst; i++) Emit(); }
                else playing = false;
            }
        }
        var g = new Vector3(0, gravity, 0);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (destroyWhenDone && played && !playing && alive == 0) World.Destroy(GameObject);
    }

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Lifetime > 0 ? p.Age / p.Lifetime : 1);
    public float SizeAt(in Particle p) => startSize + (endSize - startSize) * (p.Lifetime > 0 ? p.Age / p.Lifetime : 1);
}
