using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Plays a placed sandbox match many times without a window: each run is a game of its own (its
/// own engine context, templates, data folder and seed), so runs share nothing with each other or
/// with the match on screen and may go side by side on every core. Each run moves every placed unit
/// by a seeded offset of at most <see cref="JitterRadius"/> inside its zone, since the match itself
/// has little chance in it.
/// </summary>
public sealed class SandboxSimulator(GameContent content) : IMatchSimulator
{
    public const float JitterRadius = 0.5f;
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A battle still going after this long is a draw: neither side could finish the other.</summary>
    public const float MaxBattleSeconds = 600f;

    /// <summary>The seed of run <paramref name="index"/> of a batch seeded <paramref name="seed"/>.</summary>
    public static int RunSeed(int seed, int index) => unchecked(seed + index * 7919);

    public IReadOnlyList<SimulationRun> Run(string sceneName, SandboxArmy player, SandboxArmy enemy, int runs, int seed,
        Action<SimulationRun>? finished = null, int? parallelism = null, CancellationToken cancel = default)
    {
        var results = new SimulationRun[runs];
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism ?? Environment.ProcessorCount, CancellationToken = cancel };
        Parallel.For(0, runs, options, i =>
        {
            results[i] = RunOne(sceneName, player, enemy, i, RunSeed(seed, i));
            finished?.Invoke(results[i]);
        });
        return results;
    }

    /// <summary>One match of the two armies on <paramref name="sceneName"/>, played to its end in a game of its own.</summary>
    public SimulationRun RunOne(string sceneName, SandboxArmy player, SandboxArmy enemy, int index, int seed)
    {
        using var match = BeginMatch(sceneName, player, enemy, index, seed);
        while (!match.Step(int.MaxValue))
        {
        }
        return match.Result!;
    }

    public IMatchBatch Begin(string sceneName, SandboxArmy player, SandboxArmy enemy, int runs, int seed) =>
        new SimulationBatch(index => BeginMatch(sceneName, player, enemy, index, RunSeed(seed, index)), runs);

    /// <summary>Match <paramref name="index"/> built and placed, its battle begun, in a game of its own.</summary>
    internal SimulatedMatch BeginMatch(string sceneName, SandboxArmy player, SandboxArmy enemy, int index, int seed)
    {
        var field = content.Sandbox.Fields.FirstOrDefault(f => f.SceneName == sceneName)
            ?? throw new ArgumentException($"There is no sandbox '{sceneName}'.", nameof(sceneName));
        var data = Directory.CreateTempSubdirectory("revonia-simulation-");
        try
        {
            var context = new EngineContext(seed) { DataDirectory = data.FullName };
            var builder = new SandboxSceneBuilder(content, new UnitTemplateFactory(content, new SoundLibrary(content.Sounds)));
            context.Scenes.Register(sceneName, SandboxSceneBuilder.BuildIndexOf(sceneName), scene => builder.Build(scene, field));
            context.LoadSceneNow(sceneName);
            context.Step(FrameSeconds);

            SandboxManager manager;
            var jitter = new Random(seed);
            using (context.Enter())
            {
                manager = GameObject.FindObjectOfType<SandboxManager>()!;
                var tools = GameObject.FindObjectOfType<SandboxArmyTools>()!;
                tools.Apply(player: true, player, () => Offset(jitter));
                manager.DeployEnemies();
                tools.Apply(player: false, enemy, () => Offset(jitter));
                manager.StartBattle();
            }
            return new SimulatedMatch(context, manager, data, index, seed);
        }
        catch
        {
            data.Delete(recursive: true);
            throw;
        }
    }

    /// <summary>
    /// The player's outcome of a played match: only a side left standing wins or loses; a same-frame
    /// fall, a standoff or a battle past the time limit is a draw, whatever the result panel says of it.
    /// </summary>
    public static SimulationRun.Outcome OutcomeOf(SandboxManager manager) => manager.MatchEnding switch
    {
        SandboxManager.Ending.OneSideLeft => manager.PlayerWon ? SimulationRun.Outcome.Win : SimulationRun.Outcome.Loss,
        _ => SimulationRun.Outcome.Draw,
    };

    /// <summary>A point spread evenly over the disc of radius <see cref="JitterRadius"/>.</summary>
    private static Vector2 Offset(Random random)
    {
        var angle = random.NextDouble() * Math.PI * 2;
        var radius = JitterRadius * Math.Sqrt(random.NextDouble());
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }
}
