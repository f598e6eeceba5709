using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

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

    /// <summary>The tags a projectile explodes on (its own side's aside).</summary>
    public static bool IsContactTag(string tag) =>
        tag is TeamTags.Player or TeamTags.Enemy or TeamTags.PlayerBase or TeamTags.EnemyBase or TeamTags.Battleground;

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

    /// <summary>Places a blast carrying <paramref name="damage"/>, from the pool when there is one, else from the template.</summary>
    public static void Explode(ObjectPool? pool, GameObject? template, Vector3 position, Quaternion rotation, float damage)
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
        if (blast.GetComponent<GrenadeExplosion>() is { } explosion) explosion.damage = damage;
        blast.SetActive(true);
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
    public static Character? UnitOf(GameObject obj) => obj.GetComponent<Character>();
}
