namespace Revonia.Game.Units;

/// <summary>Both sides' strength at <see cref="Seconds"/> into the battle: units standing and the lives of their bases.</summary>
public readonly record struct StrengthSample(double Seconds, int PlayerUnits, int EnemyUnits, float PlayerBase, float EnemyBase);
