using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>One match of a simulated batch in its game, played on a given number of frames at a time until it ends.</summary>
internal sealed class SimulatedMatch(EngineContext context, SandboxManager manager, DirectoryInfo data, int index, int seed) : IDisposable
{
    /// <summary>The match's result once it has ended, else null.</summary>
    public SimulationRun? Result { get; private set; }

    /// <summary>Plays at most <paramref name="frames"/> frames of <see cref="SandboxSimulator.FrameSeconds"/>; true once the match has ended.</summary>
    public bool Step(int frames)
    {
        for (var i = 0; i < frames && Result == null; i++)
        {
            if (manager.currentState != SandboxManager.gameState.battleOver && manager.time < SandboxSimulator.MaxBattleSeconds)
            {
                context.Step(SandboxSimulator.FrameSeconds);
                continue;
            }
            Result = new SimulationRun(index, seed, SandboxSimulator.OutcomeOf(manager), manager.playerUnitCount, manager.enemyUnitCount, manager.time);
        }
        return Result != null;
    }

    public void Dispose() => data.Delete(recursive: true);
}
