using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// The projectile and blast templates of the battles, outside any scene and made once per game:
/// the grenade with its smoke trail, the grenade blast, the homing rocket and the helicopter's
/// missile with their exhaust, the rocket blast, and the artillery shell with its flight smoke and
/// impact. Projectiles and blasts sit on the ignore-raycast layer, so the finger never lands on them.
/// </summary>
public sealed class WeaponTemplates(SoundLibrary sounds)
{
    public const float GrenadeBlastRadius = 3.2f;
    public const float RocketBlastRadius = 2.6f;
    public const float StrikeBlastRadius = 4.5f;

    /// <summary>Health taken from each enemy unit that the strike's impact reaches, on top of the shared 200 of its blast core.</summary>
    public const float StrikeVolumeDamage = 60f;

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

    public GameObject GrenadeExplosion => grenadeExplosion ??= Blast("Grenade Explosion", GrenadeBlastRadius, 1f);
    public GameObject RocketExplosion => rocketExplosion ??= Blast("Rocket Explosion", RocketBlastRadius, 0.8f);

    public GameObject Grenade => grenade ??= MakeGrenade();
    public GameObject Rocket => rocket ??= MakeRocket();
    public GameObject Missile => missile ??= MakeMissile();
    public GameObject ArtilleryShell => artilleryShell ??= MakeShell();

    /// <summary>The sandbox's twins of the projectiles and blasts: they hurt sandbox units and fly through bases.</summary>
    public GameObject SandboxGrenadeExplosion => sandboxGrenadeExplosion ??= Blast("Grenade Explosion", GrenadeBlastRadius, 1f, sandbox: true);
    public GameObject SandboxRocketExplosion => sandboxRocketExplosion ??= Blast("Rocket Explosion", RocketBlastRadius, 0.8f, sandbox: true);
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
        Trail(t, "Smoke Trail", new Color(0.85f, 0.85f, 0.8f, 0.6f), 30f, 0.35f, 0.6f);
        root.AddComponent<ReplayEffectsOnEnable>();
        if (sandbox) root.AddComponent<GrenadeSandbox>().grenadeExplosion = SandboxGrenadeExplosion;
        else root.AddComponent<Grenade>().grenadeExplosion = GrenadeExplosion;
        return root;
    }

    /// <summary>A rocket or missile body along +Z, the axis it flies along, with a flame and an exhaust trail behind.</summary>
    private static void HomingBody(Transform t, Color body, Color nose, float length)
    {
        ModelLibrary.Part(t, "body", PrimitiveMesh.Cylinder, body, Vector3.Zero, new(0.16f, length, 0.16f), new(90f, 0f, 0f));
        ModelLibrary.Part(t, "nose", PrimitiveMesh.Cone, nose, new(0f, 0f, length / 2f + 0.1f), new(0.16f, 0.22f, 0.16f), new(90f, 0f, 0f));
        ModelLibrary.Part(t, "finH", PrimitiveMesh.Cube, ModelLibrary.GunMetal, new(0f, 0f, -length / 2f + 0.08f), new(0.4f, 0.03f, 0.16f));
        ModelLibrary.Part(t, "finV", PrimitiveMesh.Cube, ModelLibrary.GunMetal, new(0f, 0f, -length / 2f + 0.08f), new(0.03f, 0.4f, 0.16f));
        var flame = Trail(t, "Flame", new Color(1f, 0.8f, 0.35f), 40f, 0.12f, 0.35f);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -length / 2f - 0.1f);
        flame.Blend = ParticleBlend.Additive;
        // Dense enough that a rocket's fast flight leaves a line of smoke rather than a row of dots.
        var smoke = Trail(t, "Smoke Trail", new Color(0.8f, 0.8f, 0.78f, 0.7f), 90f, 0.7f, 1.2f);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -length / 2f - 0.2f);
    }

    private GameObject MakeRocket(bool sandbox = false)
    {
        var root = Projectile("Rocket", 0.4f);
        HomingBody(root.Transform, ModelLibrary.GrenadeGreen, ModelLibrary.GunMetal, 0.7f);
        root.AddComponent<ReplayEffectsOnEnable>();
        if (sandbox) root.AddComponent<RPGSandbox>().rpgExplosion = SandboxRocketExplosion;
        else root.AddComponent<RPG>().rpgExplosion = RocketExplosion;
        return root;
    }

    private GameObject MakeMissile(bool sandbox = false)
    {
        var root = Projectile("Missile", 0.45f);
        HomingBody(root.Transform, ModelLibrary.MissileWhite, Color.FromHex("#C4493F"), 0.9f);
        if (sandbox) root.AddComponent<MissileSandbox>().missileExplosion = SandboxRocketExplosion;
        else root.AddComponent<Missile>().missileExplosion = RocketExplosion;
        return root;
    }

    /// <summary>A blast: the trigger sphere of <see cref="GrenadeExplosion"/>, a flash, fire, smoke and debris, and its bang.</summary>
    private GameObject Blast(string name, float radius, float size, bool sandbox = false)
    {
        var root = Projectile(name, radius);
        if (sandbox) root.AddComponent<GrenadeExplosionSandbox>().sphereCollider = root.GetComponent<SphereCollider>();
        else root.AddComponent<GrenadeExplosion>().sphereCollider = root.GetComponent<SphereCollider>();
        BlastEffects(root.Transform, size);
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = sounds.Get(SoundPreset.Explosion);
        bang.PlayOnAwake = true;
        bang.Volume = 0.8f * size;
        bang.OutputGroup = AudioOutputGroup.Sfx;
        root.AddComponent<ReplayEffectsOnEnable>();
        return root;
    }

    private static ParticleSystem Effect(Transform parent, string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        var system = obj.AddComponent<ParticleSystem>();
        obj.Transform.SetParent(parent, false);
        return system;
    }

    /// <summary>A steady stream of puffs left behind in the world as its object moves.</summary>
    private static ParticleSystem Trail(Transform parent, string name, Color color, float rate, float size, float lifetime)
    {
        var trail = Effect(parent, name, Vector3.Zero);
        trail.EmissionRate = rate;
        trail.MaxParticles = (int)(rate * lifetime) + 8;
        trail.MinLifetime = lifetime * 0.7f;
        trail.MaxLifetime = lifetime;
        trail.MinSpeed = 0.05f;
        trail.MaxSpeed = 0.3f;
        trail.MinSize = size * 0.8f;
        trail.MaxSize = size;
        trail.EndSizeMultiplier = 2.2f;
        trail.Spread = 1f;
        trail.StartColor = color;
        trail.EndColor = color.WithAlpha(0f);
        return trail;
    }

    private static void BlastEffects(Transform t, float size)
    {
        var flash = Effect(t, "Flash", new Vector3(0f, 0.5f, 0f));
        flash.Looping = false;
        flash.Duration = 0.1f;
        flash.EmissionRate = 0f;
        flash.Bursts = [new ParticleBurst(0f, 3)];
        flash.MaxParticles = 3;
        flash.MinLifetime = 0.12f;
        flash.MaxLifetime = 0.18f;
        flash.MinSpeed = 0f;
        flash.MaxSpeed = 0.1f;
        flash.MinSize = 3.2f * size;
        flash.MaxSize = 4f * size;
        flash.StartColor = new Color(1f, 0.97f, 0.8f);
        flash.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
        flash.Blend = ParticleBlend.Additive;

        var fire = Effect(t, "Fire", new Vector3(0f, 0.4f, 0f));
        fire.Looping = false;
        fire.Duration = 0.3f;
        fire.EmissionRate = 0f;
        fire.Bursts = [new ParticleBurst(0f, 22)];
        fire.MaxParticles = 24;
        fire.MinLifetime = 0.3f;
        fire.MaxLifetime = 0.6f;
        fire.MinSpeed = 2f * size;
        fire.MaxSpeed = 5f * size;
        fire.MinSize = 0.7f * size;
        fire.MaxSize = 1.3f * size;
        fire.Spread = 1f;
        fire.Drag = 3f;
        fire.StartColor = new Color(1f, 0.82f, 0.35f);
        fire.EndColor = new Color(0.85f, 0.2f, 0.05f, 0f);
        fire.Blend = ParticleBlend.Additive;

        var smoke = Effect(t, "Smoke", new Vector3(0f, 0.8f, 0f));
        smoke.Looping = false;
        smoke.Duration = 0.4f;
        smoke.EmissionRate = 0f;
        smoke.Bursts = [new ParticleBurst(0.05f, 14)];
        smoke.MaxParticles = 16;
        smoke.MinLifetime = 1.2f;
        smoke.MaxLifetime = 2f;
        smoke.MinSpeed = 0.8f;
        smoke.MaxSpeed = 2f;
        smoke.MinSize = 1f * size;
        smoke.MaxSize = 1.6f * size;
        smoke.EndSizeMultiplier = 2.4f;
        smoke.Spread = 0.7f;
        smoke.Drag = 1.2f;
        smoke.StartColor = new Color(0.3f, 0.28f, 0.26f, 0.8f);
        smoke.EndColor = new Color(0.65f, 0.65f, 0.65f, 0f);

        var debris = Effect(t, "Debris", new Vector3(0f, 0.3f, 0f));
        debris.Looping = false;
        debris.Duration = 0.2f;
        debris.EmissionRate = 0f;
        debris.Bursts = [new ParticleBurst(0f, 10)];
        debris.MaxParticles = 10;
        debris.MinLifetime = 0.6f;
        debris.MaxLifetime = 1.1f;
        debris.MinSpeed = 4f * size;
        debris.MaxSpeed = 7f * size;
        debris.MinSize = 0.1f;
        debris.MaxSize = 0.22f;
        debris.Spread = 0.7f;
        debris.GravityModifier = 1.5f;
        debris.StartColor = new Color(0.25f, 0.22f, 0.18f);
        debris.EndColor = new Color(0.25f, 0.22f, 0.18f, 0.4f);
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
        var trail = Trail(flight.Transform, "Smoke Trail", new Color(0.75f, 0.74f, 0.7f, 0.75f), 45f, 0.5f, 1.4f);
        var glow = Trail(flight.Transform, "Glow", new Color(1f, 0.75f, 0.3f), 30f, 0.35f, 0.15f);
        glow.Blend = ParticleBlend.Additive;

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
        BlastEffects(root.Transform, 1.5f);
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = sounds.Get(SoundPreset.Explosion);
        bang.PlayOnAwake = true;
        bang.Volume = 1.2f;
        bang.OutputGroup = AudioOutputGroup.Sfx;

        var blast = new GameObject("Strike Blast") { Layer = Layers.IgnoreRaycast };
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = StrikeBlastRadius;
        blast.AddComponent<ArtilleryBarrage>().damage = StrikeVolumeDamage;
        blast.AddComponent<ExplosionBOOM>().sphereCollider = sphere;
        blast.Transform.SetParent(root.Transform, false);
        return root;
    }
}
