using System.Globalization;
using System.Text;

namespace Revonia.Platform;

/// <summary>
/// Every debug-log line of a run, with its UTC time and level, in <c>revonia.log</c> of the data
/// folder. The logs of the last few runs are kept as <c>revonia.log.1</c> (the one before) and so on.
/// Each line reaches the file at once, so a crash keeps what led to it. A file that cannot be
/// written turns the log file off with one warning; the game runs on.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "revonia.log";
    public const int KeptRuns = 3;

    private readonly DebugLog log;
    private StreamWriter? output;

    public LogFile(DebugLog log, string directory)
    {
        this.log = log;
        Path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            Rotate();
            output = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log cannot be written to {Path} ({e.Message}); this run keeps no log file.");
            return;
        }
        log.LoggedAt += OnLogged;
    }

    public string Path { get; }

    public bool IsWriting => output != null;

    /// <summary>Writes a line the debug log never saw, such as the report of a crash.</summary>
    public void WriteLine(LogLevel level, string message)
    {
        if (output == null) return;
        try
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {LevelName(level)} {OneLine(message)}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop();
            log.Warning($"The log stopped: {Path} cannot be written ({e.Message}).");
        }
    }

    public void Dispose() => Stop();

    private void OnLogged(LogLevel level, string message) => WriteLine(level, message);

    private void Stop()
    {
        if (output == null) return;
        log.LoggedAt -= OnLogged;
        var closing = output;
        output = null;
        try
        {
            closing.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is lost either way; closing has nothing left to save.
        }
    }

    private void Rotate()
    {
        for (var n = KeptRuns - 1; n >= 1; n--)
        {
            var older = $"{Path}.{n}";
            if (File.Exists(older)) File.Move(older, $"{Path}.{n + 1}", overwrite: true);
        }
        if (File.Exists(Path)) File.Move(Path, $"{Path}.1", overwrite: true);
    }

    // One entry per line, so the file reads (and greps) line by line.
    private static string OneLine(string message) => message.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " | ", StringComparison.Ordinal);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
