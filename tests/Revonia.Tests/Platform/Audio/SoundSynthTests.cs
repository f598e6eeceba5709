using Revonia.Platform;

namespace Revonia.Tests.Platform.Audio;

public class SoundSynthTests
{
    public static TheoryData<string, Func<int, AudioClip>> Sounds => new()
    {
        { "rifle", seed => SoundSynth.NoiseBurst("rifle", NoiseBurstSettings.RifleShot, seed) },
        { "machine gun", seed => SoundSynth.NoiseBurst("mg", NoiseBurstSettings.MachineGunShot, seed) },
        { "cannon", seed => SoundSynth.NoiseBurst("cannon", NoiseBurstSettings.CannonShot, seed) },
        { "explosion", seed => SoundSynth.NoiseBurst("boom", NoiseBurstSettings.Explosion, seed) },
        { "loud explosion", seed => SoundSynth.NoiseBurst("boom", NoiseBurstSettings.Explosion with { Level = 3f, Crackle = 1f }, seed) },
        { "click", _ => SoundSynth.Tone("click", ToneSettings.Click) },
        { "blip", _ => SoundSynth.Tone("blip", ToneSettings.Blip) },
        { "whistle", _ => SoundSynth.Tone("whistle", ToneSettings.FallingWhistle) },
        { "square", _ => SoundSynth.Tone("square", new ToneSettings { Waveform = Waveform.SoftSquare, Overtone = 1f, Level = 1f }) },
        { "music", seed => SoundSynth.MusicLoop("music", new MusicLoopSettings { Tempo = 240f, BeatsPerChord = 1 }, seed, 8000) },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_the_same_for_a_seed_and_stay_within_full_scale(string name, Func<int, AudioClip> make)
    {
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
        Assert.InRange(peak, 0.05f, 1f);
        // The last sample fades to silence so the clip ends without a click.
        Assert.True(name == "music" || MathF.Abs(first.Samples[^1]) < 0.01f, name);
    }

    [Fact]
    public void Different_seeds_give_different_noise()
    {
        var a = SoundSynth.NoiseBurst("a", NoiseBurstSettings.RifleShot, 1);
        var b = SoundSynth.NoiseBurst("b", NoiseBurstSettings.RifleShot, 2);
        Assert.NotEqual(a.Samples, b.Samples);
        Assert.Equal(a.Samples.Length, b.Samples.Length);
    }

    [Fact]
    public void Heavier_shots_last_longer()
    {
        var light = SoundSynth.NoiseBurst("light", NoiseBurstSettings.MachineGunShot, 3);
        var heavy = SoundSynth.NoiseBurst("heavy", NoiseBurstSettings.CannonShot, 3);
        var boom = SoundSynth.NoiseBurst("boom", NoiseBurstSettings.Explosion, 3);
        Assert.True(light.Length < heavy.Length && heavy.Length < boom.Length);
    }

    [Fact]
    public void A_music_loop_lasts_its_beats_and_joins_its_end_to_its_start()
    {
        var settings = new MusicLoopSettings { Tempo = 120f, BeatsPerChord = 2 };
        var loop = SoundSynth.MusicLoop("menu", settings, 11, 8000);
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
        Assert.InRange(Crossings(tone.Samples, 0, 800) * 10f / 2f, 170f, 260f);
        Assert.InRange(Crossings(tone.Samples, 7000, 7800) * 10f / 2f, 650f, 850f);
    }

    private static int Crossings(float[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
            if (samples[i - 1] < 0f != samples[i] < 0f) count++;
        return count;
    }
}
