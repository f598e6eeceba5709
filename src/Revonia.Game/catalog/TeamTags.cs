namespace Revonia.Game.Catalog;

/// <summary>
/// The tags that tell the sides apart: every unit carries its team's tag, every base its side's base
/// tag, the battlefield's ground its own. Searches, blasts and the outcome read them; builders set them.
/// </summary>
public static class TeamTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string PlayerBase = "Player Base";
    public const string EnemyBase = "Enemy Base";
    public const string Battleground = "Battleground";
}
