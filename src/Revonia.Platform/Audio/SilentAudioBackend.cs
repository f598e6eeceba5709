namespace Revonia.Platform;

/// <summary>
/// A backend that plays nothing but keeps time like a real one: a voice ends after the clip's length
/// divided by its pitch, in real (unscaled) seconds, unless it loops or is paused. Used headless,
/// in tests, and on the desktop when there is no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<long, Voice> voices = new();
    private readonly List<long> ended = new();
    private long nextId;

    public int VoiceCount => voices.Count;

    public long Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        var id = ++nextId;
        voices[id] = new Voice(clip, loop) { Gain = gain, Pitch = pitch };
        return id;
    }

    public void SetGain(long voice, float gain)
    {
        if (voices.TryGetValue(voice, out var v)) v.Gain = gain;
    }

    public void SetPitch(long voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void Pause(long voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(long voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(long voice) => voices.Remove(voice);

    public bool IsPlaying(long voice) => voices.ContainsKey(voice);

    /// <summary>The gain a voice plays at now, or null when it is not playing.</summary>
    public float? GainOf(long voice) => voices.TryGetValue(voice, out var v) ? v.Gain : null;

    public float? PitchOf(long voice) => voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    public void Update(float unscaledSeconds)
    {
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            v.Elapsed += unscaledSeconds * MathF.Max(0f, v.Pitch);
            if (!v.Loop && v.Elapsed >= v.Clip.Length) ended.Add(id);
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    public void Dispose() => voices.Clear();

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Gain { get; set; }
        public float Pitch { get; set; }
        public bool Paused { get; set; }
        public float Elapsed { get; set; }
    }
}
