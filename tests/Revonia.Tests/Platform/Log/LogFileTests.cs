/*
 * Checks the log file that a game writes into its data directory: the form of its lines, the
 * renaming of earlier runs' files, and a start where the file cannot be opened. Each test works in
 * its own temporary folder and starts the log through StartLogFile, after which everything written
 * to the game's log goes to the file as well.
 */
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Platform.Log;

public class LogFileTests
{
    [Fact]
    public void Every_line_reaches_the_file_at_once_with_its_level()
    {
        using var folder = new TempFolder();
        var game = new EngineContext { DataDirectory = folder.Path };
        var file = game.StartLogFile();
        game.Log.Write("Ad mediation started.");
        game.Log.Warning("The progress could not be saved.");
        // The line break inside an entry becomes " | " in the file, so one entry stays one line
        // and three entries give three lines.
        game.Log.Error("Two lines\nin one entry.");

        // Read while the game still runs: a crash right now would keep these lines.
        var lines = ReadShared(file.Path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z info Ad mediation started\.$", lines[0]);
        Assert.EndsWith(" warning The progress could not be saved.", lines[1]);
        Assert.EndsWith(" error Two lines | in one entry.", lines[2]);
        file.Dispose();
    }

    [Fact]
    public void The_logs_of_the_last_runs_are_kept_and_older_ones_dropped()
    {
        using var folder = new TempFolder();
        // Two runs more than the kept number fill the current file and all numbered ones and leave
        // one over. The suffix .1 holds the run before the newest, the highest suffix holds run 2,
        // and run 1 must be gone.
        for (var run = 1; run <= LogFile.KeptRuns + 2; run++)
        {
            var game = new EngineContext { DataDirectory = folder.Path };
            // The file is closed at the end of each pass, before the next run renames it.
            using var file = game.StartLogFile();
            game.Log.Write($"run {run}");
        }
        var newest = LogFile.KeptRuns + 2;
        // Splitting into three parts cuts off the time and the level and leaves the message whole.
        Assert.Equal($"run {newest}", File.ReadAllText(folder.File(LogFile.FileName)).Split(' ', 3)[2].Trim());
        for (var n = 1; n <= LogFile.KeptRuns; n++)
            Assert.EndsWith($"run {newest - n}", File.ReadAllText(folder.File($"{LogFile.FileName}.{n}")).Trim());
        Assert.False(File.Exists(folder.File($"{LogFile.FileName}.{LogFile.KeptRuns + 1}")));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_one_warning_and_the_game_runs_on()
    {
        using var folder = new TempFolder();
        // A folder where the log file should be: nothing can be written there, even by root.
        Directory.CreateDirectory(folder.File(LogFile.FileName));
        // The first numbered name is taken too, so the blocking folder has no free name to be
        // moved to.
        Directory.CreateDirectory(folder.File(LogFile.FileName + ".1"));
        var game = new EngineContext { DataDirectory = folder.Path };
        var warnings = new List<string>();
        // The listener is added before the start, because the warning may come from the start
        // itself.
        game.Log.LoggedAt += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };

        var file = game.StartLogFile();
        game.Log.Write("still running");

        Assert.False(file.IsWriting);
        Assert.Single(warnings, w => w.Contains("cannot be written"));
    }

    private static string[] ReadShared(string path)
    {
        // The log still holds the file open for writing, so the reader must allow that;
        // File.ReadAllText shares for reading only and can fail here.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
