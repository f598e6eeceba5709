using Revonia.Game;
using Revonia.Platform;

namespace Revonia;

/// <summary>
/// One game as the host runs it: the context with its seed, data directory, services, phrases and
/// scenes, the run's outcome and the trace.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(HostOptions options, EngineContext context, IRunOutcome outcome, string sceneName)
    {
        Options = options;
        Context = context;
        Outcome = outcome;
        SceneName = sceneName;
    }

    public HostOptions Options { get; }
    public EngineContext Context { get; }
    public IRunOutcome Outcome { get; }
    public string SceneName { get; }
    public string DataDir => Context.DataDirectory;

    /// <summary>
    /// Builds the game and loads its first scene; null with <paramref name="error"/> when the scene
    /// does not exist or the shipped content is damaged.
    /// </summary>
    public static GameSession? Start(HostOptions options, out string? error)
    {
        var context = new EngineContext(options.Seed);
        // The data directory comes first: the store and the analytics fix it when they open.
        if (!string.IsNullOrEmpty(options.DataDir)) context.DataDirectory = Path.GetFullPath(options.DataDir);
        context.ServiceSettings.Region = options.Region;
        context.ServiceSettings.StorePageUrl = options.StorePage;
        try
        {
            context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            error = $"The game's content is damaged: {e.Message}";
            return null;
        }
        if (options.Language != null && !context.Localization.Languages.Contains(options.Language))
        {
            error = $"There is no language '{options.Language}'. Languages: {string.Join(", ", context.Localization.Languages)}.";
            return null;
        }
        // A language asked for on the command line is for this run; otherwise the player's own choice holds.
        if (options.Language != null) context.Localization.SetLanguage(options.Language);
        else LanguageSetting.ApplyStored(context);

        try
        {
            SceneCatalog.RegisterAll(context);
        }
        catch (ContentException e)
        {
            error = $"The game's content is damaged: {e.Message}";
            return null;
        }
        var sceneName = options.Scene ?? SceneCatalog.DefaultScene;
        if (!context.Scenes.Exists(sceneName))
        {
            error = $"There is no scene '{sceneName}'. Scenes: {string.Join(", ", context.Scenes.Names)}.";
            return null;
        }
        if (options.Trace != null) context.StartTrace(options.Trace);
        if (options.Autoplay) AutoPlay.Enable(context, options.SandboxArmy);
        ReplayRecorder.Attach(context, options.Autoplay, options.SandboxArmy);
        var outcome = SceneCatalog.CreateOutcome(context);
        context.LoadSceneNow(sceneName);
        error = null;
        return new GameSession(options, context, outcome, sceneName);
    }

    /// <summary>Ends the game in order: every subsystem has its last word (the store saves, the trace closes).</summary>
    public void Dispose()
    {
        Context.Shutdown();
        Context.StopTrace();
    }
}
