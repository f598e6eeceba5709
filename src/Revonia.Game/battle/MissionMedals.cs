using System.Globalization;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The three medals of a campaign mission, kept per mission in the progress store as a bit mask:
/// the win itself, a win with the base still at half its strength or more, and a win within the
/// mission's par time. A later win only adds medals; none is ever taken back by playing again.
/// </summary>
public static class MissionMedals
{
    public const int Won = 1;
    public const int BaseHeld = 2;
    public const int ParTime = 4;
    public const int All = Won | BaseHeld | ParTime;

    /// <summary>The three medals in the order they are shown.</summary>
    public static readonly int[] Each = [Won, BaseHeld, ParTime];

    /// <summary>The share of the base's starting strength a win must keep for the second medal.</summary>
    public const float BaseShare = 0.5f;

    public static string Key(int mission) => "Medals_" + mission.ToString(CultureInfo.InvariantCulture);

    /// <summary>The medals of <paramref name="mission"/> in <paramref name="store"/>; bits the game does not know are left out.</summary>
    public static int Of(ProgressStore store, int mission) => store.GetInt(Key(mission)) & All;

    /// <summary>The medals a win earns: the base's strength at the end against its start, the battle's seconds against the par.</summary>
    public static int ForWin(float baseNow, float baseAtStart, float seconds, int parSeconds)
    {
        var medals = Won;
        if (baseAtStart > 0f && baseNow >= BaseShare * baseAtStart) medals |= BaseHeld;
        if (parSeconds > 0 && seconds <= parSeconds) medals |= ParTime;
        return medals;
    }

    /// <summary>Adds <paramref name="earned"/> to what the mission holds and returns the medals new to it.</summary>
    public static int Add(ProgressStore store, int mission, int earned)
    {
        var before = Of(store, mission);
        var after = before | (earned & All);
        if (after != before) store.SetInt(Key(mission), after);
        return after & ~before;
    }

    /// <summary>How many medals the mask holds.</summary>
    public static int Count(int medals) => int.PopCount(medals & All);

    /// <summary>Every medal the campaign's missions hold.</summary>
    public static int Total(ProgressStore store)
    {
        var total = 0;
        for (var mission = 1; mission <= MissionCatalog.LastCampaignMission; mission++) total += Count(Of(store, mission));
        return total;
    }

    /// <summary>The most medals the campaign holds.</summary>
    public static int Possible => 3 * MissionCatalog.LastCampaignMission;
}
