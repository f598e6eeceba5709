namespace Revonia.Platform;

/// <summary><paramref name="Count"/> particles emitted at once, <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>How particles mix with what is behind them: smoke covers, fire and flashes glow.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public System.Numerics.Vector3 Position;
    public System.Numerics.Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
