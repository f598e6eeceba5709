using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A damage volume of the artillery strike: every enemy unit that enters it loses <see cref="damage"/>; nothing else is hurt.</summary>
public sealed class ArtilleryBarrage : Component
{
    public float damage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TeamTags.Enemy)) return;
        if (WeaponSupport.UnitOf<Character>(other.GameObject) is not { } unit) return;
        Context.Get<BattleRecord>().Damaged(ArtilleryStrike.ReportName, BattleRecord.PlayerTag, unit.lives, damage);
        unit.lives -= damage;
    }
}
