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
    /// <summary>
    /// The models content names in "look.model": the unit kind each draws, its builder (which returns
    /// the muzzle), the part that animates its gun and its rotating barrels, if it has them.
    /// </summary>
    private static readonly Dictionary<UnitModel, ModelBuild> Models = new()
    {
        [UnitModel.Rifleman] = ModelBuild.Soldier(SoldierWeapon.Rifle),
        [UnitModel.MachineGunner] = ModelBuild.Soldier(SoldierWeapon.MachineGun) with { RotatingBarrels = UnitParts.GunnerBarrels },
        [UnitModel.Sniper] = ModelBuild.Soldier(SoldierWeapon.SniperRifle),
        [UnitModel.Grenadier] = ModelBuild.Soldier(SoldierWeapon.Grenades),
        [UnitModel.RocketSoldier] = ModelBuild.Soldier(SoldierWeapon.RocketLauncher),
        [UnitModel.Jeep] = new(UnitKind.Jeep, (t, look) => ModelLibrary.Jeep(t, look, antiAir: false), UnitParts.Gun),
        [UnitModel.AntiAirJeep] = new(UnitKind.Jeep, (t, look) => ModelLibrary.Jeep(t, look, antiAir: true), UnitParts.Gun),
        [UnitModel.Truck] = new(UnitKind.Truck, (t, look) =>
        {
            ModelLibrary.Truck(t, look);
            return null;
        }),
        [UnitModel.LightTank] = new(UnitKind.Tank, (t, look) => ModelLibrary.Tank(t, look, heavy: false), UnitParts.TurretBarrel),
        [UnitModel.HeavyTank] = new(UnitKind.Tank, (t, look) => ModelLibrary.Tank(t, look, heavy: true), UnitParts.TurretBarrel),
        [UnitModel.FieldArtillery] = new(UnitKind.Artillery, (t, look) => ModelLibrary.Artillery(t, look, heavy: false), UnitParts.Barrel),
        [UnitModel.HeavyArtillery] = new(UnitKind.Artillery, (t, look) => ModelLibrary.Artillery(t, look, heavy: true), UnitParts.Barrel),
        [UnitModel.GunHelicopter] = new(UnitKind.Helicopter, (t, look) => ModelLibrary.Helicopter(t, look), UnitParts.Cannon, UnitParts.CannonBarrels),
        [UnitModel.MissileHelicopter] = new(UnitKind.Helicopter, (t, look) => ModelLibrary.Helicopter(t, look, missiles: true), UnitParts.MissileSpawner),
    };

    /// <summary>The unit component of each mode.</summary>
    private static readonly Twins<Func<Unit>> UnitComponents = new(() => new Character(), () => new SandboxCharacter());

    /// <summary>The relay on a gun's animated object that forwards its shot events to the unit, by kind.</summary>
    private static readonly Dictionary<UnitKind, Twins<Func<Component>>> GunRelays = new()
    {
        [UnitKind.Artillery] = Twins.Of<ArtilleryBarrel, ArtilleryBarrelSandbox>(),
        [UnitKind.Jeep] = Twins.Of<JeepGun, JeepGunSandbox>(),
        [UnitKind.Tank] = Twins.Of<TankBarrel, TankBarrelSandbox>(),
        [UnitKind.Helicopter] = Twins.Of<HelicopterGun, HelicopterGunSandbox>(),
    };

    /// <summary>
    /// The projectile weapons content names in "projectile": a grenadier's throwing arm, a rocket
    /// soldier's launcher and a missile helicopter's launcher with its relay on the part that animates
    /// its gun ("Flying model/Missile Spawner"). The projectile templates
    /// are used only in scenes without pools (missiles are never pooled).
    /// </summary>
    private static readonly Dictionary<ProjectileWeapon, Launcher> Launchers = new()
    {
        // A grenadier's "muzzle" is its throwing hand: a throw shows no flash.
        [ProjectileWeapon.Grenade] = Launcher.Of<Grenadier, GrenadierSandbox>(new(w => w.Grenade, w => w.SandboxGrenade),
            nameof(Grenadier.grenade), nameof(Grenadier.grenadeSpawner), sound: null, flash: false),
        [ProjectileWeapon.Rocket] = Launcher.Of<RPGUnit, RPGUnitSandbox>(new(w => w.Rocket, w => w.SandboxRocket),
            nameof(RPGUnit.rpg), nameof(RPGUnit.rpgSpawner), nameof(RPGUnit.attackSound)),
        [ProjectileWeapon.Missile] = Launcher.Of<AttackHelicopter, AttackHelicopterSandbox>(new(w => w.Missile, w => w.SandboxMissile),
            nameof(AttackHelicopter.missile), nameof(AttackHelicopter.missileSpawner), nameof(AttackHelicopter.attackSound),
            gunRelay: Twins.Of<AttackHelicopterMissileFire, AttackHelicopterMissileFireSandbox>()),
    };

    private readonly GameContent content;
    private readonly ControllerVariants controllers;
    /// <summary>
    /// Campaign and sandbox templates have separate caches because both use the unit's name as key.
    /// Neither is emptied here, so a template lives as long as the factory.
    /// </summary>
    private readonly Dictionary<string, GameObject> templates = new();
    private readonly Dictionary<string, GameObject> sandboxTemplates = new();
    /// <summary>
    /// One ragdoll per team look, shared by that side's soldiers and artillery.
    /// </summary>
    private readonly Dictionary<TeamLook, GameObject> ragdolls = new();
    private GameObject? vehicleExplosion;

    /// <summary>
    /// The order matters: the weapon templates take the effect library, so Effects must be set
    /// before Weapons.
    /// </summary>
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
        // An unknown name throws from the catalog's lookup. The entry is stored only after Build
        // returns, so a failed build leaves nothing behind. Building a truck comes back here for
        // the soldiers it unloads.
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

    /// <summary>
    /// Gives a ground unit's agent the body its model draws: a soldier the disc round his drawn box,
    /// at rest and through every pose he stands, walks and fires in, without the tips of his limbs and weapon, a vehicle or a field gun the rectangle around all
    /// of it, a tank's turret or a jeep's gun counted as it turns, a helicopter the disc of its rotor
    /// over the crowd. The larger weighs more.
    /// </summary>
    private static void Body(NavMeshAgent agent, UnitKind kind, Transform unit, IReadOnlyList<AnimationClipDefinition> poses)
    {
        var turning = kind is UnitKind.Soldier or UnitKind.Helicopter ? null : unit.Find(UnitParts.Turret) ?? unit.Find(UnitParts.Gun);
        if (!DrawnBox.TryMeasure(unit, out var drawn, turning)) return;
        if (kind == UnitKind.Soldier)
            foreach (var pose in poses) drawn = ThroughPose(unit, drawn, pose);
        var half = Half(drawn);
        agent.Footprint = kind switch
        {
            UnitKind.Soldier => AgentFootprint.Disc((half * (1f - 2f * LimbTips)).Length(), Centre(drawn)),
            UnitKind.Helicopter => HelicopterFlight.Footprint(drawn),
            _ => AgentFootprint.Rectangle(half, Centre(drawn)),
        };
        agent.Mass = agent.Footprint.Area;
        if (turning == null || !DrawnBox.TryMeasure(turning, out var turned)) return;
        agent.TurningPart = turning;
        agent.TurningFootprint = AgentFootprint.Rectangle(Half(turned), Centre(turned));

        static Vector2 Centre(DrawnBox box) => new(box.Centre.X, box.Centre.Z);
        static Vector2 Half(DrawnBox box) => new Vector2(box.Size.X, box.Size.Z) * 0.5f;
    }

    /// <summary>
    /// The clips a unit's own animator plays while it lives and fights: standing, walking, firing;
    /// not the salute of a won battle nor a fall.
    /// </summary>
    private static IReadOnlyList<AnimationClipDefinition> LivingPoses(GameObject root)
    {
        if (root.GetComponent<Animator>()?.Controller is not { } controller || root.GetComponent<IUnit>() is not { } unit) return [];
        var values = UnitAnimation.Values(unit.WeaponType, unit.FullAuto, ownController: true);
        return controller.ReachableClips(parameter => parameter is UnitAnimation.AnimationInt or UnitAnimation.DeathBool or UnitAnimation.DeathTypeInt ? [0f] : values(parameter));
    }

    /// <summary>
    /// The box round <paramref name="rest"/> and what <paramref name="unit"/> draws at every key of
    /// <paramref name="clip"/>: a rocket soldier's launcher reaches further ahead as he stands than as built. The
    /// posed parts are put back as they were.
    /// </summary>
    private static DrawnBox ThroughPose(Transform unit, DrawnBox rest, AnimationClipDefinition clip)
    {
        var parts = clip.Curves.Select(c => c.Path.Length == 0 ? unit : unit.Find(c.Path)).ToArray();
        var kept = parts.Select(p => p == null ? default : (p.LocalPosition, p.LocalRotation, p.LocalScale)).ToArray();
        var min = rest.Min;
        var max = rest.Max;
        foreach (var time in clip.Curves.SelectMany(c => c.Keys).Select(k => k.Time).Distinct())
        {
            for (var i = 0; i < parts.Length; i++)
            {
                if (parts[i] is not { } part) continue;
                var value = clip.Curves[i].Sample(time);
                switch (clip.Curves[i].Property)
                {
                    case AnimatedProperty.Position: part.LocalPosition = value; break;
                    case AnimatedProperty.Rotation: part.LocalRotation = Rotations.Euler(value); break;
                    default: part.LocalScale = value; break;
                }
            }
            if (!DrawnBox.TryMeasure(unit, out var posed)) continue;
            min = Vector3.Min(min, posed.Min);
            max = Vector3.Max(max, posed.Max);
        }
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part) continue;
            (part.LocalPosition, part.LocalRotation, part.LocalScale) = kept[i];
        }
        return new DrawnBox(min, max);
    }

    /// <summary>The share of a soldier's drawn size, on every side, that is only hands, feet and muzzle.</summary>
    private const float LimbTips = 0.15f;

    /// <summary>The barrel controller of vehicle guns with its firing loop lasting <paramref name="shotSeconds"/>.</summary>
    public AnimatorControllerDefinition GunController(float shotSeconds) => controllers.WithShotInterval("barrel", "fire", shotSeconds);

    /// <summary>
    /// Made when the first vehicle is configured, then shared by all vehicles, campaign and sandbox
    /// alike.
    /// </summary>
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
        var character = UnitComponents.In(sandbox)();
        root.AddComponent(character);
        var model = ModelOf(unit);
        var muzzle = model.Build(t, look);
        Configure(unit, character, t, look, muzzle);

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
            Body(agent, unit.Kind, t, LivingPoses(root));
        }
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AddCollider(unit.Collider, root);
        if (unit.Kind is UnitKind.Artillery or UnitKind.Tank)
            root.AddComponent<FeedbackPlayer>().ShakeAmplitude = unit.Kind == UnitKind.Tank ? 0.15f : 0.25f;

        var health = ModelLibrary.Joint(t, UnitParts.Health, new Vector3(0f, unit.BarHeight / t.LocalScale.Y, 0f));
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

        var launcher = Launchers.GetValueOrDefault(unit.Projectile);
        if (model.Gun is { } gun && launcher?.GunRelay == null) root.Transform.Find(gun)!.GameObject.AddComponent(GunRelays[unit.Kind].In(sandbox)());
        if (unit.Kind == UnitKind.Helicopter)
        {
            root.AddComponent<HelicopterRotors>();
            root.AddComponent<HelicopterFlight>();
        }
        launcher?.Attach(root, muzzle, model.Gun, Weapons, Sounds.Get(unit.Sounds.Attack), sandbox);
        if (model.RotatingBarrels is { } barrels)
            root.AddComponent<MiniGunRotator>().minigunBarrel = t.Find(barrels)
                ?? throw new InvalidOperationException($"The model of '{unit.Name}' has no barrel cluster at '{barrels}'.");
        return root;
    }

    /// <summary>The barrel cluster of a rotating-barrel gun, which spins while the unit fires; null for other guns.</summary>
    public static string? RotatingBarrelsPath(UnitDefinition unit) => Models[unit.Model].RotatingBarrels;

    /// <summary>The child that holds a vehicle's barrel controller; null for soldiers and trucks.</summary>
    public static string? GunHolderPath(UnitDefinition unit) => Models[unit.Model].Gun;

    /// <summary>The unit's model, which must draw the unit's kind and carry the part its projectile weapon fires from.</summary>
    private static ModelBuild ModelOf(UnitDefinition unit)
    {
        var model = Models[unit.Model];
        if (model.Kind != unit.Kind)
            throw new ContentException(UnitCatalog.FileName, $"unit '{unit.Name}'", $"the model '{ContentNames.Of(unit.Model)}' draws a {ContentNames.Of(model.Kind)}, not a {ContentNames.Of(unit.Kind)}");
        if (model.Gun == null && Launchers.GetValueOrDefault(unit.Projectile)?.GunRelay != null)
            throw new ContentException(UnitCatalog.FileName, $"unit '{unit.Name}'",
                $"the projectile '{ContentNames.Of(unit.Projectile)}' fires from a gun, and the model '{ContentNames.Of(unit.Model)}' has none");
        return model;
    }

    /// <summary>
    /// The unit's values, for a campaign unit or its sandbox twin alike, then those only a campaign unit
    /// has (a sandbox unit attacks no base, earns no money, carries no one and never stands still); the
    /// muzzle flash joins the model's muzzle now.
    /// </summary>
    private void Configure(UnitDefinition unit, Unit character, Transform t, TeamLook look, Transform? muzzle)
    {
        var launcher = Launchers.GetValueOrDefault(unit.Projectile);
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
        character.ragdoll = unit.Kind is UnitKind.Soldier or UnitKind.Artillery ? Ragdoll(look) : null;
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
        character.muzzleFlash = muzzle != null && (launcher?.Flash ?? true) ? Effects.MuzzleFlash(muzzle, unit.FlashSize) : null;
        character.vehicleDestroyExplosion = unit.Kind is not (UnitKind.Soldier or UnitKind.Artillery) ? VehicleExplosion : null;
        character.characterGun = unit.Kind == UnitKind.Soldier ? t.Find(UnitParts.SoldierGun)?.GameObject : null;
        if (character is not Character campaign) return;
        campaign.isTruck = unit.Kind == UnitKind.Truck;
        campaign.isStationary = unit.IsStationary;
        campaign.castleStoppingDistance = unit.CastleStoppingDistance;
        campaign.addGold = unit.AddGold;
        campaign.attackCastleTag = unit.Team.AttackCastleTag;
        campaign.truckBois = unit.Unloads.Select(Template).ToArray();
    }

    /// <summary>The gun's (or soldier's) controller with the unit's rate of fire, and the artillery crew's controller.</summary>
    private void AddAnimators(UnitDefinition unit, GameObject root)
    {
        // The firing controller is a variant for this unit's own clip and shot interval, so two
        // units sharing a controller can fire at different rates. It goes on the gun's child for
        // armed vehicles and on the root for soldiers; a truck matches neither branch and gets no
        // animator.
        var a = unit.Animation;
        var firing = controllers.WithShotInterval(a.Controller, a.FireClip, a.ShotInterval);
        if (GunHolderPath(unit) is { } path)
            root.Transform.Find(path)!.GameObject.AddComponent<Animator>().Controller = firing;
        else if (unit.Kind == UnitKind.Soldier)
            root.AddComponent<Animator>().Controller = firing;
        // The crew figure uses its controller unchanged, since the rate of fire belongs to the
        // barrel. The catalog rejects artillery without a crew controller.
        if (unit.Kind == UnitKind.Artillery && a.Crew != null)
            root.Transform.Find("Soldier")!.GameObject.AddComponent<Animator>().Controller = controllers.Plain(a.Crew);
    }

    private static void AddCollider(ColliderShape shape, GameObject root)
    {
        switch (shape)
        {
            case CapsuleShape c:
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.Radius = c.Radius;
                capsule.Height = c.Height;
                capsule.Center = c.Centre;
                break;
            case BoxShape b:
                var box = root.AddComponent<BoxCollider>();
                box.Size = b.Size;
                box.Center = b.Centre;
                break;
        }
    }
}

/// <summary>A model of the factory's table: the kind it draws, its builder, its gun's animated part and its rotating barrels.</summary>
internal sealed record ModelBuild(UnitKind Kind, Func<Transform, TeamLook, Transform?> Build, string? Gun = null, string? RotatingBarrels = null)
{
    /// <summary>A soldier carrying <paramref name="weapon"/>, drawn larger than its parts are made.</summary>
    public static ModelBuild Soldier(SoldierWeapon weapon) => new(UnitKind.Soldier, (t, look) =>
    {
        t.LocalScale = new Vector3(ModelLibrary.SoldierScale);
        return ModelLibrary.Soldier(t, look, weapon);
    });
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
/// the muzzle flashes, and the relay it puts in place of the gun's own on the gun's animated part, if any.
/// </summary>
internal sealed record Launcher(
    Twins<Func<Component>> Component, Twins<Func<WeaponTemplates, GameObject>> Projectile, Twins<FieldSet> Fields, bool Flash, Twins<Func<Component>>? GunRelay)
{
    public static Launcher Of<TCampaign, TSandbox>(Twins<Func<WeaponTemplates, GameObject>> projectile, string projectileField, string spawnerField, string? sound,
        bool flash = true, Twins<Func<Component>>? gunRelay = null)
        where TCampaign : Component, new() where TSandbox : Component, new()
    {
        List<(string, Type)> fields = [(projectileField, typeof(GameObject)), (spawnerField, typeof(Transform))];
        if (sound != null) fields.Add((sound, typeof(AudioClip)));
        return new(Twins.Of<TCampaign, TSandbox>(), projectile, new(new FieldSet(typeof(TCampaign), fields), new FieldSet(typeof(TSandbox), fields)), flash, gunRelay);
    }

    public void Attach(GameObject root, Transform? muzzle, string? gun, WeaponTemplates weapons, AudioClip? attackSound, bool sandbox)
    {
        var launcher = root.AddComponent(Component.In(sandbox)());
        Fields.In(sandbox).Write(launcher, Projectile.In(sandbox)(weapons), muzzle, attackSound);
        if (GunRelay is { } relay) root.Transform.Find(gun!)!.GameObject.AddComponent(relay.In(sandbox)());
    }
}
