namespace Revonia;

/// <summary>
/// What happens to an error nothing else caught: the progress is saved, the whole exception goes to
/// the log file, one plain line goes to standard error, and the game ends with <see cref="ExitCode"/>.
/// </summary>
public static class LastResort
{
    /// <summary>The exit code of a run ended by an unexpected error (1 and 2 are a refused start).</summary>
    public const int ExitCode = 3;

    /// <summary>The game that is running, whose progress a crash must not lose.</summary>
    public static GameSession? Session { get; set; }

    /// <summary>Ends the game as above when an exception escapes any other thread of the process.</summary>
    public static void WatchOtherThreads() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), Session, Console.Error);
            Environment.Exit(ExitCode);
        };

    /// <summary>Runs <paramref name="play"/>; an exception that escapes it ends the game as above.</summary>
    public static int Run(Func<int> play)
    {
        try
        {
            return play();
        }
        // Reported in the filter, before the game's own clean-up closes the log file on the way out.
        catch (Exception e) when (Report(e, Session, Console.Error) == ExitCode)
        {
            return ExitCode;
        }
    }

    /// <summary>Saves, logs and tells; returns <see cref="ExitCode"/>.</summary>
    public static int Report(Exception error, GameSession? session, TextWriter errors)
    {
        var saved = "no game was running";
        var log = "";
        if (session != null)
        {
            try
            {
                saved = session.Context.Store.Flush() ? "your progress was saved" : "your progress could not be saved";
            }
            catch (Exception e)
            {
                saved = $"your progress could not be saved ({e.Message})";
            }
            if (session.Context.LogFile is { IsWriting: true } file)
            {
                file.WriteLine(Platform.LogLevel.Error, $"The game stopped on an unexpected error: {error}");
                log = $"; the details are in {file.Path}";
            }
        }
        errors.WriteLine($"Revonia: the game stopped on an unexpected error ({error.GetType().Name}: {error.Message}); {saved}{log}.");
        return ExitCode;
    }
}
