namespace Revonia.Game.Units;

/// <summary>
/// What a unit reads of, and tells, the controller of its fight: the battle controller or the
/// sandbox's, which sit above the units and implement this. Whether the armies are still being
/// placed, whether the fight is decided, whether every unit's first search has run, and each death.
/// </summary>
public interface IFightControl
{
    /// <summary>Whether the armies are still being placed, so the fight has not begun.</summary>
    bool Placing { get; }

    /// <summary>Whether the fight is decided; it stays decided.</summary>
    bool BattleOver { get; }

    /// <summary>Whether units may search for targets of their own: the sandbox first runs one search on every unit itself.</summary>
    bool FirstSearchDone { get; }

    /// <summary>A unit that carried <paramref name="formerTag"/> has died.</summary>
    void UnitDied(string formerTag);

    /// <summary>How many thrown bodies may lie on the field at once; none when there is no limit.</summary>
    RagdollLimit? Ragdolls => null;
}
