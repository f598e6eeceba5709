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
}
