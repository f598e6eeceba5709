using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>What campaign and sandbox units do alike as they come, fight and go: the census, the trace, the battle record and the roster.</summary>
internal static class UnitLife
{
    /// <summary>The unit joins the census, the trace and the battle record; returns that it is counted.</summary>
    public static bool Arrive(Component unit)
    {
        var context = unit.Context;
        context.Get<UnitCensus>().Arrive();
        var at = unit.Transform.Position;
        context.Trace?.Write("spawn", ("name", unit.Name), ("tag", unit.Tag), ("x", at.X), ("y", at.Y), ("z", at.Z));
        context.Get<BattleRecord>().Spawned(unit.Name, unit.Tag);
        return true;
    }

    /// <summary>The unit, which fought for <paramref name="formerTag"/>, leaves the census and is written dead in the trace and the battle record.</summary>
    public static void Die(Component unit, string formerTag, bool blast, ref bool counted)
    {
        var context = unit.Context;
        LeaveCensus(context, ref counted);
        context.Trace?.Write("death", ("name", unit.Name), ("tag", formerTag), ("blast", blast));
        context.Get<BattleRecord>().Died(unit.Name, formerTag);
    }

    /// <summary>A removed unit leaves the roster, and the census too when it was removed without dying (its scene unloading).</summary>
    public static void Remove(Component unit, ref bool counted)
    {
        var context = unit.Context;
        context.Get<UnitRoster>().Leave(unit);
        LeaveCensus(context, ref counted);
    }

    /// <summary>The live enemy units tagged <paramref name="attackTag"/> of the unit's scene; none outside a scene.</summary>
    public static RosterSide<TUnit>? EnemySide<TUnit>(Component unit, string attackTag) where TUnit : Component, ITargetUnit =>
        unit.GameObject.Scene is { } scene ? unit.Context.Get<UnitRoster>().Side<TUnit>(scene, attackTag) : null;

    /// <summary>One shot of <paramref name="damage"/> from <paramref name="shooter"/> at the <typeparamref name="TUnit"/> of <paramref name="target"/>.</summary>
    public static void Shoot<TUnit>(Component shooter, GameObject? target, float damage) where TUnit : Component, IUnit
    {
        // A target that died this frame, before the shooter's next step noticed it, takes nothing.
        if (!TargetSearch.IsLive(target) || target!.GetComponent<TUnit>() is not { } victim) return;
        shooter.Context.Get<BattleRecord>().Damaged(shooter.Name, shooter.Tag, victim.Lives, damage);
        victim.TakeShot(damage);
    }

    private static void LeaveCensus(EngineContext context, ref bool counted)
    {
        if (counted) context.Get<UnitCensus>().Leave();
        counted = false;
    }
}
