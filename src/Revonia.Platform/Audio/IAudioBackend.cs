namespace Revonia.Platform;

/// <summary>
/// What plays the sound: the desktop's audio device, or silence. The audio system starts one voice
/// per played clip and keeps its gain (already multiplied out: source volume, one-shot scale and
/// mixer group) and pitch up to date. Voice ids are never 0 and never reused.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> and returns the id of its voice.</summary>
    long Start(AudioClip clip, float gain, float pitch, bool loop);

    void SetGain(long voice, float gain);
    void SetPitch(long voice, float pitch);
    void Pause(long voice);
    void Resume(long voice);
    void Stop(long voice);

    /// <summary>True while the voice has not ended (a paused voice has not ended); false for unknown ids.</summary>
    bool IsPlaying(long voice);

    /// <summary>Once per frame, with the frame's real seconds.</summary>
    void Update(float unscaledSeconds);
}
