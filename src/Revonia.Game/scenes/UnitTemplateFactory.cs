using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds the unit templates of units.json, outside any scene, once per game: the unit record
/// with its values, the controllers, the audio source, the navigation agent, a kinematic body
/// with its collider, and the child objects the unit's kind looks up at start ("Health" with
/// "Healthbar", "Hit Feedback", wheels, turret, barrels, the crew figure, the flying model).
/// </summary>
public sealed class UnitTemplateFactory
{
    /// <summary>Height of the health bar over a unit's ground point, by kind.</summary>
    private static readonly Dictionary<UnitKind, float> BarHeights = new()
    {
        [UnitKind.Soldier] = 2.7f, [UnitKind.Artillery] = 2.6f, [UnitKind.Jeep] = 2.7f, [UnitKind.Tank] = 3.0f,
        [UnitKind.Truck] = 3.1f, [UnitKind.Helicopter] = ModelLibrary.FlyingHeight + 1.8f,
    };

    /// <summary>The unit component of each mode.</summary>
    private static readonly Twins<Func<Component>> UnitComponents = Twins.Of<Character, SandboxCharacter>();

    /// <summary>The unit values each mode's unit takes: a sandbox unit attacks no base, earns no money, carries no one and never stands still.</summary>
    private static readonly Twins<UnitValues.Copy> UnitCopies = new(UnitValues.CopyTo<Character>(), UnitValues.CopyTo<SandboxCharacter>(
        nameof(Character.isTruck), nameof(Character.isStationary), nameof(Character.castleStoppingDistance), nameof(Character.addGold),
        nameof(Character.attackCastleTag), nameof(Character.truckBois)));

    /// <summary>The relay on a gun's animated object that forwards its shot events to the unit, by kind.</summary>
    private static readonly Dictionary<UnitKind, Twins<Func<Component>>> GunRelays = new()
    {
        [UnitKind.Artillery] = Twins.Of<ArtilleryBarrel, ArtilleryBarrelSandbox>(),
        [UnitKind.Jeep] = Twins.Of<JeepGun, JeepGunSandbox>(),
        [UnitKind.Tank] = Twins.Of<TankBarrel, TankBarrelSandbox>(),
        [UnitKind.Helicopter] = Twins.Of<HelicopterGun, HelicopterGunSandbox>(),
    };

    /// <summary>
    /// The projectile weapons: a grenadier's throwing arm, a rocket soldier's launcher and a missile
    /// helicopter's launcher with its relay on "Flying model/Missile Spawner". The projectile templates
    /// are used only in scenes without pools (missiles are never pooled).
    /// </summary>
    private static readonly Dictionary<ProjectileWeapon, Launcher> Launchers = new()
    {
        // A grenadier's "muzzle" is its throwing hand: a throw shows no flash.
        [ProjectileWeapon.Grenade] = Launcher.Of<Grenadier, GrenadierSandbox>(new(w => w.Grenade, w => w.SandboxGrenade),
            nameof(Grenadier.grenade), nameof(Grenadier.grenadeSpawner), sound: null) with
        { Flash = false },
        [ProjectileWeapon.Rocket] = Launcher.Of<RPGUnit, RPGUnitSandbox>(new(w => w.Rocket, w => w.SandboxRocket),
            nameof(RPGUnit.rpg), nameof(RPGUnit.rpgSpawner), nameof(RPGUnit.attackSound)),
        [ProjectileWeapon.Missile] = Launcher.Of<AttackHelicopter, AttackHelicopterSandbox>(new(w => w.Missile, w => w.SandboxMissile),
            nameof(AttackHelicopter.missile), nameof(AttackHelicopter.missileSpawner), nameof(AttackHelicopter.attackSound))
            with
        { Part = UnitParts.MissileSpawner, PartRelay = Twins.Of<AttackHelicopterMissileFire, AttackHelicopterMissileFireSandbox>() },
    };

    private readonly GameContent content;
    private readonly ControllerVariants controllers;
    private readonly Dictionary<string, GameObject> templates = new();
    private readonly Dictionary<string, GameObject> sandboxTemplates = new();
    private readonly Dictionary<TeamLook, GameObject> ragdolls = new();
    private GameObject? vehicleExplosion;

    public UnitTemplateFactory(GameContent content, SoundLibrary sounds)
    {
        this.content = content;
        Sounds = sounds;
        Effects = new EffectLibrary(content.Effects);
        Weapons = new WeaponTemplates(sounds, Effects, content.Battle);
        controllers = new ControllerVariants(content.Controllers);
    }

    public SoundLibrary Sounds { get; }

    public EffectLibrary Effects { get; }

    /// <summary>The projectile and blast templates the weapons and the scene pools share.</summary>
    public WeaponTemplates Weapons { get; }

    /// <summary>The template of the unit <paramref name="name"/> of units.json, built on first use.</summary>
    public GameObject Template(string name)
    {
        if (templates.TryGetValue(name, out var template)) return template;
        template = Build(content.Units[name]);
        templates[name] = template;
        return template;
    }

    /// <summary>The sandbox variant of the unit <paramref name="name"/>: the same unit carrying the sandbox unit and the sandbox weapon twins, built on first use.</summary>
    public GameObject SandboxTemplate(string name)
    {
        if (sandboxTemplates.TryGetValue(name, out var template)) return template;
        template = Build(content.Units[name], sandbox: true);
        sandboxTemplates[name] = template;
        return template;
    }

    /// <summary>The barrel controller of vehicle guns with its firing loop lasting <paramref name="shotSeconds"/>.</summary>
    public AnimatorControllerDefinition GunController(float shotSeconds) => controllers.WithShotInterval("barrel", "fire", shotSeconds);

    private GameObject VehicleExplosion => vehicleExplosion ??= Effects.Create(EffectNames.VehicleExplosion, "Vehicle Explosion");

    private GameObject Ragdoll(TeamLook look)
    {
        if (!ragdolls.TryGetValue(look, out var ragdoll))
        {
            ragdoll = EffectLibrary.Ragdoll(look);
            ragdolls[look] = ragdoll;
        }
        return ragdoll;
    }

    private GameObject Build(UnitDefinition unit, bool sandbox = false)
    {
        var root = new GameObject(unit.Name) { Tag = unit.Team.Tag };
        var t = root.Transform;
        var look = unit.Team.Look;
        var character = root.AddComponent(UnitComponents.In(sandbox)());
        var muzzle = BuildModel(unit, t, look);
        UnitCopies.In(sandbox).Apply(Configure(unit, t, look, muzzle), character);

        AddAnimators(unit, root);
        var source = root.AddComponent<AudioSource>();
        source.OutputGroup = AudioOutputGroup.Sfx;
        if (unit.Navigation is { } nav)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = nav.Speed;
            agent.Acceleration = nav.Acceleration;
            agent.AngularSpeed = nav.AngularSpeed;
            agent.StoppingDistance = nav.StoppingDistance;
            agent.Radius = nav.Radius;
        }
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AddCollider(unit, root);
        if (unit.Kind is UnitKind.Artillery or UnitKind.Tank)
            root.AddComponent<FeedbackPlayer>().ShakeAmplitude = unit.Kind == UnitKind.Tank ? 0.15f : 0.25f;

        var health = ModelLibrary.Joint(t, UnitParts.Health, new Vector3(0f, BarHeights[unit.Kind] / LocalScale(unit), 0f));
        var healthbar = new GameObject(UnitParts.Healthbar);
        var bar = healthbar.AddComponent<WorldBar>();
        bar.FillColor = look.Bar;
        bar.Offset = Vector3.Zero;
        bar.Size = unit.Kind == UnitKind.Soldier ? new Vector2(0.9f, 0.13f) : new Vector2(1.8f, 0.16f);
        healthbar.Transform.SetParent(health, false);
        var hit = ModelLibrary.Joint(t, UnitParts.HitFeedback, new Vector3(0f, 1f, 0f));
        var hitFeedback = hit.GameObject.AddComponent<FeedbackPlayer>();
        hitFeedback.FlashColor = new Color(1f, 0.35f, 0.3f, 0.7f);
        hitFeedback.FlashDuration = 0.12f;

        AttachGunRelay(unit, root, sandbox);
        if (Launchers.GetValueOrDefault(ProjectileOf(unit)) is { } launcher) launcher.Attach(root, muzzle, Weapons, Sounds.Get(unit.Sounds.Attack), sandbox);
        if (RotatingBarrelsPath(unit) is { } barrels)
            root.AddComponent<MiniGunRotator>().minigunBarrel = t.Find(barrels)
                ?? throw new InvalidOperationException($"The model of '{unit.Name}' has no barrel cluster at '{barrels}'.");
        return root;
    }

    /// <summary>The barrel cluster of a rotating-barrel gun, which spins while the unit fires; null for other guns.</summary>
    public static string? RotatingBarrelsPath(UnitDefinition unit) => unit.Model switch
    {
        UnitModel.MachineGunner => UnitParts.GunnerBarrels,
        UnitModel.GunHelicopter => UnitParts.CannonBarrels,
        _ => null,
    };

    private static ProjectileWeapon ProjectileOf(UnitDefinition unit) => unit.Model switch
    {
        UnitModel.Grenadier => ProjectileWeapon.Grenade,
        UnitModel.RocketSoldier => ProjectileWeapon.Rocket,
        UnitModel.MissileHelicopter => ProjectileWeapon.Missile,
        _ => ProjectileWeapon.None,
    };

    /// <summary>The unit's values, for a campaign unit or its sandbox twin alike; the muzzle flash joins the model's muzzle now.</summary>
    private UnitValues Configure(UnitDefinition unit, Transform t, TeamLook look, Transform? muzzle)
    {
        var launcher = Launchers.GetValueOrDefault(ProjectileOf(unit));
        return new UnitValues
        {
            isCharacter = unit.Kind == UnitKind.Soldier,
            isArtillery = unit.Kind == UnitKind.Artillery,
            isJeep = unit.Kind == UnitKind.Jeep,
            isTank = unit.Kind == UnitKind.Tank,
            isTruck = unit.Kind == UnitKind.Truck,
            isHelicopter = unit.Kind == UnitKind.Helicopter,
            isStationary = unit.IsStationary,
            canAttackAirUnits = unit.CanAttackAirUnits,
            weaponType = unit.WeaponType,
            fullAuto = unit.FullAuto,
            bodyIdle = unit.BodyIdle,
            bodyRun = unit.BodyRun,
            ragdoll = unit.Kind is UnitKind.Soldier or UnitKind.Artillery ? Ragdoll(look) : null,
            deploySound = Sounds.Get(unit.Sounds.Deploy),
            deathSound = Sounds.Get(unit.Sounds.Death),
            lives = unit.Lives,
            damage = unit.Damage,
            minSensorDistance = unit.MinSensorDistance,
            castleStoppingDistance = unit.CastleStoppingDistance,
            addGold = unit.AddGold,
            attackTag = unit.Team.AttackTag,
            attackCastleTag = unit.Team.AttackCastleTag,
            attackAudio = Sounds.Get(unit.Sounds.Attack),
            deploySoundMultiplier = unit.Sounds.DeployVolume,
            attackSoundMultiplier = unit.Sounds.AttackVolume,
            deathSoundMultiplier = unit.Sounds.DeathVolume,
            muzzleFlash = muzzle != null && (launcher?.Flash ?? true) ? Effects.MuzzleFlash(muzzle, unit.FlashSize) : null,
            vehicleDestroyExplosion = unit.Kind is not (UnitKind.Soldier or UnitKind.Artillery) ? VehicleExplosion : null,
            characterGun = unit.Kind == UnitKind.Soldier ? t.Find(UnitParts.SoldierGun)?.GameObject : null,
            truckBois = unit.Unloads.Select(Template).ToArray(),
        };
    }

    private static float LocalScale(UnitDefinition unit) => unit.Kind == UnitKind.Soldier ? ModelLibrary.SoldierScale : 1f;

    private static Transform? BuildModel(UnitDefinition unit, Transform t, TeamLook look)
    {
        switch (unit.Model)
        {
            case UnitModel.Rifleman:
            case UnitModel.MachineGunner:
            case UnitModel.Sniper:
            case UnitModel.Grenadier:
            case UnitModel.RocketSoldier:
                t.LocalScale = new Vector3(ModelLibrary.SoldierScale);
                var weapon = unit.Model switch
                {
                    UnitModel.MachineGunner => SoldierWeapon.MachineGun,
                    UnitModel.Sniper => SoldierWeapon.SniperRifle,
                    UnitModel.Grenadier => SoldierWeapon.Grenades,
                    UnitModel.RocketSoldier => SoldierWeapon.RocketLauncher,
                    _ => SoldierWeapon.Rifle,
                };
                return ModelLibrary.Soldier(t, look, weapon);
            case UnitModel.Jeep:
            case UnitModel.AntiAirJeep:
                return ModelLibrary.Jeep(t, look, unit.Model == UnitModel.AntiAirJeep);
            case UnitModel.Truck:
                ModelLibrary.Truck(t, look);
                return null;
            case UnitModel.LightTank:
            case UnitModel.HeavyTank:
                return ModelLibrary.Tank(t, look, unit.Model == UnitModel.HeavyTank);
            case UnitModel.FieldArtillery:
            case UnitModel.HeavyArtillery:
                return ModelLibrary.Artillery(t, look, unit.Model == UnitModel.HeavyArtillery);
            default:
                return ModelLibrary.Helicopter(t, look, unit.Model == UnitModel.MissileHelicopter);
        }
    }

    /// <summary>The gun's (or soldier's) controller with the unit's rate of fire, and the artillery crew's controller.</summary>
    private void AddAnimators(UnitDefinition unit, GameObject root)
    {
        var a = unit.Animation;
        var firing = controllers.WithShotInterval(a.Controller, a.FireClip, a.ShotInterval);
        if (GunHolderPath(unit) is { } path)
            root.Transform.Find(path)!.GameObject.AddComponent<Animator>().Controller = firing;
        else if (unit.Kind == UnitKind.Soldier)
            root.AddComponent<Animator>().Controller = firing;
        if (unit.Kind == UnitKind.Artillery && a.Crew != null)
            root.Transform.Find("Soldier")!.GameObject.AddComponent<Animator>().Controller = controllers.Plain(a.Crew);
    }

    /// <summary>The child that holds a vehicle's barrel controller; null for soldiers and trucks.</summary>
    public static string? GunHolderPath(UnitDefinition unit) => Launchers.GetValueOrDefault(ProjectileOf(unit))?.Part ?? unit.Kind switch
    {
        UnitKind.Artillery => UnitParts.Barrel,
        UnitKind.Jeep => UnitParts.Gun,
        UnitKind.Tank => UnitParts.TurretBarrel,
        UnitKind.Helicopter => UnitParts.Cannon,
        _ => null,
    };

    private static void AddCollider(UnitDefinition unit, GameObject root)
    {
        switch (unit.Kind)
        {
            case UnitKind.Soldier:
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.35f;
                capsule.Height = 1.75f;
                capsule.Center = new Vector3(0f, 0.88f, 0f);
                break;
            case UnitKind.Helicopter:
                var hull = root.AddComponent<BoxCollider>();
                hull.Size = new Vector3(2f, 1.8f, 5f);
                hull.Center = new Vector3(0f, ModelLibrary.FlyingHeight, -0.5f);
                break;
            default:
                var box = root.AddComponent<BoxCollider>();
                box.Size = unit.Model switch
                {
                    UnitModel.HeavyTank => new Vector3(3.2f, 2.0f, 5f),
                    UnitModel.LightTank => new Vector3(2.7f, 1.8f, 4.2f),
                    UnitModel.Truck => new Vector3(2.1f, 2.3f, 5.2f),
                    UnitModel.HeavyArtillery => new Vector3(2.4f, 2.0f, 4f),
                    UnitModel.FieldArtillery => new Vector3(1.9f, 1.6f, 3.2f),
                    _ => new Vector3(1.8f, 1.6f, 3.2f),
                };
                box.Center = new Vector3(0f, box.Size.Y / 2f, 0f);
                break;
        }
    }

    /// <summary>The relay that forwards a gun's shot events to its unit, on the gun's animated object (a launcher firing from a part brings its own), and a helicopter's rotors.</summary>
    private static void AttachGunRelay(UnitDefinition unit, GameObject root, bool sandbox)
    {
        if (GunHolderPath(unit) is { } path && Launchers.GetValueOrDefault(ProjectileOf(unit))?.Part == null && GunRelays.TryGetValue(unit.Kind, out var relay))
            root.Transform.Find(path)!.GameObject.AddComponent(relay.In(sandbox)());
        if (unit.Kind == UnitKind.Helicopter) root.AddComponent<HelicopterRotors>();
    }
}

/// <summary>The campaign's and the sandbox's variant of one part of a unit template.</summary>
internal readonly record struct Twins<T>(T Campaign, T Sandbox)
{
    public T In(bool sandbox) => sandbox ? Sandbox : Campaign;
}

internal static class Twins
{
    /// <summary>The makers of a campaign component and its sandbox twin.</summary>
    public static Twins<Func<Component>> Of<TCampaign, TSandbox>() where TCampaign : Component, new() where TSandbox : Component, new() =>
        new(() => new TCampaign(), () => new TSandbox());
}

/// <summary>
/// A projectile weapon in both modes: the launcher on the unit, the projectile it fires, the
/// launcher's fields for the projectile, its spawn point and (unless silent) its shot sound, whether
/// the muzzle flashes, and the relay on the part it fires from, if any.
/// </summary>
internal sealed record Launcher(Twins<Func<Component>> Component, Twins<Func<WeaponTemplates, GameObject>> Projectile, Twins<FieldSet> Fields)
{
    public bool Flash { get; init; } = true;
    public string? Part { get; init; }
    public Twins<Func<Component>>? PartRelay { get; init; }

    public static Launcher Of<TCampaign, TSandbox>(Twins<Func<WeaponTemplates, GameObject>> projectile, string projectileField, string spawnerField, string? sound)
        where TCampaign : Component, new() where TSandbox : Component, new()
    {
        List<(string, Type)> fields = [(projectileField, typeof(GameObject)), (spawnerField, typeof(Transform))];
        if (sound != null) fields.Add((sound, typeof(AudioClip)));
        return new(Twins.Of<TCampaign, TSandbox>(), projectile, new(new FieldSet(typeof(TCampaign), fields), new FieldSet(typeof(TSandbox), fields)));
    }

    public void Attach(GameObject root, Transform? muzzle, WeaponTemplates weapons, AudioClip? attackSound, bool sandbox)
    {
        var launcher = root.AddComponent(Component.In(sandbox)());
        Fields.In(sandbox).Write(launcher, Projectile.In(sandbox)(weapons), muzzle, attackSound);
        if (Part != null) root.Transform.Find(Part)!.GameObject.AddComponent(PartRelay!.Value.In(sandbox)());
    }
}
