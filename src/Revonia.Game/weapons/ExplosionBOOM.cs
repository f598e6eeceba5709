using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A short blast of the player's side: enemy units entering its sphere in its first half second lose 200 health; it is gone after a second.</summary>
public sealed class ExplosionBOOM : Component
{
    public SphereCollider? sphereCollider;

    private const float BlastDamage = 200f;
    private const float ArmedSeconds = 0.5f;
    private const float Lifetime = 1f;

    protected override void Start()
    {
        Invoke(nameof(DisableCollider), ArmedSeconds);
        Destroy(GameObject, Lifetime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TeamTags.Enemy) || WeaponSupport.UnitOf<Character>(other.GameObject) is not { } unit) return;
        unit.explosionPos = Transform.Position;
        Context.Get<BattleRecord>().Damaged(ArtilleryStrike.ReportName, BattleRecord.PlayerTag, unit.lives, BlastDamage);
        unit.lives -= BlastDamage;
        if (unit.lives <= 0f) unit.isBoom = true;
    }

    public void DisableCollider()
    {
        if (sphereCollider != null) sphereCollider.Enabled = false;
    }
}
