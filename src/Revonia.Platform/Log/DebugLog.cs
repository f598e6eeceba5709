namespace Revonia.Platform;

/// <summary>How much a debug-log line matters: warnings and errors are something a player may need to hear of.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's debug log: plain lines for developers, never shown to the player. The host
/// decides where lines go (standard error, the log file, the trace) by listening to <see cref="Logged"/>
/// or <see cref="LoggedAt"/>.
/// </summary>
public sealed class DebugLog
{
    private const int KeptLines = 500;
    private readonly Queue<string> recent = new();

    internal DebugLog() { }

    /// <summary>Raised for every line, on the main thread.</summary>
    public event Action<string>? Logged;

    /// <summary>Raised for every line with its level, on the main thread.</summary>
    public event Action<LogLevel, string>? LoggedAt;

    /// <summary>The last lines logged, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public void Write(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (recent.Count == KeptLines) recent.Dequeue();
        recent.Enqueue(message);
        LoggedAt?.Invoke(level, message);
        Logged?.Invoke(message);
    }

    public bool Contains(string fragment) => recent.Any(line => line.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>The running game's debug log, written ambiently by components.</summary>
public static class Debug
{
    public static void Log(string message) => EngineContext.Current.Log.Write(message);
}
