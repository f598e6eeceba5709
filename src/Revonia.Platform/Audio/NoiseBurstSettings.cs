namespace Revonia.Platform;

/// <summary>
/// A filtered noise burst with a sine "body" under it: gunshots of every weight and explosions.
/// Times are seconds, frequencies hertz, levels 0..1. The low-pass cutoff glides from
/// <see cref="BrightnessStart"/> to <see cref="BrightnessEnd"/> over the burst, which keeps the
/// crack short and the tail soft.
/// </summary>
public sealed record NoiseBurstSettings
{
    public float Duration { get; init; } = 0.3f;
    public float Attack { get; init; } = 0.002f;

    /// <summary>Time for the noise to fall to about a third.</summary>
    public float Decay { get; init; } = 0.06f;

    public float BrightnessStart { get; init; } = 6000f;
    public float BrightnessEnd { get; init; } = 800f;
    public float BodyFrequencyStart { get; init; } = 180f;
    public float BodyFrequencyEnd { get; init; } = 60f;
    public float BodyLevel { get; init; } = 0.5f;
    public float BodyDecay { get; init; } = 0.08f;

    /// <summary>Density of small pops in the tail (debris, crackle), 0..1.</summary>
    public float Crackle { get; init; }

    /// <summary>Peak of the finished clip.</summary>
    public float Level { get; init; } = 0.8f;

    public static NoiseBurstSettings RifleShot { get; } = new()
    {
        Duration = 0.22f, Decay = 0.035f, BrightnessStart = 7000f, BrightnessEnd = 1200f,
        BodyFrequencyStart = 260f, BodyFrequencyEnd = 110f, BodyLevel = 0.35f, BodyDecay = 0.04f, Level = 0.6f,
    };

    public static NoiseBurstSettings MachineGunShot { get; } = new()
    {
        Duration = 0.14f, Decay = 0.025f, BrightnessStart = 6000f, BrightnessEnd = 1500f,
        BodyFrequencyStart = 300f, BodyFrequencyEnd = 140f, BodyLevel = 0.3f, BodyDecay = 0.03f, Level = 0.5f,
    };

    public static NoiseBurstSettings CannonShot { get; } = new()
    {
        Duration = 0.9f, Decay = 0.18f, BrightnessStart = 3500f, BrightnessEnd = 300f,
        BodyFrequencyStart = 120f, BodyFrequencyEnd = 40f, BodyLevel = 0.8f, BodyDecay = 0.22f, Crackle = 0.15f, Level = 0.8f,
    };

    public static NoiseBurstSettings Explosion { get; } = new()
    {
        Duration = 1.8f, Attack = 0.006f, Decay = 0.45f, BrightnessStart = 2500f, BrightnessEnd = 180f,
        BodyFrequencyStart = 90f, BodyFrequencyEnd = 30f, BodyLevel = 0.9f, BodyDecay = 0.5f, Crackle = 0.35f, Level = 0.85f,
    };
}
