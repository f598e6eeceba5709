using System.Diagnostics;
using System.Globalization;

namespace Revonia.Desktop;

/// <summary>
/// Measures the game from outside: it starts its own program again and again, each time until the
/// first main-menu frame is on the screen (the median of the starts counts), then once for a full
/// battle, whose peak resident memory it reports. Every start gets a fresh data directory of its own.
/// </summary>
internal static class StartupBench
{
    private const int Starts = 10;

    /// <summary>Tries for each start: under a virtual screen the window's OpenGL context sometimes cannot be made, and the start ends before its first frame.</summary>
    private const int Tries = 5;
    private const int BattleFrames = 300;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    public static int Run(HostOptions options)
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"{options.Width}x{options.Height}");
        var times = new List<double>();
        var failed = 0;
        for (var i = 0; i < Starts; i++)
        {
            double? seconds = null;
            for (var t = 0; t < Tries && seconds == null; t++)
            {
                seconds = TimeUntil(["--frames", "1", "--size", size], "frames=", out _);
                if (seconds == null) failed++;
            }
            if (seconds == null) return 1;
            times.Add(seconds.Value);
        }
        times.Sort();
        var median = (times[(Starts - 1) / 2] + times[Starts / 2]) / 2d;

        string? line = null;
        for (var t = 0; t < Tries && line == null; t++)
            if (TimeUntil(["--bench-render", "--frames", BattleFrames.ToString(CultureInfo.InvariantCulture), "--size", size], "peak_rss_mb=", out line) == null) failed++;
        if (line == null) return 1;
        var rss = ValueAfter(line!, "peak_rss_mb=");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup_seconds={median:F3} rss_mb={rss}"));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"starts={Starts} fastest={times[0]:F3} slowest={times[^1]:F3} failed_starts={failed}"));
        return 0;
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/> and returns the seconds until it writes a line of
    /// its error stream that holds <paramref name="marker"/>; null, with the reason written, when it fails.
    /// </summary>
    private static double? TimeUntil(string[] args, string marker, out string? found)
    {
        found = null;
        var data = Directory.CreateTempSubdirectory("revonia-bench-");
        try
        {
            var start = OwnCommand();
            foreach (var arg in args) start.ArgumentList.Add(arg);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            start.RedirectStandardError = true;
            start.RedirectStandardOutput = true;
            start.UseShellExecute = false;

            var watch = Stopwatch.StartNew();
            using var game = Process.Start(start);
            if (game == null)
            {
                Console.Error.WriteLine("Revonia: the game could not be started again for the measurement.");
                return null;
            }
            var output = game.StandardOutput.ReadToEndAsync();
            double? seconds = null;
            var errors = new List<string>();
            while (game.StandardError.ReadLine() is { } line)
            {
                if (seconds == null && line.Contains(marker, StringComparison.Ordinal))
                {
                    seconds = watch.Elapsed.TotalSeconds;
                    found = line;
                }
                else errors.Add(line);
            }
            if (!game.WaitForExit(Patience)) game.Kill(true);
            output.Wait(Patience);
            if (game.HasExited && game.ExitCode == 0 && seconds != null) return seconds;
            var ending = game.HasExited ? $"it ended with code {game.ExitCode}" : "it did not end";
            Console.Error.WriteLine($"Revonia: the measured start failed ({string.Join(" ", args)}; {ending}): {string.Join(" | ", errors)}");
            return null;
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>This program as it was started: its own executable, or the .NET host with the game's assembly.</summary>
    private static ProcessStartInfo OwnCommand()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        return start;
    }

    private static string ValueAfter(string line, string key)
    {
        var at = line.IndexOf(key, StringComparison.Ordinal) + key.Length;
        var end = line.IndexOf(' ', at);
        return end < 0 ? line[at..] : line[at..end];
    }
}
