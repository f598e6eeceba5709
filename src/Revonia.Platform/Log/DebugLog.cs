namespace Revonia.Platform;

/// <summary>
/// The engine's debug log: plain lines for developers, never shown to the player. The host
/// decides where lines go (standard error, the trace) by listening to <see cref="Logged"/>.
/// </summary>
public sealed class DebugLog
{
    private const int KeptLines = 500;
    private readonly Queue<string> recent = new();

    internal DebugLog() { }

    /// <summary>Raised for every line, on the main thread.</summary>
    public event Action<string>? Logged;

    /// <summary>The last lines logged, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public void Write(string message)
    {
        if (recent.Count == KeptLines) recent.Dequeue();
        recent.Enqueue(message);
        Logged?.Invoke(message);
    }

    public bool Contains(string fragment) => recent.Any(line => line.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>The running game's debug log, written ambiently by components.</summary>
public static class Debug
{
    public static void Log(string message) => EngineContext.Current.Log.Write(message);
}
