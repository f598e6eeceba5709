namespace Revonia.Platform;

/// <summary>A chord of the loop: a root note (MIDI number, 60 = middle C) and the intervals above it in semitones.</summary>
public readonly record struct MusicChord(int Root, int[] Intervals)
{
    public static MusicChord Major(int root) => new(root, [0, 4, 7]);
    public static MusicChord Minor(int root) => new(root, [0, 3, 7]);
}

/// <summary>
/// A loop of chords, each held for <see cref="BeatsPerChord"/> beats: soft pads, an arpeggio that
/// walks the chord in <see cref="ArpeggioSteps"/> notes per beat, a bass note on each beat and an
/// optional light drum pulse. The loop's length is a whole number of beats and note tails wrap
/// round to its start, so it repeats without a seam.
/// </summary>
public sealed record MusicLoopSettings
{
    public float Tempo { get; init; } = 112f;
    public IReadOnlyList<MusicChord> Chords { get; init; } = [MusicChord.Major(60), MusicChord.Minor(57), MusicChord.Major(65), MusicChord.Major(67)];
    public int BeatsPerChord { get; init; } = 4;
    public int ArpeggioSteps { get; init; } = 2;
    public Waveform ArpeggioWaveform { get; init; } = Waveform.Triangle;
    public float PadLevel { get; init; } = 0.25f;
    public float ArpeggioLevel { get; init; } = 0.35f;
    public float BassLevel { get; init; } = 0.4f;
    public float DrumLevel { get; init; } = 0.25f;
    public float Level { get; init; } = 0.5f;
}
