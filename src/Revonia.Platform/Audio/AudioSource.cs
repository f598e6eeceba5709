namespace Revonia.Platform;

/// <summary>
/// Plays clips on an object: its own clip (<see cref="Play"/>, looping or once) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). What is heard is volume × one-shot scale ×
/// the mixer gain of <see cref="OutputGroup"/>. Sound runs in real time: pausing the game (time
/// scale 0) does not pause it. Switching the source off stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private AudioOutputGroup outputGroup;
    private long mainVoice;
    private bool paused;
    private List<OneShot> oneShots = new();

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshGains();
        }
    }

    /// <summary>Playback rate (0..3): 2 plays an octave higher in half the time. One-shots keep the pitch they started with.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            if (mainVoice != 0) Backend?.SetPitch(mainVoice, pitch);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source is switched on (at scene start, or when its object is activated).</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshGains();
        }
    }

    public AudioOutputGroup OutputGroup
    {
        get => outputGroup;
        set
        {
            outputGroup = value;
            RefreshGains();
        }
    }

    /// <summary>True while the source's own clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => mainVoice != 0 && !paused;

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time { get; private set; }

    /// <summary>Voices playing from this source now: its own clip and its one-shots.</summary>
    public int VoiceCount => (mainVoice != 0 ? 1 : 0) + oneShots.Count;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what the source's own clip was playing.</summary>
    public void Play()
    {
        if (PlayingBackend is not { } backend) return;
        StopMain(backend);
        if (clip == null) return;
        mainVoice = backend.Start(clip, EffectiveGain(1f), pitch, Loop);
        paused = false;
        Time = 0f;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || PlayingBackend is not { } backend) return;
        var scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f;
        oneShots.Add(new OneShot(backend.Start(oneShot, EffectiveGain(scale), pitch, false), scale));
    }

    /// <summary>Stops the source's own clip and its one-shots.</summary>
    public void Stop()
    {
        if (Backend is not { } backend) return;
        StopMain(backend);
        foreach (var shot in oneShots) backend.Stop(shot.Voice);
        oneShots.Clear();
    }

    /// <summary>Pauses everything the source plays; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (Backend is not { } backend || paused) return;
        paused = true;
        if (mainVoice != 0) backend.Pause(mainVoice);
        foreach (var shot in oneShots) backend.Pause(shot.Voice);
    }

    public void UnPause()
    {
        if (Backend is not { } backend || !paused) return;
        paused = false;
        if (mainVoice != 0) backend.Resume(mainVoice);
        foreach (var shot in oneShots) backend.Resume(shot.Voice);
    }

    protected internal override void Awake()
    {
        // A copy made from a playing source starts silent.
        mainVoice = 0;
        paused = false;
        oneShots = new List<OneShot>();
    }

    protected internal override void OnEnable()
    {
        Context.Audio.Register(this);
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Context.Audio.Unregister(this);
    }

    private IAudioBackend? Backend => GameObjectOrNull?.Scene?.Context.Audio.Backend;

    /// <summary>The backend to start a voice on: none while the source is switched off or outside a scene.</summary>
    private IAudioBackend? PlayingBackend => IsActiveAndEnabled ? Backend : null;

    private float EffectiveGain(float scale) => mute ? 0f : volume * scale * Context.Audio.Mixer.Gain(outputGroup);

    private void StopMain(IAudioBackend backend)
    {
        if (mainVoice != 0) backend.Stop(mainVoice);
        mainVoice = 0;
        paused = false;
        Time = 0f;
    }

    /// <summary>Recomputes the gain of every voice (after a change of volume, mute, group or the mixer).</summary>
    internal void RefreshGains()
    {
        if (Backend is not { } backend) return;
        if (mainVoice != 0) backend.SetGain(mainVoice, EffectiveGain(1f));
        foreach (var shot in oneShots) backend.SetGain(shot.Voice, EffectiveGain(shot.Scale));
    }

    /// <summary>After the backend's frame: forgets voices that ended and moves the clip time on.</summary>
    internal void AfterFrame(IAudioBackend backend, float unscaledSeconds)
    {
        if (mainVoice != 0)
        {
            if (!backend.IsPlaying(mainVoice))
            {
                mainVoice = 0;
                paused = false;
                Time = 0f;
            }
            else if (!paused && clip != null)
            {
                Time += unscaledSeconds * pitch;
                if (Time >= clip.Length) Time = Loop ? Time % clip.Length : clip.Length;
            }
        }
        // In place rather than through a predicate, which would cost every source an allocation every frame.
        var kept = 0;
        for (var i = 0; i < oneShots.Count; i++)
            if (backend.IsPlaying(oneShots[i].Voice)) oneShots[kept++] = oneShots[i];
        if (kept < oneShots.Count) oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    private readonly record struct OneShot(long Voice, float Scale);
}
