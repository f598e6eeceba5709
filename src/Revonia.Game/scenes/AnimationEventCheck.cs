using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Checks, when the game starts, that every event a unit's controllers can raise reaches a receiver:
/// for each unit template and each animated object on it, every event of every clip its own
/// parameter values can reach must name a method of a component on that object (a relay counts).
/// A misspelt event or a missing relay stops the game with the controller, clip, event and unit.
/// </summary>
public static class AnimationEventCheck
{
    public static void Run(GameContent content, UnitTemplateFactory units)
    {
        foreach (var unit in content.Units.Units) Check(unit.Name, units.Template(unit.Name));
        // The sandbox's variants carry the weapon twins, which must receive the same events.
        foreach (var troop in content.Sandbox.Troops)
            foreach (var name in (ReadOnlySpan<string>)[troop.Player, troop.Enemy])
                Check(name + " (sandbox)", units.SandboxTemplate(name));
    }

    private static void Check(string unitName, GameObject template)
    {
        var unit = template.GetComponent<IUnit>()!;
        foreach (var animator in template.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            if (animator.Controller is not { } controller) continue;
            var holder = animator.GameObject;
            var values = UnitAnimation.Values(unit.WeaponType, unit.FullAuto, ownController: holder == template);
            foreach (var clip in controller.ReachableClips(values))
                foreach (var shot in clip.Events)
                {
                    if (holder.HasReceiver(shot.Function)) continue;
                    var where = holder == template ? "" : $" on its part '{holder.Name}'";
                    throw new ContentException(controller.Source, $"clip '{clip.Name}' event '{shot.Function}'",
                        $"the controller '{controller.Name}'{where} of the unit '{unitName}' plays this clip, and nothing there receives the event");
                }
        }
    }
}
