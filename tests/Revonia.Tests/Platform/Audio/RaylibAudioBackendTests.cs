/*
 * Drives the Raylib backend through starting, changing, pausing and stopping voices at gain 0, so
 * nothing is heard, and expects the same answers whether or not an audio device opens.
 */
using Revonia.Desktop.Audio;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void Plays_or_falls_back_to_silence_without_error()
    {
        using var backend = new RaylibAudioBackend();
        var clip = SoundSynth.Tone("quiet", TestSounds.Click);
        // Three starts more than MaxVoicesPerClip must still each get their own id, with the
        // newest voice playing. ToList makes the starts happen once, not on each enumeration.
        var voices = Enumerable.Range(0, RaylibAudioBackend.MaxVoicesPerClip + 3).Select(_ => backend.Start(clip, 0f, 1.2f, false)).ToList();
        Assert.Equal(voices.Count, voices.Distinct().Count());
        Assert.True(backend.IsPlaying(voices[^1]));
        backend.SetGain(voices[^1], 0f);
        backend.SetPitch(voices[^1], 0.8f);
        backend.Update(1f / 60);
        backend.Stop(voices[^1]);
        Assert.False(backend.IsPlaying(voices[^1]));
        // An id that Start did not return reads as not playing instead of throwing.
        Assert.False(backend.IsPlaying(12345));

        var music = backend.Start(SoundSynth.MusicLoop("loop", new MusicLoopSettings { Tempo = 240f, BeatsPerChord = 1 }, 1, 8000), 0f, 1f, true);
        backend.Pause(music);
        backend.Resume(music);
        backend.SetGain(music, 0f);
        for (var i = 0; i < 3; i++) backend.Update(1f / 60);
        Assert.True(backend.IsPlaying(music));
        backend.Stop(music);
        Assert.False(backend.IsPlaying(music));
    }
}
