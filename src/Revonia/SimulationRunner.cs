using System.Diagnostics;
using System.Globalization;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia;

/// <summary>
/// --simulate N: plays two saved sandbox armies against each other N times on every core, prints
/// one line per run in run order as soon as it and the runs before it are done, then the summary.
/// </summary>
public static class SimulationRunner
{
    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var dataDir = string.IsNullOrEmpty(options.DataDir) ? DataPaths.DefaultDataDirectory() : Path.GetFullPath(options.DataDir);
        GameContent content;
        try
        {
            content = GameContent.Load(ContentFile.DefaultDirectory);
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Revonia: The game's content is damaged: {e.Message}");
            return 2;
        }
        var store = new ArmyStore(dataDir);
        var troops = content.Sandbox.Troops.Select(t => t.Description).ToHashSet(StringComparer.Ordinal);
        var scene = options.Scene ?? SandboxManager.FirstScene;
        var most = content.Sandbox.Fields.First(f => f.SceneName == scene).MaxUnits;
        if (Read(store, options.PlayerArmy!, troops, most, errors) is not { } player || Read(store, options.EnemyArmy!, troops, most, errors) is not { } enemy) return 2;

        var runs = options.Simulate!.Value;
        var done = new SimulationRun?[runs];
        var printed = 0;
        var gate = new object();
        void Finished(SimulationRun run)
        {
            lock (gate)
            {
                done[run.Index] = run;
                while (printed < runs && done[printed] is { } next)
                {
                    output.WriteLine(Line(next));
                    printed++;
                }
            }
        }

        var watch = Stopwatch.StartNew();
        var results = new SandboxSimulator(content).Run(scene, player, enemy, runs, options.Seed, Finished);
        watch.Stop();
        var s = SimulationSummary.Of(results);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} runs={s.Runs} wins={s.PlayerWins} draws={s.Draws} losses={s.Losses} win_rate={s.WinRate:F3} wilson95={s.Low:F3}..{s.High:F3} avg_player_survivors={s.PlayerSurvivors:F2} avg_enemy_survivors={s.EnemySurvivors:F2} wall_seconds={watch.Elapsed.TotalSeconds:F2} cores={Environment.ProcessorCount}"));
        return 0;
    }

    private static SandboxArmy? Read(ArmyStore store, string name, IReadOnlyCollection<string> troops, int maxUnits, TextWriter errors)
    {
        try
        {
            if (store.Load(name, troops, maxUnits) is { } army) return army;
            errors.WriteLine($"Revonia: There is no army '{name}' in {store.Folder}.");
        }
        catch (ArmyFileException e)
        {
            errors.WriteLine($"Revonia: The army '{name}' in {store.Folder} cannot be used: {e.Message}.");
        }
        return null;
    }

    private static string Line(SimulationRun run) => string.Create(CultureInfo.InvariantCulture,
        $"run={run.Index + 1} seed={run.Seed} outcome={run.Result.ToString().ToLowerInvariant()} player_survivors={run.PlayerSurvivors} enemy_survivors={run.EnemySurvivors} battle_seconds={run.BattleSeconds:F2}");
}
