namespace Revonia.Game.Units;

/// <summary>The unit that fired a projectile, by name and side tag, which its blast hands to the battle record; a blast set off by no unit has neither.</summary>
public readonly record struct BlastSource(string? Name, string? Side);
