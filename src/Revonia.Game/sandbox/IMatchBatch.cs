namespace Revonia.Game.Sandbox;

/// <summary>A batch of simulated matches that its owner plays on step by step, from its own frames.</summary>
public interface IMatchBatch : IDisposable
{
    int Runs { get; }

    /// <summary>Matches that have ended.</summary>
    int Finished { get; }

    bool Done { get; }

    /// <summary>The results in run order once every match has ended; empty before.</summary>
    IReadOnlyList<SimulationRun> Results { get; }

    /// <summary>Plays every match still going on by <paramref name="frames"/> frames, at most <paramref name="parallelism"/> at once.</summary>
    void Advance(int frames, int parallelism);
}
