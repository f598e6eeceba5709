using Revonia.Game.Sandbox;

namespace Revonia.Game.Scenes;

/// <summary>
/// The matches of one "Simulate x20", played a fixed number of frames each per step of the caller,
/// side by side: how far the batch has got depends only on how many steps it was given, never on
/// how fast the machine ran them.
/// </summary>
internal sealed class SimulationBatch(Func<int, SimulatedMatch> begin, int runs) : IMatchBatch
{
    private readonly SimulatedMatch?[] matches = new SimulatedMatch?[runs];
    private readonly SimulationRun?[] results = new SimulationRun?[runs];

    public int Runs => runs;

    public int Finished { get; private set; }

    public bool Done => Finished == runs;

    public IReadOnlyList<SimulationRun> Results => Done ? results.Select(r => r!).ToList() : [];

    public void Advance(int frames, int parallelism)
    {
        if (Done) return;
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallelism) }, i =>
        {
            if (results[i] != null) return;
            var match = matches[i] ??= begin(i);
            if (!match.Step(frames)) return;
            results[i] = match.Result;
            match.Dispose();
            matches[i] = null;
        });
        Finished = results.Count(r => r != null);
    }

    public void Dispose()
    {
        foreach (var match in matches) match?.Dispose();
        Array.Clear(matches);
    }
}
