namespace Revonia.Platform;

/// <summary>
/// The app analytics service: custom events with named parameters and the standard level-start and
/// level-end events, written as JSON lines to <c>analytics-app.jsonl</c> in the data directory.
/// </summary>
/// <remarks>
/// Collection starts switched off and is switched on by the game once the dependency check has
/// finished. Events logged before that are kept (up to <see cref="MaximumHeldEvents"/>) and written,
/// in order and with the moment they were logged, when collection is switched on; <see cref="Logged"/>
/// is raised at once either way. <see cref="SetCollectionEnabled"/> may be called from any thread:
/// the held events are written on the main thread, at the next event or frame end.
/// </remarks>
public sealed class AppAnalytics
{
    public const string ServiceName = "app";
    public const string FileName = "analytics-app.jsonl";
    public const int MaximumHeldEvents = 1000;

    private readonly AnalyticsFile file;
    private readonly Queue<(AnalyticsEvent Event, AnalyticsFile.Moment Moment)> held = new();
    private volatile bool collectionEnabled;

    internal AppAnalytics(EngineContext context)
    {
        file = new AnalyticsFile(context, FileName);
        context.FrameEnded += WriteHeld;
        context.ShuttingDown += WriteHeld;
    }

    public string FilePath => file.Path;
    public bool CollectionEnabled => collectionEnabled;

    /// <summary>Events waiting for collection to be switched on.</summary>
    public int HeldCount => held.Count;

    /// <summary>Raised on the main thread for every event logged.</summary>
    public event Action<AnalyticsEvent>? Logged;

    /// <summary>The check of the service's dependencies; on the desktop there is nothing to repair, so it completes at once.</summary>
    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    public void SetCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void LogEvent(string name) => Log(name, AnalyticsParameters.Merge(null));

    public void LogEvent(string name, string parameterName, object value) =>
        Log(name, AnalyticsParameters.Merge(null, (parameterName, value)));

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters) =>
        Log(name, AnalyticsParameters.Merge(parameters));

    /// <summary>The standard level start: <c>level_start</c> with <c>level_name</c>.</summary>
    public void LogLevelStart(string levelName) => Log("level_start", AnalyticsParameters.Merge(null, ("level_name", levelName)));

    /// <summary>The standard level end: <c>level_end</c> with <c>level_name</c> and <c>success</c> (0 or 1).</summary>
    public void LogLevelEnd(string levelName, int success) =>
        Log("level_end", AnalyticsParameters.Merge(null, ("level_name", levelName), ("success", success)));

    private void Log(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var e = new AnalyticsEvent(ServiceName, name, parameters);
        var moment = file.Now();
        if (collectionEnabled)
        {
            WriteHeld();
            file.Append(e, moment);
        }
        else
        {
            if (held.Count == MaximumHeldEvents) held.Dequeue();
            held.Enqueue((e, moment));
        }
        Logged?.Invoke(e);
    }

    private void WriteHeld()
    {
        if (!collectionEnabled) return;
        while (held.TryDequeue(out var entry)) file.Append(entry.Event, entry.Moment);
    }
}
