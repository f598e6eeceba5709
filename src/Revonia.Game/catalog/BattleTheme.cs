namespace Revonia.Game.Catalog;

/// <summary>The look of a battlefield: its ground, props, sky and light.</summary>
public enum BattleTheme
{
    Grass,
    Desert,
    Snow,
    Autumn,
}
