using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>The name a player reads for a troop: the name phrase of its description, else its template's name without the team.</summary>
public static class TroopName
{
    public static string Of(Troop troop, Localizer phrases) =>
        phrases.TryGet(troop.description + "/Name", out var phrase) && phrase.Length > 0
            ? phrase
            : troop.deployableTroops?.Name.Replace("Player ", "") ?? "";
}
