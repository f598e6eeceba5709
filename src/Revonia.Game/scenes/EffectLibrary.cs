using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Particle effects of the battles, as billboards: muzzle flashes, smoke for deployments and fallen bases, vehicle explosions.</summary>
public static class EffectLibrary
{
    private static ParticleSystem Add(Transform parent, string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        var system = obj.AddComponent<ParticleSystem>();
        obj.Transform.SetParent(parent, false);
        return system;
    }

    /// <summary>A flash at <paramref name="muzzle"/> that a unit emits at each shot; it fires along the muzzle's forward axis.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle, float size)
    {
        var flash = Add(muzzle, "Muzzle Flash", Vector3.Zero);
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.EmissionRate = 0f;
        flash.Duration = 0.1f;
        flash.Bursts = [new ParticleBurst(0f, 6)];
        flash.MaxParticles = 24;
        flash.MinLifetime = 0.05f;
        flash.MaxLifetime = 0.1f;
        flash.MinSpeed = 1.5f * size;
        flash.MaxSpeed = 4f * size;
        flash.MinSize = 0.3f * size;
        flash.MaxSize = 0.6f * size;
        flash.Direction = Vector3.UnitZ;
        flash.Spread = 0.15f;
        flash.StartColor = new Color(1f, 0.95f, 0.6f);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        flash.Blend = ParticleBlend.Additive;
        return flash;
    }

    /// <summary>The flash of a gun that fires without pause while it is playing (the support turrets).</summary>
    public static ParticleSystem SteadyMuzzleFlash(Transform muzzle)
    {
        var flash = MuzzleFlash(muzzle, 1.1f);
        flash.Looping = true;
        flash.EmissionRate = 40f;
        flash.Bursts = [];
        flash.MaxParticles = 16;
        return flash;
    }

    /// <summary>A puff of grey smoke that rises and spreads, then is gone (deployments).</summary>
    public static GameObject DeploySmoke()
    {
        var root = new GameObject("Deploy Smoke");
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.4f;
        smoke.EmissionRate = 0f;
        smoke.Bursts = [new ParticleBurst(0f, 18)];
        smoke.MaxParticles = 30;
        smoke.MinLifetime = 0.9f;
        smoke.MaxLifetime = 1.5f;
        smoke.MinSpeed = 0.8f;
        smoke.MaxSpeed = 2f;
        smoke.MinSize = 0.7f;
        smoke.MaxSize = 1.2f;
        smoke.EndSizeMultiplier = 2.5f;
        smoke.Spread = 0.9f;
        smoke.EmitRadius = 0.6f;
        smoke.Drag = 1.5f;
        smoke.StartColor = new Color(0.88f, 0.88f, 0.85f, 0.75f);
        smoke.EndColor = new Color(0.95f, 0.95f, 0.95f, 0f);
        return root;
    }

    /// <summary>Thick smoke that keeps rising from a fallen base.</summary>
    public static GameObject BaseSmoke()
    {
        var root = new GameObject("Base Smoke");
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 22f;
        smoke.MaxParticles = 160;
        smoke.MinLifetime = 3f;
        smoke.MaxLifetime = 4.5f;
        smoke.MinSpeed = 1.5f;
        smoke.MaxSpeed = 2.6f;
        smoke.MinSize = 1.4f;
        smoke.MaxSize = 2.2f;
        smoke.EndSizeMultiplier = 3f;
        smoke.Direction = Vector3.UnitZ;
        smoke.Spread = 0.25f;
        smoke.EmitRadius = 3f;
        smoke.StartColor = new Color(0.25f, 0.24f, 0.23f, 0.85f);
        smoke.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
        return root;
    }

    /// <summary>A vehicle's end: a fireball, black smoke and flying debris.</summary>
    public static GameObject VehicleExplosion()
    {
        var root = new GameObject("Vehicle Explosion");
        var fire = Add(root.Transform, "Fire", new Vector3(0f, 0.8f, 0f));
        fire.Looping = false;
        fire.Duration = 0.5f;
        fire.EmissionRate = 0f;
        fire.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.1f, 15)];
        fire.MaxParticles = 60;
        fire.MinLifetime = 0.4f;
        fire.MaxLifetime = 0.8f;
        fire.MinSpeed = 2f;
        fire.MaxSpeed = 6f;
        fire.MinSize = 0.9f;
        fire.MaxSize = 1.6f;
        fire.Spread = 1f;
        fire.EmitRadius = 0.6f;
        fire.StartColor = new Color(1f, 0.85f, 0.35f);
        fire.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fire.Blend = ParticleBlend.Additive;

        var smoke = Add(root.Transform, "Smoke", new Vector3(0f, 1.2f, 0f));
        smoke.Looping = false;
        smoke.Duration = 2.5f;
        smoke.EmissionRate = 16f;
        smoke.MaxParticles = 80;
        smoke.MinLifetime = 2f;
        smoke.MaxLifetime = 3f;
        smoke.MinSpeed = 1.2f;
        smoke.MaxSpeed = 2.2f;
        smoke.MinSize = 1f;
        smoke.MaxSize = 1.6f;
        smoke.EndSizeMultiplier = 2.8f;
        smoke.Spread = 0.3f;
        smoke.EmitRadius = 0.6f;
        smoke.StartColor = new Color(0.18f, 0.17f, 0.16f, 0.85f);
        smoke.EndColor = new Color(0.55f, 0.55f, 0.55f, 0f);

        var debris = Add(root.Transform, "Debris", new Vector3(0f, 0.6f, 0f));
        debris.Looping = false;
        debris.Duration = 0.2f;
        debris.EmissionRate = 0f;
        debris.Bursts = [new ParticleBurst(0f, 14)];
        debris.MaxParticles = 14;
        debris.MinLifetime = 0.8f;
        debris.MaxLifetime = 1.4f;
        debris.MinSpeed = 5f;
        debris.MaxSpeed = 9f;
        debris.MinSize = 0.15f;
        debris.MaxSize = 0.3f;
        debris.Spread = 0.8f;
        debris.GravityModifier = 1.5f;
        debris.StartColor = new Color(0.2f, 0.2f, 0.2f);
        debris.EndColor = new Color(0.2f, 0.2f, 0.2f, 0.4f);
        return root;
    }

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
