namespace Revonia.Game.Battle;

/// <summary>
/// The stretch of ground a battle is fought over, as the lane map draws it: from the player's end to
/// the enemy's along x, and from the near edge to the far one along z.
/// </summary>
public readonly record struct LaneSpan(float PlayerEnd, float EnemyEnd, float Near, float Far)
{
    /// <summary>How far along the lane <paramref name="x"/> lies towards the enemy, from the player's end.</summary>
    public float Progress(float x) => (x - PlayerEnd) * MathF.Sign(EnemyEnd - PlayerEnd);

    /// <summary>The share of the lane's length from the player's end to <paramref name="x"/> (0 to 1 inside it).</summary>
    public float Along(float x) => (x - PlayerEnd) / (EnemyEnd - PlayerEnd);

    /// <summary>The share of the lane's depth from the near edge to <paramref name="z"/>.</summary>
    public float Across(float z) => (z - Near) / (Far - Near);

    /// <summary>The x at <paramref name="share"/> of the lane's length from the player's end.</summary>
    public float XAt(float share) => PlayerEnd + share * (EnemyEnd - PlayerEnd);
}
