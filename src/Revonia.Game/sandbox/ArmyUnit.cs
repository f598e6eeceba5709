namespace Revonia.Game.Sandbox;

/// <summary>
/// One unit of a saved army: its troop (by the troop's description key, the same on both sides),
/// how far behind the divider it stands and where along the zone's depth, so an army fits either half.
/// </summary>
public sealed record ArmyUnit(string Troop, float Depth, float Across);
