using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop.Audio;

/// <summary>
/// Plays the game's voices through Raylib's audio device. Each clip is uploaded once as a sound;
/// overlapping voices of the same clip play on aliases of it (which share its samples), up to
/// <see cref="MaxVoicesPerClip"/>, after which the oldest voice of that clip gives way. Raylib's
/// sounds do not loop, so a looping voice is restarted when it runs out. Without an audio device
/// (a virtual screen, CI) everything falls back to a silent backend that keeps the same timing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int MaxVoicesPerClip = 12;
    private const float MaxGain = 4f;

    private readonly SilentAudioBackend? silent;
    private readonly Dictionary<AudioClip, UploadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Voice> voices = new();
    private readonly List<long> ended = new();
    private long nextId;
    private bool disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) silent = new SilentAudioBackend();
    }

    /// <summary>False when no audio device could be opened and the backend plays silence.</summary>
    public bool HasDevice => silent == null;

    public long Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        if (silent != null) return silent.Start(clip, gain, pitch, loop);
        var uploaded = Upload(clip);
        var sound = uploaded.TakeFreeSound(voices) ?? StealOldest(uploaded);
        var id = ++nextId;
        var voice = new Voice(uploaded, sound, loop);
        voices[id] = voice;
        uploaded.Voices.Add(id);
        Raylib.SetSoundVolume(sound, Math.Clamp(gain, 0f, MaxGain));
        Raylib.SetSoundPitch(sound, Pitch(pitch));
        Raylib.PlaySound(sound);
        return id;
    }

    public void SetGain(long voice, float gain)
    {
        if (silent != null) silent.SetGain(voice, gain);
        else if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(gain, 0f, MaxGain));
    }

    public void SetPitch(long voice, float pitch)
    {
        if (silent != null) silent.SetPitch(voice, pitch);
        else if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, Pitch(pitch));
    }

    public void Pause(long voice)
    {
        if (silent != null) silent.Pause(voice);
        else if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(long voice)
    {
        if (silent != null) silent.Resume(voice);
        else if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void Stop(long voice)
    {
        if (silent != null)
        {
            silent.Stop(voice);
            return;
        }
        if (!voices.Remove(voice, out var v)) return;
        v.Clip.Voices.Remove(voice);
        Raylib.StopSound(v.Sound);
    }

    public bool IsPlaying(long voice) => silent?.IsPlaying(voice) ?? voices.ContainsKey(voice);

    public void Update(float unscaledSeconds)
    {
        if (silent != null)
        {
            silent.Update(unscaledSeconds);
            return;
        }
        foreach (var (id, v) in voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else ended.Add(id);
        }
        foreach (var id in ended)
        {
            if (voices.Remove(id, out var v)) v.Clip.Voices.Remove(id);
        }
        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent != null)
        {
            silent.Dispose();
            return;
        }
        foreach (var v in voices.Values) Raylib.StopSound(v.Sound);
        voices.Clear();
        foreach (var uploaded in clips.Values)
        {
            foreach (var alias in uploaded.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(uploaded.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;

    private unsafe UploadedClip Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var uploaded)) return uploaded;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into the device's format, so the pinned array is free again afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        uploaded = new UploadedClip(sound);
        clips[clip] = uploaded;
        return uploaded;
    }

    private Sound StealOldest(UploadedClip clip)
    {
        var oldest = clip.Voices[0];
        var sound = voices[oldest].Sound;
        Stop(oldest);
        return sound;
    }

    private sealed class Voice(UploadedClip clip, Sound sound, bool loop)
    {
        public UploadedClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
    }

    /// <summary>A clip on the device: its sound, the aliases made for overlapping voices, and its voices oldest first.</summary>
    private sealed class UploadedClip(Sound sound)
    {
        public Sound Sound { get; } = sound;
        public List<Sound> Aliases { get; } = new();
        public List<long> Voices { get; } = new();

        /// <summary>A sound of this clip that no voice uses, making a new alias while there is room; null when all are taken.</summary>
        public Sound? TakeFreeSound(Dictionary<long, Voice> voices)
        {
            if (Voices.Count == 0) return Sound;
            if (!InUse(Sound, voices)) return Sound;
            foreach (var alias in Aliases)
                if (!InUse(alias, voices)) return alias;
            if (Aliases.Count + 1 >= MaxVoicesPerClip) return null;
            var made = Raylib.LoadSoundAlias(Sound);
            Aliases.Add(made);
            return made;
        }

        private bool InUse(Sound sound, Dictionary<long, Voice> voices)
        {
            foreach (var id in Voices)
                if (SameSound(voices[id].Sound, sound)) return true;
            return false;
        }

        private static unsafe bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;
    }
}
