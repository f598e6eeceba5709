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
        var character = sandbox ? null : root.AddComponent<Character>();
        var sandboxUnit = sandbox ? root.AddComponent<SandboxCharacter>() : null;
        var muzzle = BuildModel(unit, t, look);
        if (character != null) Configure(character, unit, t, look, muzzle);
        else Configure(sandboxUnit!, unit, t, look, muzzle);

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

        AttachGunRelays(unit, root, sandbox);
        if (sandbox) AttachSandboxProjectileWeapon(unit, root, muzzle);
        else AttachProjectileWeapon(unit, root, muzzle);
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

    private void Configure(Character character, UnitDefinition unit, Transform t, TeamLook look, Transform? muzzle)
    {
        character.isCharacter = unit.Kind == UnitKind.Soldier;
        character.isArtillery = unit.Kind == UnitKind.Artillery;
        character.isJeep = unit.Kind == UnitKind.Jeep;
        character.isTank = unit.Kind == UnitKind.Tank;
        character.isTruck = unit.Kind == UnitKind.Truck;
        character.isHelicopter = unit.Kind == UnitKind.Helicopter;
        character.isStationary = unit.IsStationary;
        character.canAttackAirUnits = unit.CanAttackAirUnits;
        character.weaponType = unit.WeaponType;
        character.fullAuto = unit.FullAuto;
        character.bodyIdle = unit.BodyIdle;
        character.bodyRun = unit.BodyRun;
        if (unit.Kind is UnitKind.Soldier or UnitKind.Artillery) character.ragdoll = Ragdoll(look);
        character.deploySound = Sounds.Get(unit.Sounds.Deploy);
        character.deathSound = Sounds.Get(unit.Sounds.Death);
        character.lives = unit.Lives;
        character.damage = unit.Damage;
        character.minSensorDistance = unit.MinSensorDistance;
        character.castleStoppingDistance = unit.CastleStoppingDistance;
        character.addGold = unit.AddGold;
        character.attackTag = unit.Team.AttackTag;
        character.attackCastleTag = unit.Team.AttackCastleTag;
        character.attackAudio = Sounds.Get(unit.Sounds.Attack);
        character.deploySoundMultiplier = unit.Sounds.DeployVolume;
        character.attackSoundMultiplier = unit.Sounds.AttackVolume;
        character.deathSoundMultiplier = unit.Sounds.DeathVolume;
        // A grenadier's "muzzle" is its throwing hand: a throw shows no flash.
        if (muzzle != null && unit.Model != UnitModel.Grenadier) character.muzzleFlash = Effects.MuzzleFlash(muzzle, unit.FlashSize);
        if (unit.Kind is not (UnitKind.Soldier or UnitKind.Artillery)) character.vehicleDestroyExplosion = VehicleExplosion;
        if (unit.Kind == UnitKind.Soldier) character.characterGun = t.Find(UnitParts.SoldierGun)?.GameObject;
        character.truckBois = unit.Unloads.Select(Template).ToArray();
    }

    /// <summary>The sandbox unit gets the values of the campaign unit it mirrors, less those of bases, money, trucks and standing guns.</summary>
    private void Configure(SandboxCharacter character, UnitDefinition unit, Transform t, TeamLook look, Transform? muzzle)
    {
        character.isCharacter = unit.Kind == UnitKind.Soldier;
        character.isArtillery = unit.Kind == UnitKind.Artillery;
        character.isJeep = unit.Kind == UnitKind.Jeep;
        character.isTank = unit.Kind == UnitKind.Tank;
        character.isHelicopter = unit.Kind == UnitKind.Helicopter;
        character.canAttackAirUnits = unit.CanAttackAirUnits;
        character.weaponType = unit.WeaponType;
        character.fullAuto = unit.FullAuto;
        character.bodyIdle = unit.BodyIdle;
        character.bodyRun = unit.BodyRun;
        if (unit.Kind is UnitKind.Soldier or UnitKind.Artillery) character.ragdoll = Ragdoll(look);
        character.deploySound = Sounds.Get(unit.Sounds.Deploy);
        character.deathSound = Sounds.Get(unit.Sounds.Death);
        character.lives = unit.Lives;
        character.damage = unit.Damage;
        character.minSensorDistance = unit.MinSensorDistance;
        character.attackTag = unit.Team.AttackTag;
        character.attackAudio = Sounds.Get(unit.Sounds.Attack);
        character.deploySoundMultiplier = unit.Sounds.DeployVolume;
        character.attackSoundMultiplier = unit.Sounds.AttackVolume;
        character.deathSoundMultiplier = unit.Sounds.DeathVolume;
        if (muzzle != null && unit.Model != UnitModel.Grenadier) character.muzzleFlash = Effects.MuzzleFlash(muzzle, unit.FlashSize);
        if (unit.Kind is not (UnitKind.Soldier or UnitKind.Artillery)) character.vehicleDestroyExplosion = VehicleExplosion;
        if (unit.Kind == UnitKind.Soldier) character.characterGun = t.Find(UnitParts.SoldierGun)?.GameObject;
    }

    /// <summary>
    /// The projectile weapons: a grenadier's throwing arm, a rocket soldier's launcher and a missile
    /// helicopter's launcher with its relay on "Flying model/Missile Spawner". The projectile templates
    /// are used only in scenes without pools (missiles are never pooled).
    /// </summary>
    private void AttachProjectileWeapon(UnitDefinition unit, GameObject root, Transform? muzzle)
    {
        switch (unit.Model)
        {
            case UnitModel.Grenadier:
                var arm = root.AddComponent<Grenadier>();
                arm.grenade = Weapons.Grenade;
                arm.grenadeSpawner = muzzle;
                break;
            case UnitModel.RocketSoldier:
                var launcher = root.AddComponent<RPGUnit>();
                launcher.rpg = Weapons.Rocket;
                launcher.rpgSpawner = muzzle;
                launcher.attackSound = Sounds.Get(unit.Sounds.Attack);
                break;
            case UnitModel.MissileHelicopter:
                var chopper = root.AddComponent<AttackHelicopter>();
                chopper.missile = Weapons.Missile;
                chopper.missileSpawner = muzzle;
                chopper.attackSound = Sounds.Get(unit.Sounds.Attack);
                root.Transform.Find(UnitParts.MissileSpawner)!.GameObject.AddComponent<AttackHelicopterMissileFire>();
                break;
        }
    }

    /// <summary>The sandbox twins of the projectile weapons, firing the sandbox projectiles.</summary>
    private void AttachSandboxProjectileWeapon(UnitDefinition unit, GameObject root, Transform? muzzle)
    {
        switch (unit.Model)
        {
            case UnitModel.Grenadier:
                var arm = root.AddComponent<GrenadierSandbox>();
                arm.grenade = Weapons.SandboxGrenade;
                arm.grenadeSpawner = muzzle;
                break;
            case UnitModel.RocketSoldier:
                var launcher = root.AddComponent<RPGUnitSandbox>();
                launcher.rpg = Weapons.SandboxRocket;
                launcher.rpgSpawner = muzzle;
                launcher.attackSound = Sounds.Get(unit.Sounds.Attack);
                break;
            case UnitModel.MissileHelicopter:
                var chopper = root.AddComponent<AttackHelicopterSandbox>();
                chopper.missile = Weapons.SandboxMissile;
                chopper.missileSpawner = muzzle;
                chopper.attackSound = Sounds.Get(unit.Sounds.Attack);
                root.Transform.Find(UnitParts.MissileSpawner)!.GameObject.AddComponent<AttackHelicopterMissileFireSandbox>();
                break;
        }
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
    public static string? GunHolderPath(UnitDefinition unit) => unit.Kind switch
    {
        UnitKind.Artillery => UnitParts.Barrel,
        UnitKind.Jeep => UnitParts.Gun,
        UnitKind.Tank => UnitParts.TurretBarrel,
        UnitKind.Helicopter => unit.Model == UnitModel.MissileHelicopter ? UnitParts.MissileSpawner : UnitParts.Cannon,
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

    /// <summary>The relays that forward a gun's shot events to its unit (their sandbox twins on sandbox units), on the gun's animated object, and a helicopter's rotors.</summary>
    private static void AttachGunRelays(UnitDefinition unit, GameObject root, bool sandbox)
    {
        if (GunHolderPath(unit) is { } path)
        {
            var holder = root.Transform.Find(path)!.GameObject;
            switch (unit.Kind)
            {
                case UnitKind.Artillery:
                    AddRelay<ArtilleryBarrel, ArtilleryBarrelSandbox>(holder, sandbox);
                    break;
                case UnitKind.Jeep:
                    AddRelay<JeepGun, JeepGunSandbox>(holder, sandbox);
                    break;
                case UnitKind.Tank:
                    AddRelay<TankBarrel, TankBarrelSandbox>(holder, sandbox);
                    break;
                case UnitKind.Helicopter when unit.Model != UnitModel.MissileHelicopter:
                    AddRelay<HelicopterGun, HelicopterGunSandbox>(holder, sandbox);
                    break;
            }
        }
        if (unit.Kind == UnitKind.Helicopter) root.AddComponent<HelicopterRotors>();
    }

    private static void AddRelay<TCampaign, TSandbox>(GameObject holder, bool sandbox)
        where TCampaign : Component, new() where TSandbox : Component, new()
    {
        if (sandbox) holder.AddComponent<TSandbox>();
        else holder.AddComponent<TCampaign>();
    }
}
