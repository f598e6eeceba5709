namespace Revonia.Game.Sandbox;

/// <summary>Plays placed matches to their end, each in a game of its own, for "Simulate x20" and `--simulate`.</summary>
public interface IMatchSimulator
{
    /// <summary>
    /// Plays <paramref name="runs"/> matches, at most <paramref name="parallelism"/> at once (every
    /// core when null), telling <paramref name="finished"/> of each as it ends, from the thread that
    /// played it; the results come in run order.
    /// </summary>
    IReadOnlyList<SimulationRun> Run(string sceneName, SandboxArmy player, SandboxArmy enemy, int runs, int seed,
        Action<SimulationRun>? finished = null, int? parallelism = null, CancellationToken cancel = default);

    /// <summary>The same matches as <see cref="Run"/>, for the caller to play on a fixed number of frames at a time.</summary>
    IMatchBatch Begin(string sceneName, SandboxArmy player, SandboxArmy enemy, int runs, int seed);
}
