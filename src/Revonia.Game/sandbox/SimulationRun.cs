namespace Revonia.Game.Sandbox;

/// <summary>How one simulated match went: its seed, who won, each side's survivors and the battle's length in game seconds.</summary>
public sealed record SimulationRun(int Index, int Seed, bool PlayerWon, int PlayerSurvivors, int EnemySurvivors, float BattleSeconds);
