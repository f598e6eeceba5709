using Revonia.Game;
using Revonia.Platform;

namespace Revonia;

/// <summary>One game as the host runs it: the context with its seed and scenes, the run's outcome, the trace.</summary>
public sealed class GameSession : IDisposable
{
    private readonly TraceWriter? trace;

    private GameSession(HostOptions options, EngineContext context, IRunOutcome outcome, TraceWriter? trace, string sceneName)
    {
        Options = options;
        Context = context;
        Outcome = outcome;
        this.trace = trace;
        SceneName = sceneName;
    }

    public HostOptions Options { get; }
    public EngineContext Context { get; }
    public IRunOutcome Outcome { get; }
    public string SceneName { get; }
    public string DataDir => Options.ResolveDataDir();

    /// <summary>Builds the game and loads its first scene; null with <paramref name="error"/> when the scene does not exist.</summary>
    public static GameSession? Start(HostOptions options, out string? error)
    {
        var context = new EngineContext(options.Seed);
        SceneCatalog.RegisterAll(context);
        var sceneName = options.Scene ?? SceneCatalog.DefaultScene;
        if (!context.Scenes.Exists(sceneName))
        {
            error = $"There is no scene '{sceneName}'. Scenes: {string.Join(", ", context.Scenes.Names)}.";
            return null;
        }
        var trace = options.Trace != null ? new TraceWriter(context, options.Trace) : null;
        var outcome = SceneCatalog.CreateOutcome(context);
        context.LoadSceneNow(sceneName);
        error = null;
        return new GameSession(options, context, outcome, trace, sceneName);
    }

    /// <summary>Ends the game in order (every subsystem has its last word), then closes the trace.</summary>
    public void Dispose()
    {
        Context.Shutdown();
        trace?.Dispose();
    }
}
