using Revonia.Platform;

namespace Revonia.Tests.Campaign;

/// <summary>A silent audio device that remembers the name of every clip started on it, in order.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly SilentAudioBackend silence = new();

    public List<AudioClip> Started { get; } = new();

    public IEnumerable<string> Clips => Started.Select(c => c.Name);

    public long Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        Started.Add(clip);
        return silence.Start(clip, gain, pitch, loop);
    }

    public void SetGain(long voice, float gain) => silence.SetGain(voice, gain);
    public void SetPitch(long voice, float pitch) => silence.SetPitch(voice, pitch);
    public void Pause(long voice) => silence.Pause(voice);
    public void Resume(long voice) => silence.Resume(voice);
    public void Stop(long voice) => silence.Stop(voice);
    public bool IsPlaying(long voice) => silence.IsPlaying(voice);
    public void Update(float unscaledSeconds) => silence.Update(unscaledSeconds);
    public void Dispose() => silence.Dispose();
}
