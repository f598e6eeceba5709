namespace Revonia.Platform;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square wave with its edges rounded off, bright but not buzzing.</summary>
    SoftSquare,
}

/// <summary>
/// A tone that glides from one pitch to another under an attack/decay envelope: clicks, interface
/// blips, and the whistle of a falling shell. Times are seconds, frequencies hertz.
/// </summary>
public sealed record ToneSettings
{
    public float Duration { get; init; } = 0.1f;
    public float StartFrequency { get; init; } = 880f;
    public float EndFrequency { get; init; } = 880f;
    public Waveform Waveform { get; init; } = Waveform.Sine;
    public float Attack { get; init; } = 0.003f;

    /// <summary>Time for the tone to fall to about a third after the attack; 0 holds it to the end.</summary>
    public float Decay { get; init; } = 0.04f;

    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 6f;

    /// <summary>Share of a second partial an octave up, 0..1, for a rounder note.</summary>
    public float Overtone { get; init; }

    public float Level { get; init; } = 0.6f;
}
