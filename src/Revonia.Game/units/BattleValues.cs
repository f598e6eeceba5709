namespace Revonia.Game.Units;

/// <summary>
/// The two battle values that outlive every scene of a run (the battle money and the kill count);
/// every battle resets them at its start. One per game context.
/// </summary>
public sealed class BattleValues
{
    public float gold;
    public int enemiesKilled;
}
