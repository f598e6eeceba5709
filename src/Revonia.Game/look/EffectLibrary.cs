using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>
/// Places the particle effects of effects.json: muzzle flashes on a muzzle, smoke and explosions as
/// templates of their own, blasts and trails on the objects that carry them. The ragdoll is here too.
/// </summary>
public sealed class EffectLibrary(EffectCatalog effects)
{
    /// <summary>The effect <paramref name="effect"/> as an object of its own named <paramref name="name"/>, outside any scene.</summary>
    public GameObject Create(string effect, string name)
    {
        var root = new GameObject(name);
        Attach(effect, root.Transform);
        return root;
    }

    /// <summary>
    /// Places the systems of <paramref name="effect"/> on <paramref name="parent"/> (each on a child of
    /// its own, or on the parent itself), grown by <paramref name="scale"/>; returns the first of them.
    /// </summary>
    public ParticleSystem Attach(string effect, Transform parent, float scale = 1f)
    {
        var definition = effects[effect];
        ParticleSystem? first = null;
        foreach (var part in definition.Parts)
        {
            ParticleSystem system;
            if (part.Object is { } name)
            {
                var obj = new GameObject(name);
                obj.Transform.LocalPosition = part.Position;
                system = obj.AddComponent<ParticleSystem>();
                obj.Transform.SetParent(parent, false);
            }
            else system = parent.GameObject.AddComponent<ParticleSystem>();
            part.System.ApplyTo(system, definition.Scale * scale);
            first ??= system;
        }
        return first!;
    }

    /// <summary>The flash a unit emits at each shot, at <paramref name="muzzle"/>, firing along its forward axis.</summary>
    public ParticleSystem MuzzleFlash(Transform muzzle, float size) => Attach(EffectNames.MuzzleFlash, muzzle, size);

    /// <summary>A loose-limbed soldier thrown by a blast: a torso body with arms and legs hung on character joints.</summary>
    public static GameObject Ragdoll(TeamLook team)
    {
        var root = new GameObject("Ragdoll");
        root.Transform.LocalScale = new Vector3(ModelLibrary.SoldierScale);
        ModelLibrary.Soldier(root.Transform, team, SoldierWeapon.None);
        var torso = root.AddComponent<Rigidbody>();
        torso.Mass = 4f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.56f, 0.9f, 0.34f);
        box.Center = new Vector3(0f, 1.15f, 0f);
        foreach (var limb in (string[])["legL", "legR", "armL", "armR"])
        {
            var joint = root.Transform.Find("body/" + limb)!.GameObject;
            var body = joint.AddComponent<Rigidbody>();
            body.Mass = 1f;
            var collider = joint.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.2f, 0.6f, 0.24f);
            collider.Center = new Vector3(0f, -0.33f, 0f);
            var hinge = joint.AddComponent<CharacterJoint>();
            hinge.ConnectedBody = torso;
            hinge.Axis = Vector3.UnitX;
            hinge.SwingLimit = 70f;
        }
        // A fallen body is scenery: taps and the shells' look-ahead pass through it, so its
        // tumbling (which the physics engine does not repeat exactly from run to run) never
        // decides where a shell bursts or a unit is deployed.
        SetLayer(root.Transform, Layers.IgnoreRaycast);
        return root;
    }

    private static void SetLayer(Transform part, int layer)
    {
        part.GameObject.Layer = layer;
        foreach (var child in part.Children) SetLayer(child, layer);
    }
}
