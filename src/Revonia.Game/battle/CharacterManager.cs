using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>The scene's troop list: the units the player can deploy, in their fixed order.</summary>
public sealed class CharacterManager : Component
{
    public List<Troop> troops = new();
}
