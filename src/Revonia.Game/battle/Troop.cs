using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>One entry of the troop list; its index names it in the unlock keys and the unit buttons.</summary>
[CopiedWithObject]
public sealed class Troop
{
    public GameObject? deployableTroops;
    public int troopCosts;
    public string? buttonImage;
    public GameObject? button;
    public string description = "";
}
