using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>The name a player reads for a troop: the name phrase of its description, else its template's name without the team.</summary>
public static class TroopName
{
    public static string Of(Troop troop, Localizer phrases) =>
        phrases.TryGet(troop.description + "/Name", out var phrase) && phrase.Length > 0
            ? phrase
            : troop.deployableTroops?.Name.Replace("Player ", "") ?? "";

    /// <summary>The name on a unit button, where fourteen share a strip: the short phrase of the description where a language has one, else the name.</summary>
    public static string Short(Troop troop, Localizer phrases) =>
        phrases.TryGet(troop.description + "/Short", out var phrase) && phrase.Length > 0 ? phrase : Of(troop, phrases);
}
