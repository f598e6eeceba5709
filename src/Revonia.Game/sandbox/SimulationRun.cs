namespace Revonia.Game.Sandbox;

/// <summary>How one simulated match went: its seed, its outcome for the player, each side's survivors and the battle's length in game seconds.</summary>
public sealed record SimulationRun(int Index, int Seed, SimulationRun.Outcome Result, int PlayerSurvivors, int EnemySurvivors, float BattleSeconds)
{
    /// <summary>
    /// A match is drawn when both sides fall in the same frame, when the survivors cannot hurt each
    /// other, or when it is still going at the simulator's time limit: nobody won it.
    /// </summary>
    public enum Outcome
    {
        Win = 0,
        Draw = 1,
        Loss = 2,
    }

    public bool PlayerWon => Result == Outcome.Win;
}
