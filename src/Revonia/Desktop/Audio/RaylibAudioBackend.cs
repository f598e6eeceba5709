using System.Runtime.InteropServices;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop.Audio;

/// <summary>
/// Plays the game's voices through Raylib's audio device. Each clip is uploaded once as a sound;
/// overlapping voices of the same clip play on aliases of it (which share its samples), up to
/// <see cref="MaxVoicesPerClip"/>, after which the oldest voice of that clip gives way. Raylib's
/// sounds do not loop, so a looping voice (music) streams its clip as an in-memory WAV with
/// Raylib's music player, which wraps without a gap. Without an audio device (a virtual screen,
/// CI) everything falls back to a silent backend that keeps the same timing.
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
        if (AudioDeviceProbe.HasDevice()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) silent = new SilentAudioBackend();
    }

    /// <summary>False when no audio device could be opened and the backend plays silence.</summary>
    public bool HasDevice => silent == null;

    public long Start(AudioClip clip, float gain, float pitch, bool loop)
    {
        if (silent != null) return silent.Start(clip, gain, pitch, loop);
        var id = ++nextId;
        Voice voice;
        if (loop)
        {
            voice = new LoopVoice(clip);
        }
        else
        {
            var uploaded = Upload(clip);
            var sound = uploaded.TakeFreeSound(voices) ?? StealOldest(uploaded);
            uploaded.Voices.Add(id);
            voice = new SoundVoice(uploaded, sound);
        }
        voices[id] = voice;
        voice.SetGain(Gain(gain));
        voice.SetPitch(Pitch(pitch));
        voice.Play();
        return id;
    }

    public void SetGain(long voice, float gain)
    {
        if (silent != null) silent.SetGain(voice, gain);
        else if (voices.TryGetValue(voice, out var v)) v.SetGain(Gain(gain));
    }

    public void SetPitch(long voice, float pitch)
    {
        if (silent != null) silent.SetPitch(voice, pitch);
        else if (voices.TryGetValue(voice, out var v)) v.SetPitch(Pitch(pitch));
    }

    public void Pause(long voice)
    {
        if (silent != null) silent.Pause(voice);
        else if (voices.TryGetValue(voice, out var v)) v.Pause();
    }

    public void Resume(long voice)
    {
        if (silent != null) silent.Resume(voice);
        else if (voices.TryGetValue(voice, out var v)) v.Resume();
    }

    public void Stop(long voice)
    {
        if (silent != null)
        {
            silent.Stop(voice);
            return;
        }
        if (voices.Remove(voice, out var v)) v.Release(voice);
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
            if (v.Update()) ended.Add(id);
        foreach (var id in ended)
            if (voices.Remove(id, out var v)) v.Release(id);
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
        foreach (var (id, v) in voices) v.Release(id);
        voices.Clear();
        foreach (var uploaded in clips.Values)
        {
            foreach (var alias in uploaded.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(uploaded.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static float Gain(float gain) => float.IsFinite(gain) ? Math.Clamp(gain, 0f, MaxGain) : 0f;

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
        var sound = ((SoundVoice)voices[oldest]).Sound;
        Stop(oldest);
        return sound;
    }

    private abstract class Voice
    {
        public abstract void Play();
        public abstract void SetGain(float gain);
        public abstract void SetPitch(float pitch);
        public abstract void Pause();
        public abstract void Resume();

        /// <summary>Once per frame; true when the voice has ended.</summary>
        public abstract bool Update();

        /// <summary>Stops the voice and gives back what it holds.</summary>
        public abstract void Release(long id);
    }

    private sealed class SoundVoice(UploadedClip clip, Sound sound) : Voice
    {
        private bool paused;

        public Sound Sound { get; } = sound;

        public override void Play() => Raylib.PlaySound(Sound);
        public override void SetGain(float gain) => Raylib.SetSoundVolume(Sound, gain);
        public override void SetPitch(float pitch) => Raylib.SetSoundPitch(Sound, pitch);

        public override void Pause()
        {
            if (paused) return;
            paused = true;
            Raylib.PauseSound(Sound);
        }

        public override void Resume()
        {
            if (!paused) return;
            paused = false;
            Raylib.ResumeSound(Sound);
        }

        public override bool Update() => !paused && !Raylib.IsSoundPlaying(Sound);

        public override void Release(long id)
        {
            clip.Voices.Remove(id);
            Raylib.StopSound(Sound);
        }
    }

    /// <summary>A looping voice: the clip as a 16-bit WAV in unmanaged memory, streamed by Raylib's music player.</summary>
    private sealed unsafe class LoopVoice : Voice
    {
        private readonly IntPtr data;
        private Music music;

        public LoopVoice(AudioClip clip)
        {
            var wav = Wav(clip);
            data = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, data, wav.Length);
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            music = Raylib.LoadMusicStreamFromMemory(type, (byte*)data, wav.Length);
            music.Looping = true;
        }

        public override void Play() => Raylib.PlayMusicStream(music);
        public override void SetGain(float gain) => Raylib.SetMusicVolume(music, gain);
        public override void SetPitch(float pitch) => Raylib.SetMusicPitch(music, pitch);
        public override void Pause() => Raylib.PauseMusicStream(music);
        public override void Resume() => Raylib.ResumeMusicStream(music);

        public override bool Update()
        {
            Raylib.UpdateMusicStream(music);
            return false;
        }

        public override void Release(long id)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            Marshal.FreeHGlobal(data);
        }

        private static byte[] Wav(AudioClip clip)
        {
            var samples = clip.Samples;
            var bytes = new byte[44 + samples.Length * 2];
            using var writer = new BinaryWriter(new MemoryStream(bytes));
            writer.Write("RIFF"u8);
            writer.Write(36 + samples.Length * 2);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(clip.SampleRate);
            writer.Write(clip.SampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(samples.Length * 2);
            foreach (var s in samples) writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
            return bytes;
        }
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
                if (SameSound(((SoundVoice)voices[id]).Sound, sound)) return true;
            return false;
        }

        private static unsafe bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;
    }
}
