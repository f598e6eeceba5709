using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Following the front: while on, the view keeps the player's engaged unit nearest the enemy's end
/// of the lane in sight (with none engaged, the player's foremost unit; with none at all, the enemy
/// unit nearest the player), showing a little of what it fights. Its button and key switch it; a
/// drag on the field or a press on the lane map ends it.
/// </summary>
public sealed class FrontFollow : Component
{
    public const Key ToggleKey = Key.C;

    public bool on;
    public LaneSpan lane;
    public CameraController? view;
    public Image? face;
    public Color offColour;
    public Color onColour;

    /// <summary>The unit the view holds.</summary>
    public GameObject? followed;

    /// <summary>How much further forward another engaged unit must be before the view leaves the one it holds, so it does not flit between neighbours.</summary>
    private const float Stickiness = 3f;

    /// <summary>How far the view leans from the held unit towards its target, to show the fight and keep the unit well inside.</summary>
    private const float Lean = 5f;

    /// <summary>Whether the player has switched it since the battle began.</summary>
    public bool Used { get; private set; }

    public void Toggle()
    {
        Used = true;
        on = !on;
        if (on) Follow();
    }

    public void Stop() => on = false;

    protected override void Update()
    {
        if (Context.Input.GetKeyDown(ToggleKey)) Toggle();
        if (view is { Dragged: true }) on = false;
        if (on) Follow();
        else followed = null;
        if (face != null) face.Color = on ? onColour : offColour;
    }

    private void Follow()
    {
        if (view == null) return;
        followed = Choose();
        if (followed == null) return;
        var x = followed.Transform.Position.X;
        if (followed.GetComponent<IUnit>() is { IsShooting: true, CurrentTarget: { } target } && target.IsAlive())
            x += Math.Clamp(target.Transform.Position.X - x, -Lean, Lean);
        view.Aim(x);
    }

    /// <summary>The unit to hold in view this frame.</summary>
    public GameObject? Choose()
    {
        var scene = GameObject.Scene!;
        var players = scene.ActiveWithTag(TeamTags.Player);
        GameObject? front = null, foremost = null;
        foreach (var unit in players)
        {
            if (unit.GetComponent<IUnit>() is not { IsDead: false } alive) continue;
            if (foremost == null || Ahead(unit, foremost)) foremost = unit;
            if (Engaged(alive) && (front == null || Ahead(unit, front))) front = unit;
        }
        if (front != null)
        {
            // The held unit stays while it fights, unless the front has moved well past it.
            if (followed is { } held && held != front && held.IsAlive() && held.ActiveInHierarchy && held.GetComponent<IUnit>() is { IsDead: false } heldUnit &&
                Engaged(heldUnit) && lane.Progress(front.Transform.Position.X) - lane.Progress(held.Transform.Position.X) < Stickiness)
                return held;
            return front;
        }
        if (foremost != null) return foremost;
        GameObject? nearest = null;
        foreach (var unit in scene.ActiveWithTag(TeamTags.Enemy))
            if (unit.GetComponent<IUnit>() is { IsDead: false } && (nearest == null || Ahead(nearest, unit))) nearest = unit;
        return nearest;
    }

    private bool Ahead(GameObject a, GameObject b) => lane.Progress(a.Transform.Position.X) > lane.Progress(b.Transform.Position.X);

    /// <summary>A unit is engaged while it fires (at a unit or a base); it holds a target however far away, so that alone says nothing.</summary>
    private static bool Engaged(IUnit unit) => unit.IsShooting;
}
