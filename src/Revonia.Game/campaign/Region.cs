using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>The record of one region of the campaign map: its mission, owner and whether it can be attacked.</summary>
[CopiedWithObject]
public sealed class Region
{
    public enum theCountries
    {
        ENEMY = 0,
        PLAYER = 1,
    }

    public string name = "";

    /// <summary>The mission number; 998 and 999 are the player's home regions, which keep the canAttack the scene gave them.</summary>
    public int regionIndex;

    public bool canAttack;
    public theCountries countryName;
    public string regionDescription = "";
    public string regionObjective = "";
    public string regionHint = "";
}
