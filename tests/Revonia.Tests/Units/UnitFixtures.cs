using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Units;

public enum UnitKind
{
    Soldier,
    Artillery,
    Jeep,
    Tank,
    Truck,
    GunHelicopter,
    MissileHelicopter,
}

/// <summary>
/// Minimal unit templates with exactly the children each kind looks up, small controllers whose
/// firing clips raise one shot every <see cref="ShotInterval"/>, and a battlefield to put units on.
/// </summary>
internal static class UnitFixtures
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string PlayerBase = "Player Base";
    public const string EnemyBase = "Enemy Base";

    /// <summary>Every firing clip loops this long and raises its shot this far into each loop.</summary>
    public const float ShotInterval = 0.5f;
    public const float ShotTime = 0.25f;

    public const float Lives = 100f;
    public const float Damage = 10f;
    public const float SensorRange = 15f;
    public const float FiringDistance = 3f;
    public const float CastleStop = 2f;
    public const int Gold = 7;
    public const float HelicopterModelHeight = 4f;

    public static readonly AudioClip DeploySound = Silence("deploy", 1f);
    public static readonly AudioClip ShotSound = Silence("shot", 0.1f);
    public static readonly AudioClip DeathSound = Silence("death", 1f);

    public static GameObject Template(UnitKind kind, string team = Player, bool stationary = false, Action<Character>? tune = null)
    {
        var root = new GameObject(kind.ToString()) { Tag = team };
        var unit = root.AddComponent<Character>();
        unit.isCharacter = kind == UnitKind.Soldier;
        unit.isArtillery = kind == UnitKind.Artillery;
        unit.isJeep = kind == UnitKind.Jeep;
        unit.isTank = kind == UnitKind.Tank;
        unit.isTruck = kind == UnitKind.Truck;
        unit.isHelicopter = kind is UnitKind.GunHelicopter or UnitKind.MissileHelicopter;
        unit.isStationary = stationary;
        unit.weaponType = 2;
        unit.fullAuto = true;
        unit.bodyIdle = new Vector2(0.1f, 0.2f);
        unit.bodyRun = new Vector2(0.3f, 0.4f);
        unit.deploySound = DeploySound;
        unit.deathSound = DeathSound;
        unit.lives = Lives;
        unit.damage = Damage;
        unit.minSensorDistance = SensorRange;
        unit.castleStoppingDistance = CastleStop;
        unit.addGold = Gold;
        unit.attackTag = team == Player ? Enemy : Player;
        unit.attackCastleTag = team == Player ? EnemyBase : PlayerBase;
        unit.attackAudio = ShotSound;
        unit.deploySoundMultiplier = 0.8f;
        unit.attackSoundMultiplier = 0.6f;
        unit.deathSoundMultiplier = 0.9f;
        unit.muzzleFlash = root.AddComponent<ParticleSystem>();
        unit.muzzleFlash.PlayOnAwake = false;
        unit.muzzleFlash.Looping = false;
        unit.ragdoll = Ragdoll();
        unit.vehicleDestroyExplosion = Explosion();

        root.AddComponent<AudioSource>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        if (!stationary)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = 4f;
            agent.Acceleration = 40f;
            agent.AngularSpeed = 720f;
            agent.StoppingDistance = FiringDistance;
        }

        var health = Child(root, UnitParts.Health);
        Child(health, UnitParts.Healthbar).AddComponent<WorldBar>();
        Child(root, UnitParts.HitFeedback).AddComponent<FeedbackPlayer>();

        switch (kind)
        {
            case UnitKind.Soldier:
                root.AddComponent<Animator>().Controller = SoldierController();
                unit.characterGun = Child(root, "Rifle");
                break;
            case UnitKind.Artillery:
                root.AddComponent<FeedbackPlayer>();
                Child(root, UnitParts.LeftWheel);
                Child(root, UnitParts.RightWheel);
                Gun(Child(root, UnitParts.Barrel)).AddComponent<ArtilleryBarrel>();
                Child(root, UnitParts.Crew).AddComponent<Animator>().Controller = SoldierController();
                break;
            case UnitKind.Jeep:
                Wheels(root);
                Gun(Child(root, UnitParts.Gun)).AddComponent<JeepGun>();
                break;
            case UnitKind.Tank:
                root.AddComponent<FeedbackPlayer>();
                Wheels(root);
                Gun(Child(Child(root, UnitParts.Turret), "barrel")).AddComponent<TankBarrel>();
                break;
            case UnitKind.Truck:
                Wheels(root);
                break;
            case UnitKind.GunHelicopter:
            {
                var model = Child(root, UnitParts.FlyingModel, new Vector3(0f, HelicopterModelHeight, 0f));
                Gun(Child(Child(model, "cannonBase"), "cannon")).AddComponent<HelicopterGun>();
                Child(model, UnitParts.MainRotor);
                Child(model, UnitParts.TailRotor);
                root.AddComponent<HelicopterRotors>();
                break;
            }
            case UnitKind.MissileHelicopter:
            {
                var model = Child(root, UnitParts.FlyingModel, new Vector3(0f, HelicopterModelHeight, 0f));
                Gun(Child(model, "Missile Spawner"));
                break;
            }
        }
        tune?.Invoke(unit);
        return root;
    }

    /// <summary>A body of two loose parts, thrown by blast deaths.</summary>
    public static GameObject Ragdoll()
    {
        var root = new GameObject("Ragdoll");
        Limb(root);
        Limb(Child(root, "Head", new Vector3(0f, 0.8f, 0f)));
        return root;
    }

    public static GameObject Explosion()
    {
        var root = new GameObject("Vehicle Explosion");
        root.AddComponent<ParticleSystem>();
        return root;
    }

    /// <summary>The ground (a walkable surface tagged "Battleground") and the main camera.</summary>
    public static void Battlefield(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Battleground";
        ground.AddComponent<NavSurface>().Size = new Vector2(400f, 400f);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
    }

    public static readonly Vector3 CameraPosition = new(0f, 30f, -40f);

    public static TestGame NewGame(Action<Scene>? more = null) => new(scene =>
    {
        Battlefield(scene);
        more?.Invoke(scene);
    });

    public static Castle Base(Scene scene, string tag, Vector3 at, float lives = 1000f)
    {
        var obj = scene.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = at;
        var castle = obj.AddComponent<Castle>();
        castle.lives = lives;
        return castle;
    }

    /// <summary>A copy of <paramref name="template"/> in the running scene; it starts with the next frame.</summary>
    public static Character Spawn(TestGame game, GameObject template, Vector3 at, Transform? parent = null)
    {
        using var scope = game.Enter();
        return GameObject.Instantiate(template, at, Quaternion.Identity, parent).GetComponent<Character>()!;
    }

    /// <summary>A battle controller outside the scene, to report the outcome without running a battle.</summary>
    public static Manager Outcome(Character unit, bool victory = false, bool defeat = false)
    {
        var manager = new GameObject("Manager").AddComponent<Manager>();
        manager.victory = victory;
        manager.gameOver = defeat;
        unit.manager = manager;
        return manager;
    }

    public static AnimatorControllerDefinition SoldierController()
    {
        var notDead = Condition(UnitAnimation.DeathBool, AnimatorConditionMode.False);
        var notSaluting = Condition(UnitAnimation.AnimationInt, AnimatorConditionMode.NotEquals, UnitAnimation.Salute);
        var notShooting = Condition(UnitAnimation.ShootBool, AnimatorConditionMode.False);
        return new AnimatorControllerDefinition
        {
            Name = "soldier",
            Parameters =
            {
                Parameter(UnitAnimation.AnimationInt, AnimatorParameterType.Int),
                Parameter(UnitAnimation.WeaponTypeInt, AnimatorParameterType.Int),
                Parameter(UnitAnimation.FullAutoBool, AnimatorParameterType.Bool),
                Parameter(UnitAnimation.SpeedFloat, AnimatorParameterType.Float),
                Parameter(UnitAnimation.BodyHorizontalFloat, AnimatorParameterType.Float),
                Parameter(UnitAnimation.BodyVerticalFloat, AnimatorParameterType.Float),
                Parameter(UnitAnimation.ShootBool, AnimatorParameterType.Bool),
                Parameter(UnitAnimation.DeathTypeInt, AnimatorParameterType.Int),
                Parameter(UnitAnimation.DeathBool, AnimatorParameterType.Bool),
            },
            Clips =
            {
                new AnimationClipDefinition { Name = "idle", Length = 1f, Loop = true },
                new AnimationClipDefinition { Name = "run", Length = 0.6f, Loop = true },
                new AnimationClipDefinition
                {
                    Name = "shoot", Length = ShotInterval, Loop = true,
                    Events = { new AnimationEventDefinition { Time = ShotTime, Function = UnitAnimation.ShotEvent } },
                },
                new AnimationClipDefinition { Name = "salute", Length = 1f, Loop = true },
                new AnimationClipDefinition { Name = "death", Length = 1f },
            },
            States =
            {
                new AnimatorStateDefinition { Name = "Idle", Clip = "idle" },
                new AnimatorStateDefinition { Name = "Run", Clip = "run" },
                new AnimatorStateDefinition { Name = "Shoot", Clip = "shoot" },
                new AnimatorStateDefinition { Name = "Salute", Clip = "salute" },
                new AnimatorStateDefinition { Name = "Death", Clip = "death" },
            },
            AnyStateTransitions =
            {
                To("Death", Condition(UnitAnimation.DeathBool, AnimatorConditionMode.True)),
                To("Salute", notDead, Condition(UnitAnimation.AnimationInt, AnimatorConditionMode.Equals, UnitAnimation.Salute)),
                To("Shoot", notDead, notSaluting, Condition(UnitAnimation.ShootBool, AnimatorConditionMode.True)),
                To("Run", notDead, notSaluting, notShooting, Condition(UnitAnimation.SpeedFloat, AnimatorConditionMode.Greater, 0.5f)),
                To("Idle", notDead, notSaluting, notShooting, Condition(UnitAnimation.SpeedFloat, AnimatorConditionMode.Less, 0.5f)),
            },
        };
    }

    public static AnimatorControllerDefinition BarrelController() => new()
    {
        Name = "barrel",
        Parameters = { Parameter(UnitAnimation.StartFiring, AnimatorParameterType.Bool) },
        Clips =
        {
            new AnimationClipDefinition { Name = "rest", Length = 1f, Loop = true },
            new AnimationClipDefinition
            {
                Name = "fire", Length = ShotInterval, Loop = true,
                Events = { new AnimationEventDefinition { Time = ShotTime, Function = UnitAnimation.GunShotEvent } },
            },
        },
        States =
        {
            new AnimatorStateDefinition
            {
                Name = "Rest", Clip = "rest",
                Transitions = { To("Fire", Condition(UnitAnimation.StartFiring, AnimatorConditionMode.True)) },
            },
            new AnimatorStateDefinition
            {
                Name = "Fire", Clip = "fire",
                Transitions = { To("Rest", Condition(UnitAnimation.StartFiring, AnimatorConditionMode.False)) },
            },
        },
    };

    private static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }

    private static void Wheels(GameObject root)
    {
        Child(root, UnitParts.FrontLeftWheel, new Vector3(-0.8f, 0.3f, 1f));
        Child(root, UnitParts.FrontRightWheel, new Vector3(0.8f, 0.3f, 1f));
        Child(root, UnitParts.RearLeftWheel, new Vector3(-0.8f, 0.3f, -1f));
        Child(root, UnitParts.RearRightWheel, new Vector3(0.8f, 0.3f, -1f));
    }

    private static GameObject Gun(GameObject holder)
    {
        holder.AddComponent<Animator>().Controller = BarrelController();
        return holder;
    }

    private static void Limb(GameObject part)
    {
        part.AddComponent<Rigidbody>();
        part.AddComponent<SphereCollider>();
    }

    private static AudioClip Silence(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    private static AnimatorParameterDefinition Parameter(string name, AnimatorParameterType type) => new() { Name = name, Type = type };

    private static AnimatorConditionDefinition Condition(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    private static AnimatorTransitionDefinition To(string state, params AnimatorConditionDefinition[] conditions)
    {
        var transition = new AnimatorTransitionDefinition { To = state };
        transition.Conditions.AddRange(conditions);
        return transition;
    }
}
