namespace Revonia.Platform;

public sealed partial class EngineContext
{
    /// <summary>The running trace, or null when the game is not traced; the game adds its own events through it.</summary>
    public TraceWriter? Trace { get; private set; }

    /// <summary>
    /// Starts writing the trace to <paramref name="path"/> (replacing a running one). Set the data
    /// directory first: the trace follows the store's writes, so it opens the store (and traces
    /// what opening it found).
    /// </summary>
    public TraceWriter StartTrace(string path)
    {
        Trace?.Dispose();
        Trace = new TraceWriter(this, path);
        return Trace;
    }

    /// <summary>Messages for the player that the game's interface shows.</summary>
    public Notices Notices { get; } = new();

    /// <summary>The log file of this run in the data directory, or null before <see cref="StartLogFile"/>.</summary>
    public LogFile? LogFile { get; private set; }

    /// <summary>Writes every debug-log line from now on to the log file of the data directory.</summary>
    public LogFile StartLogFile()
    {
        LogFile?.Dispose();
        LogFile = new LogFile(Log, DataDirectory);
        return LogFile;
    }

    /// <summary>Flushes and closes the running trace.</summary>
    public void StopTrace()
    {
        Trace?.Dispose();
        Trace = null;
    }
}
