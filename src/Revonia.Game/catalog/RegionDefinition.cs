using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// One region of regions.json: the map it lies on ("worldMap" or "worldMapExtended"), its mission
/// number (or 998 / 999 for the player's home regions), its name, its owner and attackable flag as
/// the scene gives them, its outline and, for drawing, the outline shrunk to leave a border.
/// </summary>
public sealed record RegionDefinition(string Map, int Index, string Name, bool PlayerOwned, bool CanAttack, FlatPolygon Outline, FlatPolygon Face);
