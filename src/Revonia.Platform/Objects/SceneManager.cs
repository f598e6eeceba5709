namespace Revonia.Platform;

/// <summary>
/// The scenes a game can load, each with a name, a build index and a builder that creates its
/// objects. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext context;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, Entry> byIndex = new();
    private string? pending;

    internal SceneManager(EngineContext context) => this.context = context;

    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    public Scene? Active { get; private set; }

    /// <summary>Raised before the running scene's objects are destroyed.</summary>
    public event Action<Scene>? Unloading;

    /// <summary>Raised when a new scene has been built and woken.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised right before a scene is built, once the scene before it is gone: the moment a recording of the scene starts from.</summary>
    public event Action<Scene>? Building;

    public IEnumerable<string> Names => byIndex.Values.Select(e => e.Name);

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        if (byIndex.TryGetValue(buildIndex, out var taken)) throw new InvalidOperationException($"Build index {buildIndex} is taken by '{taken.Name}'.");
        var entry = new Entry(name, buildIndex, build);
        byName[name] = entry;
        byIndex[buildIndex] = entry;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public int BuildIndexOf(string name) => byName.TryGetValue(name, out var e) ? e.BuildIndex : -1;

    public string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>The scene change asked for this frame, if any.</summary>
    public string? PendingLoad => pending;

    /// <summary>
    /// Asks for <paramref name="name"/> to be loaded at the end of this frame. An unknown name is
    /// logged and ignored, so the running scene goes on. Returns whether the load was accepted.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!byName.ContainsKey(name))
        {
            context.Log.Warning($"Scene '{name}' couldn't be loaded because it does not exist.");
            return false;
        }
        pending = name;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (NameOf(buildIndex) is { } name) return LoadScene(name);
        context.Log.Warning($"Scene with build index {buildIndex} couldn't be loaded because it does not exist.");
        return false;
    }

    internal Scene? ApplyPendingLoad()
    {
        if (pending == null) return null;
        var name = pending;
        pending = null;
        return LoadNow(name);
    }

    internal Scene LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var entry)) throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        if (Active != null)
        {
            Unloading?.Invoke(Active);
            Active.Unload();
            context.SceneUnloaded();
        }
        var scene = new Scene(context, entry.Name, entry.BuildIndex);
        Active = scene;
        context.Time.ResetSceneTime();
        Building?.Invoke(scene);
        entry.Build(scene);
        scene.BeginRunning();
        Loaded?.Invoke(scene);
        return scene;
    }
}
