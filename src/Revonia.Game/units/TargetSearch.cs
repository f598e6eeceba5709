using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>What the target search and the weapons need of a unit, whichever unit component it carries.</summary>
internal interface IUnitRecord
{
    bool IsHelicopter { get; }

    /// <summary>The damage of the unit's shots, which its projectiles carry.</summary>
    float Damage { get; }

    float Lives { get; }

    /// <summary>A blast centred at <paramref name="centre"/> reaches the unit: it loses <paramref name="damage"/>, and a death by it is a blast death.</summary>
    void TakeBlast(Vector3 centre, float damage);
}

/// <summary>
/// The target search of every unit, campaign or sandbox: the nearest enemy unit it may attack,
/// however far away, keeping a current target within two units so close fights are not broken off.
/// </summary>
internal static class TargetSearch
{
    public const float StickyTargetDistance = 2f;

    /// <summary>
    /// The target a unit at <paramref name="own"/> chooses among the objects tagged <paramref name="attackTag"/>
    /// that carry a <typeparamref name="TUnit"/>; helicopters only when it can attack air units. Every
    /// candidate that passes that filter is added to <paramref name="attackable"/> when one is given.
    /// </summary>
    public static GameObject? Nearest<TUnit>(Transform own, string attackTag, bool canAttackAirUnits, GameObject? currentTarget,
        out GameObject[] enemies, List<GameObject>? attackable = null) where TUnit : Component, IUnitRecord
    {
        enemies = GameObject.FindGameObjectsWithTag(attackTag);
        var at = own.Position;
        var best = float.PositiveInfinity;
        var chosen = currentTarget;
        foreach (var candidate in enemies)
        {
            // Only units can be fought; a tagged object without a unit is no target.
            if (candidate.GetComponent<TUnit>() is not { } unit) continue;
            if (unit.IsHelicopter && !canAttackAirUnits) continue;
            attackable?.Add(candidate);
            var distance = Vector3.Distance(candidate.Transform.Position, at);
            if (distance >= best) continue;
            best = distance;
            if (!IsLive(chosen) || Vector3.Distance(chosen!.Transform.Position, at) > StickyTargetDistance)
                chosen = candidate;
        }
        return chosen;
    }

    /// <summary>Set, not destroyed and not re-tagged "Untagged".</summary>
    public static bool IsLive(GameObject? obj) => obj.IsAlive() && obj!.Tag != Tags.Untagged;
}
