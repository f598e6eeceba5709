using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The enemy-unit search that campaign and sandbox units share.</summary>
public static class TargetSearch
{
    /// <summary>A current target this close is kept even when a nearer one exists, so close fights are not broken off.</summary>
    public const float StickyDistance = 2f;

    /// <summary>
    /// The nearest attackable unit of <paramref name="side"/> from <paramref name="own"/>, the first in
    /// the side's order on a tie, however far away; helicopters only for units that can attack air
    /// units. A live <paramref name="current"/> within <see cref="StickyDistance"/> stays, and so does
    /// the first candidate met within it; with no candidate at all the current target stays.
    /// </summary>
    public static GameObject? Choose<T>(RosterSide<T> side, Vector3 own, bool canAttackAirUnits, GameObject? current)
        where T : Component, ITargetUnit
    {
        if (IsLive(current) && !(Vector3.Distance(current!.Transform.Position, own) > StickyDistance)) return current;
        var objects = side.Objects;
        if (side.Index is { Usable: true } grid && float.IsFinite(own.LengthSquared()))
        {
            var slot = grid.Choose(own, canAttackAirUnits);
            return slot >= 0 ? objects[slot] : current;
        }
        var units = side.Units;
        var best = float.PositiveInfinity;
        for (var i = 0; i < objects.Length; i++)
        {
            var unit = units[i];
            // A unit component removed on its own since the side was read leaves its object without one.
            if (unit is { IsDestroyed: true }) unit = objects[i].GetComponent<T>();
            if (unit == null || (unit.IsHelicopter && !canAttackAirUnits)) continue;
            var candidate = objects[i];
            var distance = Vector3.Distance(candidate.Transform.Position, own);
            if (distance >= best) continue;
            best = distance;
            current = candidate;
            if (!(distance > StickyDistance)) break;
        }
        return current;
    }

    /// <summary>Set, not destroyed and not re-tagged "Untagged" (dead or fallen).</summary>
    public static bool IsLive(GameObject? obj) => obj.IsAlive() && obj!.Tag != Tags.Untagged;
}
