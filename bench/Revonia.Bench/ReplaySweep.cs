using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Revonia.Bench;

/// <summary>
/// Records many battles with the built game (the autoplay in both sandbox scenes at 100 a side over
/// a range of seeds, the endless battle over many battles of one process, a 30-minute campaign that
/// reaches each battle through the map after the others) and plays every recording back twice, each
/// playback a process of its own; prints the count of each kind that played to the end.
/// Run with <c>--replays [sandbox seeds] [path of the game]</c> after building the game.
/// </summary>
internal static class ReplaySweep
{
    private static readonly string[] SandboxScenes = ["Sandbox 1", "Sandbox 2"];
    private static readonly string[] Configurations = ["Release", "Debug"];

    private sealed record Recording(string Kind, string Name, string[] Arguments, bool AllUnits = false);

    public static void Run(int sandboxSeeds, string? game)
    {
        game ??= FindGame();
        var root = Directory.CreateTempSubdirectory("revonia-replays-");
        var recordings = new List<Recording>();
        for (var seed = 1; seed <= sandboxSeeds; seed++)
        {
            foreach (var scene in SandboxScenes)
                recordings.Add(new("sandbox", $"{scene}-{seed}", ["--scene", scene, "--autoplay", "--sandbox-army", "100", "--seconds", "400", "--seed", Text(seed)]));
        }
        // A fresh player's endless battles last minutes; four runs of them give well over a dozen battles.
        foreach (var seed in (ReadOnlySpan<int>)[7, 8, 9, 10])
            recordings.Add(new("endless", $"endless-{seed}", ["--scene", "Enemy 69", "--autoplay", "--seconds", "1200", "--seed", Text(seed)]));
        recordings.Add(new("endless", "endless-units-1", ["--scene", "Enemy 69", "--autoplay", "--seconds", "1200", "--seed", "1"], AllUnits: true));
        recordings.Add(new("campaign", "campaign-1", ["--scene", "Campaign Map", "--autoplay", "--seconds", "1800", "--seed", "1"]));
        var clock = Stopwatch.StartNew();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForEach(recordings, parallel, recording => Record(game, root.FullName, recording));

        var replays = recordings
            .SelectMany(r => Directory.GetFiles(Path.Combine(root.FullName, r.Name, "replays"), "*.replay").Select(path => (r.Kind, Path: path)))
            .ToList();
        var results = new ConcurrentBag<(string Kind, string Path, string Line)>();
        Parallel.ForEach(replays.SelectMany(r => new[] { r, r }), parallel, replay => results.Add((replay.Kind, replay.Path, Play(game, replay.Path))));
        foreach (var kind in results.GroupBy(r => r.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var complete = kind.Count(r => r.Line.Contains("result=complete", StringComparison.Ordinal));
            Console.WriteLine($"kind={kind.Key} replays={kind.Count() / 2} playbacks={kind.Count()} complete={complete} stopped={kind.Count() - complete}");
        }
        foreach (var failed in results.Where(r => !r.Line.Contains("result=complete", StringComparison.Ordinal)).OrderBy(r => r.Path, StringComparer.Ordinal))
            Console.WriteLine($"departed {failed.Path}: {failed.Line}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall_s={clock.Elapsed.TotalSeconds:F0} folder={root.FullName}"));
    }

    private static void Record(string game, string root, Recording recording)
    {
        var data = Path.Combine(root, recording.Name);
        Directory.CreateDirectory(data);
        // Every unit bought, and the introduction seen: the endless battle then fields the whole army.
        if (recording.AllUnits)
        {
            var entries = Enumerable.Range(1, 13).ToDictionary(i => $"unit{i}", _ => new { @int = 1 });
            entries["introWatched"] = new { @int = 1 };
            File.WriteAllText(Path.Combine(data, "progress.json"), JsonSerializer.Serialize(new { version = 1, entries }));
        }
        Launch(game, ["--data-dir", data, "--headless", .. recording.Arguments]);
    }

    private static string Play(string game, string replay) => Launch(game, ["--replay", replay, "--headless"]).Replace('\n', ' ').Trim();

    private static string Launch(string game, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output + error.Result;
    }

    /// <summary>The game built last beside this project (Release or Debug).</summary>
    private static string FindGame()
    {
        var name = OperatingSystem.IsWindows() ? "Revonia.exe" : "Revonia";
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var built = Configurations
                .Select(configuration => new FileInfo(Path.Combine(folder.FullName, "src", "Revonia", "bin", configuration, "net10.0", name)))
                .Where(f => f.Exists)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .FirstOrDefault();
            if (built != null) return built.FullName;
        }
        throw new FileNotFoundException("The game is not built; build src/Revonia first or name its executable.");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
