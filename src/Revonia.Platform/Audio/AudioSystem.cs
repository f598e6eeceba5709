namespace Revonia.Platform;

/// <summary>
/// The sound of one game: the mixer, the backend that plays (silent until the host gives it a
/// device) and the audio sources that are switched on. At the end of every frame it lets the
/// backend advance in real time and forgets voices that ended.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly HashSet<AudioSource> members = new(ReferenceEqualityComparer.Instance);
    private AudioSource[] stepping = [];

    internal AudioSystem(EngineContext context)
    {
        Context = context;
        Mixer = new AudioMixer();
        Mixer.Changed += RefreshGains;
        context.FrameEnded += AfterFrame;
    }

    public EngineContext Context { get; }
    public AudioMixer Mixer { get; }
    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    public int SourceCount => sources.Count;

    /// <summary>Plays through <paramref name="backend"/> from now on; what played through the previous one stops. The caller owns both.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        foreach (var source in sources.ToArray()) source.Stop();
        Backend = backend;
    }

    internal void Register(AudioSource source)
    {
        if (members.Add(source)) sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (members.Remove(source)) sources.Remove(source);
    }

    private void RefreshGains()
    {
        foreach (var source in sources) source.RefreshGains();
    }

    private void AfterFrame()
    {
        var seconds = Context.Time.UnscaledDeltaTime;
        Backend.Update(seconds);
        var count = sources.Count;
        if (stepping.Length < count) stepping = new AudioSource[Math.Max(count, stepping.Length * 2)];
        sources.CopyTo(stepping);
        for (var i = 0; i < count; i++)
        {
            var source = stepping[i];
            stepping[i] = null!;
            if (members.Contains(source)) source.AfterFrame(Backend, seconds);
        }
    }
}
