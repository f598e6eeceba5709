using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>The medal marks under a region's number on the map: shown once its mission is won, following the store.</summary>
public sealed class RegionMedals : Component
{
    public int mission;

    private MedalRow? row;

    protected override void Start() => row = GetComponent<MedalRow>();

    protected override void Update()
    {
        if (row == null) return;
        var medals = MissionMedals.Of(Context.Store, mission);
        var won = (medals & MissionMedals.Won) != 0;
        foreach (var mark in row.marks) mark.GameObject.SetActive(won);
        row.Show(medals);
    }
}
