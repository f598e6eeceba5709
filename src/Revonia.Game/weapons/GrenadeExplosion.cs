using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The blast of grenades, rockets and missiles: a trigger sphere that hurts every unit it touches, of
/// either side, with the full damage its projectile handed it, and then ends itself. In a mode with
/// bases it hurts a base too and switches its sphere off on it; in one without, bases are ignored.
/// </summary>
public abstract class GrenadeExplosion<TUnit> : Component where TUnit : Component, IModeUnit
{
    public SphereCollider? sphereCollider;
    public float damage;

    /// <summary>Who fired the projectile of this blast, for the battle record.</summary>
    public BlastSource source;

    private const float AfterUnitSeconds = 0.5f;
    private const float AfterBaseOrGroundSeconds = 1f;

    private bool struck;
    private float activeSeconds;

    protected override void Awake() => sphereCollider = GetComponent<SphereCollider>();

    protected override void OnEnable()
    {
        Arm();
        struck = false;
        activeSeconds = 0f;
    }

    protected override void OnDisable()
    {
        // Armed again for its next use; a disable still pending from this use must not cut the next one short.
        Arm();
        CancelInvoke(nameof(TimedDisable));
    }

    protected override void Update()
    {
        if (struck) return;
        WeaponSupport.Idle(GameObject, ref activeSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.GameObject;
        switch (hit.Tag)
        {
            case TeamTags.Enemy or TeamTags.Player:
                struck = true;
                WeaponSupport.Blast<TUnit>(hit, Transform.Position, damage, source);
                Invoke(nameof(TimedDisable), AfterUnitSeconds);
                break;
            case TeamTags.EnemyBase or TeamTags.PlayerBase when TUnit.HasBases:
                struck = true;
                if (hit.GetComponent<Castle>() is { } castle)
                {
                    Context.Get<BattleRecord>().Damaged(source, castle.lives, damage);
                    castle.lives -= damage;
                }
                if (sphereCollider != null) sphereCollider.Enabled = false;
                Invoke(nameof(TimedDisable), AfterBaseOrGroundSeconds);
                break;
            case TeamTags.Battleground:
                struck = true;
                Invoke(nameof(TimedDisable), AfterBaseOrGroundSeconds);
                break;
        }
    }

    /// <summary>Ends the blast; a pooled one goes back to its pool.</summary>
    public void TimedDisable()
    {
        if (sphereCollider != null) sphereCollider.Enabled = false;
        GameObject.SetActive(false);
    }

    private void Arm()
    {
        if (sphereCollider != null) sphereCollider.Enabled = true;
    }
}

/// <summary>The campaign's blast, which hurts bases too.</summary>
public sealed class GrenadeExplosion : GrenadeExplosion<Character>;
