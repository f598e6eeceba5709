using System.Collections;
using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>What the projectiles and blasts share: liveness, pools, copies made inactive, homing and the return of idle copies.</summary>
internal static class WeaponSupport
{
    /// <summary>
    /// A projectile or blast that has had no effect for this long goes back to its pool, so that rockets
    /// left hanging, grenades lying still and blasts that touched nothing do not make a long battle's pools grow without end.
    /// </summary>
    public const float IdleReturnSeconds = 5f;

    /// <summary>Set, not destroyed and not re-tagged "Untagged" (dead units and fallen bases).</summary>
    public static bool IsLive(GameObject? obj) => obj.IsAlive() && obj!.Tag != Tags.Untagged;

    /// <summary>The tags a projectile explodes on in every mode (its own side's aside): units and the ground.</summary>
    public static bool IsUnitOrGroundTag(string tag) => tag is TeamTags.Player or TeamTags.Enemy or TeamTags.Battleground;

    public static bool IsBaseTag(string tag) => tag is TeamTags.PlayerBase or TeamTags.EnemyBase;

    /// <summary>Whether touching <paramref name="other"/> bursts a projectile fired by a <typeparamref name="TUnit"/> tagged <paramref name="ownerTag"/>; bases count only in a mode that has them.</summary>
    public static bool Bursts<TUnit>(Collider other, string ownerTag) where TUnit : IModeUnit
    {
        var tag = other.GameObject.Tag;
        return tag != ownerTag && (IsUnitOrGroundTag(tag) || (TUnit.HasBases && IsBaseTag(tag)));
    }

    /// <summary>The tag and the shot damage a projectile takes from the unit that fired it, when it knows that unit.</summary>
    public static void TakeOwner<TUnit>(GameObject? owner, ref string ownerTag, ref float damage) where TUnit : Component, IUnit
    {
        if (owner == null) return;
        ownerTag = owner.Tag;
        damage = owner.GetComponent<TUnit>()?.Damage ?? 0f;
    }

    /// <summary>A blast reaching the <typeparamref name="TUnit"/> of <paramref name="hit"/>, if it carries one.</summary>
    public static void Blast<TUnit>(GameObject hit, Vector3 centre, float damage, BlastSource source) where TUnit : Component, IUnit
    {
        if (hit.GetComponent<TUnit>() is not { } unit) return;
        EngineContext.Current.Get<BattleRecord>().Damaged(source, unit.Lives, damage);
        unit.TakeBlast(centre, damage);
    }

    /// <summary>Counts the seconds a projectile or blast has had no effect; past <see cref="IdleReturnSeconds"/> it goes back to its pool.</summary>
    public static void Idle(GameObject obj, ref float seconds)
    {
        seconds += Time.DeltaTime;
        if (seconds >= IdleReturnSeconds) Release(obj);
    }

    /// <summary>A launcher's shot sound at a pitch varied between <paramref name="lowPitch"/> and <paramref name="highPitch"/>.</summary>
    public static void LaunchSound(AudioSource? source, AudioClip? clip, float lowPitch, float highPitch, float volume)
    {
        if (source == null) return;
        source.Pitch = Rng.Range(lowPitch, highPitch);
        source.PlayOneShot(clip, volume);
    }

    /// <summary>
    /// The homing target a launcher gives its projectile, and whether that flies: its unit's live target,
    /// else the live base the unit heads for. A target that has just died is not chased, and no base is taken instead.
    /// </summary>
    public static bool Aim<TUnit>(TUnit? unit, out Transform? target, out bool isHelicopter) where TUnit : Component, IUnit
    {
        target = null;
        isHelicopter = false;
        if (unit == null) return false;
        var current = unit.CurrentTarget;
        if (current.IsAlive())
        {
            if (current!.Tag == Tags.Untagged) return false;
            target = current.Transform;
            isHelicopter = current.GetComponent<TUnit>()?.IsHelicopter ?? false;
            return true;
        }
        if (!IsLive(unit.AttackedBase)) return false;
        target = unit.AttackedBase!.Transform;
        return true;
    }

    /// <summary>The pool on the object with <paramref name="poolerTag"/>, or null when the scene has none.</summary>
    public static ObjectPool? FindPool(string poolerTag) => GameObject.FindWithTag(poolerTag)?.GetComponent<ObjectPool>();

    /// <summary>
    /// A copy of <paramref name="template"/> made switched off, so that the caller fills it in before
    /// its activation runs; the template itself is left as it was.
    /// </summary>
    public static GameObject InstantiateInactive(GameObject template, Vector3 position, Quaternion rotation)
    {
        var wasActive = template.ActiveSelf;
        if (wasActive) template.SetActive(false);
        try
        {
            return GameObject.Instantiate(template, position, rotation);
        }
        finally
        {
            if (wasActive) template.SetActive(true);
        }
    }

    /// <summary>Places a blast of <typeparamref name="TUnit"/>'s mode carrying <paramref name="damage"/>, from the pool when there is one, else from the template.</summary>
    public static void Explode<TUnit>(ObjectPool? pool, GameObject? template, Vector3 position, Quaternion rotation, float damage, BlastSource source)
        where TUnit : Component, IModeUnit
    {
        GameObject? blast;
        if (pool != null)
        {
            blast = pool.Get();
            blast?.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            blast = template == null ? null : InstantiateInactive(template, position, rotation);
        }
        if (blast == null) return;
        if (blast.GetComponent<GrenadeExplosion<TUnit>>() is { } explosion) (explosion.damage, explosion.source) = (damage, source);
        blast.SetActive(true);
    }

    /// <summary>
    /// A projectile to fire from <paramref name="spawner"/>, still switched off: from the pool when
    /// there is one, else a copy of the template; null when neither gives one.
    /// </summary>
    public static GameObject? Take(ObjectPool? pool, GameObject? template, Transform spawner)
    {
        if (pool == null) return template == null ? null : InstantiateInactive(template, spawner.Position, spawner.Rotation);
        var copy = pool.Get();
        copy?.Transform.SetPositionAndRotation(spawner.Position, spawner.Rotation);
        return copy;
    }

    /// <summary>
    /// A grenade's flight: the arc's speeds follow from the distance, the fixed angle and gravity; one move per frame.
    /// </summary>
    public static IEnumerator Arc(Transform projectile, Vector3 targetPos, float firingAngle, float gravity)
    {
        const float Deg2Rad = 0.017453292f;
        var d = Vector3.Distance(projectile.Position, targetPos);
        var v = MathF.Sqrt(d / (MathF.Sin(2f * firingAngle * Deg2Rad) / gravity));
        var Vx = v * MathF.Cos(firingAngle * Deg2Rad);
        var Vy = v * MathF.Sin(firingAngle * Deg2Rad);
        var flightDuration = d / Vx;
        projectile.LookAt(targetPos, Vector3.UnitY);
        var elapse_time = 0f;
        // A NaN duration (d = 0) fails the comparison, so the grenade stays where it is.
        while (elapse_time < flightDuration)
        {
            var dt = Time.DeltaTime;
            projectile.Translate(new Vector3(0f, (Vy - gravity * elapse_time) * dt, Vx * dt));
            elapse_time += dt;
            yield return null;
        }
    }

    /// <summary>Returns a pooled copy to its pool by switching it off; a copy made from a template is destroyed instead.</summary>
    public static void Release(GameObject obj)
    {
        if (obj.Transform.Parent?.GameObject.GetComponent<ObjectPool>() != null) obj.SetActive(false);
        else GameObject.Destroy(obj);
    }

    /// <summary>
    /// One frame of homing flight: aims 4 units above a helicopter and 1 above anything else, faces the
    /// aim point and moves towards it by <paramref name="speed"/> × frame time without passing it.
    /// Returns whether the projectile moved.
    /// </summary>
    public static bool Home(Transform projectile, Transform? target, bool isHelicopter, float speed, ref Vector3 fixedTarget)
    {
        if (target == null || target.GameObject.IsDestroyed) return false;
        fixedTarget = target.Position + new Vector3(0f, isHelicopter ? 4f : 1f, 0f);
        projectile.LookAt(fixedTarget);
        var from = projectile.Position;
        var offset = fixedTarget - from;
        var distance = offset.Length();
        var step = speed * Time.DeltaTime;
        if (distance <= 0f || step <= 0f) return false;
        projectile.Position = step >= distance ? fixedTarget : from + offset / distance * step;
        return true;
    }

    /// <summary>The unit component of a hit object, or null for objects that carry none.</summary>
    public static TUnit? UnitOf<TUnit>(GameObject obj) where TUnit : Component, IUnit => obj.GetComponent<TUnit>();
}
