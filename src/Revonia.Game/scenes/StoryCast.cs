using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// The figures of the story scenes: copies of the real unit templates, with their models, animation
/// controllers, effects and sounds, but without the unit behaviour, navigation, bodies and colliders.
/// They carry no team tag, so nothing in a scene takes them for units; they move only as their scene
/// moves them, and their shots (see <see cref="StoryGunfire"/>) are show alone.
/// </summary>
public sealed class StoryCast(GameContent content, UnitTemplateFactory units)
{
    private readonly Dictionary<string, GameObject> figures = new();
    private GameObject? workbench;

    public UnitTemplateFactory Units => units;

    public GameContent Content => content;

    /// <summary>Places a copy of the figure of the unit <paramref name="unitName"/> in <paramref name="scene"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public GameObject Place(Scene scene, string unitName, string name, Vector3 position, float yaw)
    {
        var figure = GameObject.Instantiate(Figure(unitName), position, Rotations.Euler(new Vector3(0f, yaw, 0f)));
        figure.Name = name;
        return figure;
    }

    /// <summary>The figure template of the unit <paramref name="unitName"/>, outside any scene; made on first use.</summary>
    public GameObject Figure(string unitName)
    {
        if (figures.TryGetValue(unitName, out var figure)) return figure;
        var template = units.Template(unitName);
        // A copy is made under a bench outside any scene, so the parts it loses are gone before any of them wakes.
        workbench ??= new GameObject("Story Figures");
        figure = GameObject.Instantiate(template, workbench.Transform);
        figure.Transform.SetParent(null, false);
        figure.Tag = Tags.Untagged;
        // The copy's unit record already points at the copy's own flash.
        var character = figure.GetComponent<Character>()!;
        foreach (var part in figure.GetComponentsInChildren<Component>(includeInactive: true))
            if (part is Character or NavMeshAgent or Rigidbody or Collider || IsWeaponBehaviour(part))
                GameObject.Destroy(part);
        figure.Transform.Find(UnitParts.Health)?.GameObject.SetActive(false);

        var definition = content.Units[unitName];
        var shooter = UnitTemplateFactory.GunHolderPath(definition) is { } path ? figure.Transform.Find(path)!.GameObject : figure;
        var gunfire = shooter.AddComponent<StoryGunfire>();
        gunfire.MuzzleFlash = character.muzzleFlash;
        gunfire.Shot = character.attackAudio;
        gunfire.Volume = character.attackSoundMultiplier;
        gunfire.Recoil = definition.Kind is UnitKind.Tank or UnitKind.Artillery ? figure.GetComponent<FeedbackPlayer>() : null;
        figures[unitName] = figure;
        return figure;
    }

    /// <summary>The weapon code that fires projectiles, passes shots to the unit or reads its firing state: a figure has no unit.</summary>
    private static bool IsWeaponBehaviour(Component part) =>
        part is TankBarrel or JeepGun or ArtilleryBarrel or HelicopterGun or MiniGunRotator or Grenadier or RPGUnit or AttackHelicopter or AttackHelicopterMissileFire;
}
