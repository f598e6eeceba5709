namespace Revonia.Game.Catalog;

/// <summary>One entry of troops.json: the unit it deploys, its battle-money price, its shop price in gems, its button picture and the phrase key of its description.</summary>
public sealed record TroopDefinition(int Index, string Unit, int TroopCosts, int Gems, string ButtonImage, string Description);
