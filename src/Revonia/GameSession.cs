using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia;

/// <summary>
/// One game as the host runs it: the context with its seed, data directory, services, phrases and
/// scenes, the run's outcome and the trace.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The exit code of a start refused because another copy runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 1;

    /// <summary>The exit code of a start refused for bad options or damaged content.</summary>
    public const int RefusedExitCode = 2;

    private readonly DataFolderLock folderLock;

    private GameSession(HostOptions options, EngineContext context, IRunOutcome outcome, string sceneName, DataFolderLock folderLock)
    {
        Options = options;
        Context = context;
        Outcome = outcome;
        SceneName = sceneName;
        this.folderLock = folderLock;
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
    public static GameSession? Start(HostOptions options, out string? error) => Start(options, out error, out _);

    /// <summary>As <see cref="Start(HostOptions, out string?)"/>, with the exit code a refused start ends with.</summary>
    public static GameSession? Start(HostOptions options, out string? error, out int exitCode)
    {
        exitCode = RefusedExitCode;
        if (StartupPaths.Problem(options) is { } pathProblem)
        {
            error = pathProblem;
            return null;
        }
        var context = new EngineContext(options.Seed);
        // The data directory comes first: the store and the analytics fix it when they open.
        if (!string.IsNullOrEmpty(options.DataDir)) context.DataDirectory = Path.GetFullPath(options.DataDir);
        string dataDirectory;
        try
        {
            dataDirectory = context.DataDirectory;
        }
        catch (DirectoryNotFoundException e)
        {
            error = e.Message;
            return null;
        }
        // Nothing is written to the folder before this copy holds it.
        // The lock is the data folder's check too: it makes the folder and writes a file in it.
        if (DataFolderLock.TryTake(dataDirectory, out var heldByAnother, out var lockProblem) is not { } folderLock)
        {
            if (heldByAnother) exitCode = AlreadyRunningExitCode;
            error = heldByAnother ? $"{char.ToUpperInvariant(lockProblem![0])}{lockProblem[1..]}; close it first." : $"{char.ToUpperInvariant(lockProblem![0])}{lockProblem[1..]}.";
            return null;
        }
        var session = Start(options, context, folderLock, out error);
        if (session != null) return session;
        // The refusal is the last line of this run's log too; the progress file was never opened.
        context.LogFile?.WriteLine(LogLevel.Error, error!);
        context.LogFile?.Dispose();
        folderLock.Dispose();
        return null;
    }

    private static GameSession? Start(HostOptions options, EngineContext context, DataFolderLock folderLock, out string? error)
    {
        context.Log.LoggedAt += TellWarnings;
        context.StartLogFile();
        context.ServiceSettings.Region = options.Region;
        context.ServiceSettings.StorePageUrl = options.StorePage;
        try
        {
            LanguageContent.Load(context.Localization, Localizer.DefaultDirectory);
        }
        catch (ContentException e)
        {
            error = $"The game's content is damaged: {e.Message}";
            return null;
        }
        if (options.Language != null && !context.Localization.Languages.Contains(options.Language))
        {
            error = $"There is no language '{options.Language}'. Languages: {string.Join(", ", context.Localization.Languages)}.";
            return null;
        }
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
        // The trace starts before the store opens, so it records what opening the store found.
        if (options.Trace != null) context.StartTrace(options.Trace);
        // A language asked for on the command line is for this run; otherwise the player's own choice holds.
        if (options.Language != null) context.Localization.SetLanguage(options.Language);
        else LanguageSetting.ApplyStored(context);
        if (options.Autoplay) AutoPlay.Enable(context, options.SandboxArmy);
        ReplayRecorder.Attach(context, options.Autoplay, options.SandboxArmy);
        var outcome = SceneCatalog.CreateOutcome(context);
        context.LoadSceneNow(sceneName);
        error = null;
        return new GameSession(options, context, outcome, sceneName, folderLock);
    }

    // Warnings and errors may need the player's eye; the rest waits in the log file.
    private static void TellWarnings(LogLevel level, string message)
    {
        if (level != LogLevel.Info) Console.Error.WriteLine($"Revonia: {message}");
    }

    /// <summary>Ends the game in order: every subsystem has its last word (the store saves, the trace closes).</summary>
    public void Dispose()
    {
        Context.Shutdown();
        Context.StopTrace();
        Context.LogFile?.Dispose();
        folderLock.Dispose();
    }
}
