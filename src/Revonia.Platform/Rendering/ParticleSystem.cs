using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Emits billboard particles from its object's position: a steady rate and bursts per cycle,
/// each particle with its own lifetime, speed and size drawn from the game's random source, its
/// colour and size changing over its life, pulled by gravity. It steps on scaled frame time, so
/// it freezes with the game. Particles live in world space: moving the emitter leaves a trail.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool playing;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>The length of one cycle; a system that does not loop stops emitting after one.</summary>
    public float Duration { get; set; } = 1f;

    public float EmissionRate { get; set; } = 10f;
    /// <summary>Bursts of each cycle, in time order.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 200;

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 1f;
    public float MinSize { get; set; } = 0.3f;
    public float MaxSize { get; set; } = 0.3f;

    /// <summary>The main direction particles leave in (world space); <see cref="Spread"/> 0 keeps them on it, 1 scatters them all round.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 0.2f;

    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size at death as a multiple of the size at birth.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Multiple of the world's gravity (−9.81 m/s² on Y); negative values make smoke rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second, as a share (0 keeps all).</summary>
    public float Drag { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Whether the system is playing or still has live particles.</summary>
    public bool IsAlive => playing || count > 0;

    public void Play()
    {
        EnsureCapacity();
        if (playing) return;
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) count = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles at once, playing or not.</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        var random = Context.EffectsRandom;
        var origin = Transform.Position;
        for (var i = 0; i < amount && count < particles.Length; i++) Spawn(random, origin);
    }

    /// <summary>The particle's colour and size at its age.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        var t = p.Life;
        return (Color.Lerp(StartColor, EndColor, t), p.StartSize * (1f + (EndSizeMultiplier - 1f) * t));
    }

    protected internal override void Awake()
    {
        // A copy made from a template or a live system must not share its original's particles.
        particles = new Particle[Math.Max(0, MaxParticles)];
        count = 0;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => Context.Rendering.ParticleSystems.Add(this);

    protected internal override void OnDisable() => Context.Rendering.ParticleSystems.Remove(this);

    protected internal override void Update() => Simulate(Context.Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="seconds"/>: ages, moves and removes particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Advance(seconds);
        if (playing) EmitFor(seconds);
    }

    private void Advance(float seconds)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var keep = MathF.Max(0f, 1f - Drag * seconds);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * seconds) * keep;
            p.Position += p.Velocity * seconds;
            i++;
        }
    }

    private void EmitFor(float seconds)
    {
        var random = Context.EffectsRandom;
        var origin = Transform.Position;
        var duration = MathF.Max(Duration, 0.01f);
        var remaining = seconds;
        while (remaining > 0f && playing)
        {
            var step = MathF.Min(remaining, duration - cycleTime);
            var start = cycleTime;
            cycleTime += step;
            remaining -= step;

            emitDebt += EmissionRate * step;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (count < particles.Length) Spawn(random, origin);
            }
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time >= start && Bursts[nextBurst].Time <= cycleTime)
            {
                for (var k = 0; k < Bursts[nextBurst].Count && count < particles.Length; k++) Spawn(random, origin);
                nextBurst++;
            }

            if (cycleTime < duration) continue;
            if (Looping)
            {
                cycleTime = 0f;
                nextBurst = 0;
            }
            else
            {
                playing = false;
            }
        }
    }

    private void Spawn(RandomSource random, Vector3 origin)
    {
        var direction = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var scattered = direction + random.InsideUnitSphere() * (Spread * 2f);
        if (scattered.LengthSquared() < 1e-6f) scattered = direction;
        scattered = Vector3.Normalize(scattered);
        particles[count++] = new Particle
        {
            Position = origin + random.InsideUnitSphere() * EmitRadius,
            Velocity = scattered * random.Range(MinSpeed, MaxSpeed),
            Lifetime = MathF.Max(0.01f, random.Range(MinLifetime, MaxLifetime)),
            StartSize = random.Range(MinSize, MaxSize),
        };
    }

    private void EnsureCapacity()
    {
        if (particles.Length == MaxParticles) return;
        var resized = new Particle[Math.Max(0, MaxParticles)];
        count = Math.Min(count, resized.Length);
        Array.Copy(particles, resized, count);
        particles = resized;
    }
}
