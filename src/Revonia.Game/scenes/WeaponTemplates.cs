using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// The projectile and blast templates of the battles, outside any scene and made once per game:
/// the grenade with its smoke trail, the grenade blast, the homing rocket and the helicopter's
/// missile with their exhaust, the rocket blast, and the artillery shell with its flight smoke and
/// impact. Projectiles and blasts sit on the ignore-raycast layer, so the finger never lands on them.
/// </summary>
public sealed class WeaponTemplates(SoundLibrary sounds, EffectLibrary effects, BattleSettings settings)
{
    private GameObject? grenade;
    private GameObject? grenadeExplosion;
    private GameObject? rocket;
    private GameObject? rocketExplosion;
    private GameObject? missile;
    private GameObject? artilleryShell;
    private GameObject? sandboxGrenade;
    private GameObject? sandboxGrenadeExplosion;
    private GameObject? sandboxRocket;
    private GameObject? sandboxRocketExplosion;
    private GameObject? sandboxMissile;

    public GameObject GrenadeExplosion => grenadeExplosion ??= Blast("Grenade Explosion", settings.GrenadeBlast, EffectNames.GrenadeBlast);
    public GameObject RocketExplosion => rocketExplosion ??= Blast("Rocket Explosion", settings.RocketBlast, EffectNames.RocketBlast);

    public GameObject Grenade => grenade ??= MakeGrenade();
    public GameObject Rocket => rocket ??= MakeRocket();
    public GameObject Missile => missile ??= MakeMissile();
    public GameObject ArtilleryShell => artilleryShell ??= MakeShell();

    /// <summary>The sandbox's twins of the projectiles and blasts: they hurt sandbox units and fly through bases.</summary>
    public GameObject SandboxGrenadeExplosion => sandboxGrenadeExplosion ??= Blast("Grenade Explosion", settings.GrenadeBlast, EffectNames.GrenadeBlast, sandbox: true);
    public GameObject SandboxRocketExplosion => sandboxRocketExplosion ??= Blast("Rocket Explosion", settings.RocketBlast, EffectNames.RocketBlast, sandbox: true);
    public GameObject SandboxGrenade => sandboxGrenade ??= MakeGrenade(sandbox: true);
    public GameObject SandboxRocket => sandboxRocket ??= MakeRocket(sandbox: true);
    public GameObject SandboxMissile => sandboxMissile ??= MakeMissile(sandbox: true);

    private static GameObject Projectile(string name, float radius)
    {
        var root = new GameObject(name) { Layer = Layers.IgnoreRaycast };
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return root;
    }

    private GameObject MakeGrenade(bool sandbox = false)
    {
        var root = Projectile("Grenade", 0.35f);
        var t = root.Transform;
        ModelLibrary.Part(t, "shell", PrimitiveMesh.Sphere, ModelLibrary.GrenadeGreen, Vector3.Zero, new(0.3f, 0.36f, 0.3f));
        ModelLibrary.Part(t, "lever", PrimitiveMesh.Cube, ModelLibrary.GunMetal, new(0f, 0.18f, 0f), new(0.08f, 0.08f, 0.16f));
        effects.Attach(EffectNames.GrenadeTrail, t);
        root.AddComponent<ReplayEffectsOnEnable>();
        if (sandbox) root.AddComponent<GrenadeSandbox>().grenadeExplosion = SandboxGrenadeExplosion;
        else root.AddComponent<Grenade>().grenadeExplosion = GrenadeExplosion;
        return root;
    }

    /// <summary>A rocket or missile body along +Z, the axis it flies along, with the flame and exhaust trail of <paramref name="exhaust"/> behind.</summary>
    private void HomingBody(Transform t, Color body, Color nose, float length, string exhaust)
    {
        ModelLibrary.Part(t, "body", PrimitiveMesh.Cylinder, body, Vector3.Zero, new(0.16f, length, 0.16f), new(90f, 0f, 0f));
        ModelLibrary.Part(t, "nose", PrimitiveMesh.Cone, nose, new(0f, 0f, length / 2f + 0.1f), new(0.16f, 0.22f, 0.16f), new(90f, 0f, 0f));
        ModelLibrary.Part(t, "finH", PrimitiveMesh.Cube, ModelLibrary.GunMetal, new(0f, 0f, -length / 2f + 0.08f), new(0.4f, 0.03f, 0.16f));
        ModelLibrary.Part(t, "finV", PrimitiveMesh.Cube, ModelLibrary.GunMetal, new(0f, 0f, -length / 2f + 0.08f), new(0.03f, 0.4f, 0.16f));
        effects.Attach(exhaust, t);
    }

    private GameObject MakeRocket(bool sandbox = false)
    {
        var root = Projectile("Rocket", 0.4f);
        HomingBody(root.Transform, ModelLibrary.GrenadeGreen, ModelLibrary.GunMetal, 0.7f, EffectNames.RocketExhaust);
        root.AddComponent<ReplayEffectsOnEnable>();
        if (sandbox) root.AddComponent<RPGSandbox>().rpgExplosion = SandboxRocketExplosion;
        else root.AddComponent<RPG>().rpgExplosion = RocketExplosion;
        return root;
    }

    private GameObject MakeMissile(bool sandbox = false)
    {
        var root = Projectile("Missile", 0.45f);
        HomingBody(root.Transform, ModelLibrary.MissileWhite, Color.FromHex("#C4493F"), 0.9f, EffectNames.MissileExhaust);
        if (sandbox) root.AddComponent<MissileSandbox>().missileExplosion = SandboxRocketExplosion;
        else root.AddComponent<Missile>().missileExplosion = RocketExplosion;
        return root;
    }

    /// <summary>A blast: the trigger sphere of <see cref="GrenadeExplosion"/> (or its sandbox twin), the flash, fire, smoke and debris of <paramref name="effect"/>, and its bang.</summary>
    private GameObject Blast(string name, BlastSettings blast, string effect, bool sandbox = false)
    {
        var root = Projectile(name, blast.Radius);
        if (sandbox) root.AddComponent<GrenadeExplosionSandbox>().sphereCollider = root.GetComponent<SphereCollider>();
        else root.AddComponent<GrenadeExplosion>().sphereCollider = root.GetComponent<SphereCollider>();
        effects.Attach(effect, root.Transform);
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = sounds.Get(SoundPreset.Explosion);
        bang.PlayOnAwake = true;
        bang.Volume = 0.8f * blast.Loudness;
        bang.OutputGroup = AudioOutputGroup.Sfx;
        root.AddComponent<ReplayEffectsOnEnable>();
        return root;
    }

    /// <summary>
    /// The strike's shell: a dynamic body under gravity (its flight is the physics engine's), with no
    /// collider of its own so its look-ahead sweep never meets itself. The in-flight effect carries
    /// the smoke trail that lingers after the impact; the impact carries the damage.
    /// </summary>
    private GameObject MakeShell()
    {
        var root = new GameObject("Artillery Shell") { Layer = Layers.IgnoreRaycast };
        var t = root.Transform;
        var body = ModelLibrary.Joint(t, "model", Vector3.Zero);
        ModelLibrary.Part(body, "casing", PrimitiveMesh.Cylinder, ModelLibrary.GunMetal, Vector3.Zero, new(0.3f, 0.8f, 0.3f), new(90f, 0f, 0f));
        ModelLibrary.Part(body, "tip", PrimitiveMesh.Cone, Color.FromHex("#B08D3C"), new(0f, 0f, 0.5f), new(0.3f, 0.3f, 0.3f), new(90f, 0f, 0f));
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = StrikeShellMass;
        rigidbody.UseGravity = true;
        rigidbody.IsKinematic = false;

        var flight = new GameObject("Shell Flight") { Layer = Layers.IgnoreRaycast };
        var trail = effects.Attach(EffectNames.ShellFlight, flight.Transform);

        var shell = root.AddComponent<ArtilleryShell>();
        shell.projectileParticle = flight;
        shell.trailParticles = [trail.GameObject];
        shell.colliderRadius = 0.5f;
        shell.impactParticle = MakeImpact();
        return root;
    }

    /// <summary>Mass of the strike's shell; the strike's push is sized for it.</summary>
    public const float StrikeShellMass = 1f;

    private GameObject MakeImpact()
    {
        var root = new GameObject("Shell Impact") { Layer = Layers.IgnoreRaycast };
        effects.Attach(EffectNames.ShellImpact, root.Transform);
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = sounds.Get(SoundPreset.Explosion);
        bang.PlayOnAwake = true;
        bang.Volume = 1.2f;
        bang.OutputGroup = AudioOutputGroup.Sfx;

        var blast = new GameObject("Strike Blast") { Layer = Layers.IgnoreRaycast };
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = settings.StrikeBlastRadius;
        // Taken from each enemy unit the impact reaches, on top of the shared 200 of its blast core.
        blast.AddComponent<ArtilleryBarrage>().damage = settings.StrikeDamage;
        blast.AddComponent<ExplosionBOOM>().sphereCollider = sphere;
        blast.Transform.SetParent(root.Transform, false);
        return root;
    }
}
