using System.Numerics;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

/// <summary>
/// A battle scene "Enemy 12" built in code for the weapons: optionally the ground, the four object
/// pools with small templates, and whatever units, bases and weapons a test adds. Stepped at 60 fps.
/// </summary>
internal sealed class WeaponScene
{
    public const float Frame = RealGame.FrameTime;
    public const string SceneName = "Enemy 12";
    public const float BlastRadius = 3f;

    public WeaponScene(bool pools = true, bool ground = true, Action<Scene>? extra = null)
    {
        Game = new RealGame(removedOnDispose: false).Register(SceneName, 14, scene =>
        {
            if (ground) Ground(scene);
            if (pools)
            {
                GrenadePool = Pool(scene, "Grenade Pooler", GrenadeTemplate());
                GrenadeExplosionPool = Pool(scene, "Grenade Explosion Pooler", ExplosionTemplate());
                RpgPool = Pool(scene, "RPG Pooler", RocketTemplate());
                RpgExplosionPool = Pool(scene, "RPG Explosion Pooler", ExplosionTemplate());
            }
            extra?.Invoke(scene);
        });
        Scene = Game.Load(SceneName);
        // The first frame starts the scene's components and gives the clock a frame time.
        Step();
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public Scene Scene { get; }
    public List<AnalyticsEvent> Events => Game.Events;
    public ObjectPool? GrenadePool { get; private set; }
    public ObjectPool? GrenadeExplosionPool { get; private set; }
    public ObjectPool? RpgPool { get; private set; }
    public ObjectPool? RpgExplosionPool { get; private set; }

    /// <summary>Steps frames of the game's fixed length, or of another for a test of timing.</summary>
    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        if (frameSeconds == Frame) Game.Frame(frames);
        else for (var i = 0; i < frames; i++) Context.Step(frameSeconds);
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = Frame)
    {
        if (frameSeconds == Frame) Game.Run(seconds);
        else Step(RealGame.FramesIn(seconds, frameSeconds), frameSeconds);
    }

    public EngineContext.Scope Enter() => Game.Enter();

    /// <summary>Runs <paramref name="action"/> between frames with this game as the ambient one.</summary>
    public T Do<T>(Func<T> action) => Game.Do(action);

    public void Do(Action action) => Game.Do(action);

    public static List<GameObject> Active(ObjectPool? pool) => pool!.Copies.Where(c => c.ActiveSelf).ToList();

    // Scene pieces.

    public static GameObject Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = TeamTags.Battleground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return ground;
    }

    /// <summary>A unit with its collider on its root, 1 × 2 × 1 standing on its position; it searches nothing on its own.</summary>
    public static Character Unit(Scene scene, string tag, Vector3 position, float lives = 100f, float damage = 0f,
        bool isHelicopter = false, bool collider = true, string name = "Unit")
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        if (collider)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.Center = new Vector3(0f, 1f, 0f);
        }
        var unit = obj.AddComponent<Character>();
        unit.lives = lives;
        unit.damage = damage;
        unit.isHelicopter = isHelicopter;
        unit.isStationary = true;
        return unit;
    }

    public static Castle Base(Scene scene, string tag, Vector3 position, float lives = 500f, bool collider = true)
    {
        var obj = scene.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        if (collider)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.Center = new Vector3(0f, 2f, 0f);
        }
        var castle = obj.AddComponent<Castle>();
        castle.lives = lives;
        return castle;
    }

    /// <summary>An object with a tag and a collider and nothing else (a prop, a dead unit).</summary>
    public static GameObject Prop(Scene scene, string tag, Vector3 position, string name = "Prop")
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    private static ObjectPool Pool(Scene scene, string tag, GameObject template)
    {
        var obj = scene.CreateObject(tag);
        obj.Tag = tag;
        var pool = obj.AddComponent<ObjectPool>();
        pool.InitialCount = 2;
        pool.Template = template;
        return pool;
    }

    // Templates, outside any scene.

    public static GameObject GrenadeTemplate(GameObject? explosion = null)
    {
        var obj = new GameObject("Grenade");
        Trigger(obj, 0.3f);
        obj.AddComponent<Grenade>().grenadeExplosion = explosion;
        return obj;
    }

    public static GameObject ExplosionTemplate(float radius = BlastRadius)
    {
        var obj = new GameObject("Explosion");
        Trigger(obj, radius);
        obj.AddComponent<GrenadeExplosion>();
        return obj;
    }

    public static GameObject RocketTemplate(GameObject? explosion = null)
    {
        var obj = new GameObject("Rocket");
        Trigger(obj, 0.3f);
        obj.AddComponent<RPG>().rpgExplosion = explosion;
        return obj;
    }

    public static GameObject MissileTemplate(GameObject? explosion = null)
    {
        var obj = new GameObject("Missile");
        Trigger(obj, 0.3f);
        obj.AddComponent<Missile>().missileExplosion = explosion;
        return obj;
    }

    private static SphereCollider Trigger(GameObject obj, float radius)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return sphere;
    }

    // Shooters.

    /// <summary>A grenadier unit with its hand at its position; a moving one unless <paramref name="stationary"/>.</summary>
    public static Grenadier Grenadier(Scene scene, string tag, Vector3 position, float damage = 40f, bool stationary = true, GameObject? template = null)
    {
        var unit = Unit(scene, tag, position, damage: damage, collider: false, name: "Grenadier");
        unit.isStationary = stationary;
        var hand = scene.CreateObject("Hand", unit.Transform);
        hand.Transform.LocalPosition = Vector3.Zero;
        var grenadier = unit.GameObject.AddComponent<Grenadier>();
        grenadier.grenadeSpawner = hand.Transform;
        grenadier.grenade = template;
        return grenadier;
    }

    public static RPGUnit RocketSoldier(Scene scene, string tag, Vector3 position, float damage = 40f, GameObject? template = null)
    {
        var unit = Unit(scene, tag, position, damage: damage, collider: false, name: "Rocket Soldier");
        var launcher = scene.CreateObject("Launcher", unit.Transform);
        var rocketSoldier = unit.GameObject.AddComponent<RPGUnit>();
        rocketSoldier.rpgSpawner = launcher.Transform;
        rocketSoldier.rpg = template;
        return rocketSoldier;
    }

    public static AttackHelicopter Helicopter(Scene scene, string tag, Vector3 position, float damage = 40f, GameObject? missile = null)
    {
        var unit = Unit(scene, tag, position, damage: damage, isHelicopter: true, collider: false, name: "Attack Helicopter");
        unit.GameObject.AddComponent<AudioSource>();
        var spawner = scene.CreateObject("Missile Spawner", unit.Transform);
        var helicopter = unit.GameObject.AddComponent<AttackHelicopter>();
        helicopter.missileSpawner = spawner.Transform;
        helicopter.missile = missile ?? MissileTemplate();
        helicopter.attackSound = new AudioClip("launch", new float[4410], 44100);
        var barrel = scene.CreateObject("barrel", spawner.Transform);
        barrel.AddComponent<AttackHelicopterMissileFire>();
        return helicopter;
    }

    public List<T> All<T>() where T : class => Do(() => GameObject.FindObjectsOfType<T>());
}
