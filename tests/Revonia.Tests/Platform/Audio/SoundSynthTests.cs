/*
 * Tests the synthesiser that turns settings into noise bursts, tones and music loops. TestSounds
 * holds the presets, and SoundSynthTests builds clips from them and inspects the raw samples for
 * repeatability, range, length, the loop seam and pitch. Noise and music depend on a seed, while
 * tones take none.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Audio;

/// <summary>Sounds of the kinds a game makes: shots from short to heavy, a blast, clicks, a blip and a falling whistle.</summary>
internal static class TestSounds
{
    public static readonly NoiseBurstSettings Shot = new()
    {
        Duration = 0.22f,
        Decay = 0.035f,
        BrightnessStart = 7000f,
        BrightnessEnd = 1200f,
        BodyFrequencyStart = 260f,
        BodyFrequencyEnd = 110f,
        BodyLevel = 0.35f,
        BodyDecay = 0.04f,
        Level = 0.6f,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so Shot has to stay above this
    /// line; otherwise it would still hold its default value here.
    /// </summary>
    public static readonly NoiseBurstSettings ShortShot = Shot with { Duration = 0.14f, Decay = 0.025f, BodyLevel = 0.3f, Level = 0.5f };

    public static readonly NoiseBurstSettings Cannon = new()
    {
        Duration = 0.9f,
        Decay = 0.18f,
        BrightnessStart = 3500f,
        BrightnessEnd = 300f,
        BodyFrequencyStart = 120f,
        BodyFrequencyEnd = 40f,
        BodyLevel = 0.8f,
        BodyDecay = 0.22f,
        Crackle = 0.15f,
        Level = 0.8f,
    };

    /// <summary>
    /// Brightness and body settings come from Cannon, so changing them there changes this sound
    /// too. Cannon must also stay above it.
    /// </summary>
    public static readonly NoiseBurstSettings Blast = Cannon with { Duration = 1.8f, Attack = 0.006f, Decay = 0.45f, Crackle = 0.35f, Level = 0.85f };

    public static readonly ToneSettings Click = new() { Duration = 0.05f, StartFrequency = 1800f, EndFrequency = 900f, Decay = 0.012f, Level = 0.5f };

    public static readonly ToneSettings Blip = new() { Duration = 0.14f, StartFrequency = 660f, EndFrequency = 990f, Waveform = Waveform.Triangle, Decay = 0.05f, Overtone = 0.2f, Level = 0.5f };

    public static readonly ToneSettings Whistle = new()
    {
        Duration = 1.6f,
        StartFrequency = 1500f,
        EndFrequency = 550f,
        Attack = 0.15f,
        Decay = 0f,
        VibratoDepth = 0.012f,
        VibratoRate = 7f,
        Level = 0.35f,
    };
}

public class SoundSynthTests
{
    /// <summary>
    /// Each row holds a factory, not a clip, so a test can build the same sound twice. Tones ignore
    /// the seed. The loud explosion, with Level 3, and the square wave, with full overtone and
    /// level, push hardest against full scale.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>> Sounds => new()
    {
        { "rifle", seed => SoundSynth.NoiseBurst("rifle", TestSounds.Shot, seed) },
        { "machine gun", seed => SoundSynth.NoiseBurst("mg", TestSounds.ShortShot, seed) },
        { "cannon", seed => SoundSynth.NoiseBurst("cannon", TestSounds.Cannon, seed) },
        { "explosion", seed => SoundSynth.NoiseBurst("boom", TestSounds.Blast, seed) },
        { "loud explosion", seed => SoundSynth.NoiseBurst("boom", TestSounds.Blast with { Level = 3f, Crackle = 1f }, seed) },
        { "click", _ => SoundSynth.Tone("click", TestSounds.Click) },
        { "blip", _ => SoundSynth.Tone("blip", TestSounds.Blip) },
        { "whistle", _ => SoundSynth.Tone("whistle", TestSounds.Whistle) },
        { "square", _ => SoundSynth.Tone("square", new ToneSettings { Waveform = Waveform.SoftSquare, Overtone = 1f, Level = 1f }) },
        { "music", seed => SoundSynth.MusicLoop("music", new MusicLoopSettings { Tempo = 240f, BeatsPerChord = 1 }, seed, 8000) },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_the_same_for_a_seed_and_stay_within_full_scale(string name, Func<int, AudioClip> make)
    {
        // Two separate builds from one seed must match sample for sample, which fails if the
        // generator carries random state from one call to the next.
        var first = make(7);
        var again = make(7);
        Assert.Equal(first.Samples, again.Samples);
        Assert.True(first.Length > 0f, name);

        var peak = 0f;
        foreach (var x in first.Samples)
        {
            Assert.True(float.IsFinite(x), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The lower bound catches a clip that is almost silent, the upper one is full scale. Music
        // is excused from the fade check that follows, because a loop has to run on into its own
        // start.
        Assert.InRange(peak, 0.05f, 1f);
        // The last sample fades to silence so the clip ends without a click.
        Assert.True(name == "music" || MathF.Abs(first.Samples[^1]) < 0.01f, name);
    }

    [Fact]
    public void Different_seeds_give_different_noise()
    {
        var a = SoundSynth.NoiseBurst("a", TestSounds.Shot, 1);
        var b = SoundSynth.NoiseBurst("b", TestSounds.Shot, 2);
        Assert.NotEqual(a.Samples, b.Samples);
        // The seed changes the noise but not the length, which comes from the settings.
        Assert.Equal(a.Samples.Length, b.Samples.Length);
    }

    [Fact]
    public void Heavier_shots_last_longer()
    {
        // One seed for all three leaves only the settings to differ; their durations are 0.14, 0.9
        // and 1.8 s.
        var light = SoundSynth.NoiseBurst("light", TestSounds.ShortShot, 3);
        var heavy = SoundSynth.NoiseBurst("heavy", TestSounds.Cannon, 3);
        var boom = SoundSynth.NoiseBurst("boom", TestSounds.Blast, 3);
        Assert.True(light.Length < heavy.Length && heavy.Length < boom.Length);
    }

    [Fact]
    public void A_music_loop_lasts_its_beats_and_joins_its_end_to_its_start()
    {
        var settings = new MusicLoopSettings { Tempo = 120f, BeatsPerChord = 2 };
        var loop = SoundSynth.MusicLoop("menu", settings, 11, 8000);
        // Four chords of 2 beats, at 60 / 120 = 0.5 s a beat, make 4 s.
        Assert.Equal(4 * 2 * 0.5f, loop.Length, 3);
        var samples = loop.Samples;
        // The step across the seam is no larger than the steps inside the loop.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.NotEqual(samples, SoundSynth.MusicLoop("menu", settings, 12, 8000).Samples);
    }

    [Fact]
    public void A_tone_glides_between_its_pitches()
    {
        var tone = SoundSynth.Tone("glide", new ToneSettings { Duration = 1f, StartFrequency = 200f, EndFrequency = 800f, Decay = 0f }, 8000);
        // Each window is 800 samples, 0.1 s at 8000 Hz, and a wave crosses zero twice a cycle, so
        // crossings × 10 / 2 is the pitch in Hz: 46 crossings mean 230 Hz. One crossing is worth 5
        // Hz and the pitch moves within the window, so the ranges are wide.
        Assert.InRange(Crossings(tone.Samples, 0, 800) * 10f / 2f, 170f, 260f);
        Assert.InRange(Crossings(tone.Samples, 7000, 7800) * 10f / 2f, 650f, 850f);
    }

    /// <summary>
    /// Counts sign changes between neighbours from index from up to, but not including, to. Zero
    /// counts as positive, so -1, 0, 1 is one crossing and 1, 0, 1 is none. The comparisons with 0
    /// bind tighter than !=, which therefore compares two signs.
    /// </summary>
    private static int Crossings(float[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
            if (samples[i - 1] < 0f != samples[i] < 0f) count++;
        return count;
    }
}
