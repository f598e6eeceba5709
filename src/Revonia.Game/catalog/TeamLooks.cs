namespace Revonia.Game.Catalog;

/// <summary>
/// The looks of both sides, and the pair the colour-blind setting switches to: blues for the player
/// and oranges for the enemy, which stay apart in every common kind of colour blindness.
/// </summary>
public sealed record TeamLooks(TeamLook Player, TeamLook Enemy, TeamLook ColourBlindPlayer, TeamLook ColourBlindEnemy);
