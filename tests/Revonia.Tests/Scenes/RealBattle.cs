using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>
/// A battle scene "Enemy N" as the game builds it from the shipped content, stepped at 60 frames per
/// second; units arrive as they do in play: the player's through the controller's tap deploy at a
/// random player spawn point, the enemy's through a spawner's release at its spawn point.
/// </summary>
internal sealed class RealBattle
{
    public const float Frame = RealGame.FrameTime;

    /// <param name="store">Progress values the battle starts with ("artilleryUnlocked" = 1, say).</param>
    public RealBattle(int mission, int seed = RandomSource.DefaultSeed, params (string Key, int Value)[] store)
        : this(new RealGame(seed, removedOnDispose: false), ShippedContent.Content, mission, store)
    {
    }

    /// <summary>A battle of other content than the shipped, in <paramref name="game"/>, which has the phrases it needs.</summary>
    public RealBattle(RealGame game, GameContent content, int mission, params (string Key, int Value)[] store)
    {
        this.content = content;
        Game = game.RegisterAll(content);
        Game.Load("Enemy " + mission);
        Game.Write(store.Select(s => KeyValuePair.Create(s.Key, s.Value)));
        Step();
        Manager = Scene.FindObjectOfType<Manager>()!;
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public Scene Scene => Game.Scene;
    public Manager Manager { get; }

    public void Step(int frames = 1) => Game.Frame(frames);

    public void Run(float seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> done, float seconds) => Game.RunUntil(done, seconds);

    public void Do(Action action) => Game.Do(action);

    /// <summary>
    /// Deploys the player's troop that creates <paramref name="unit"/> by the controller's tap deploy
    /// (paid for) and returns the new unit after its first frame.
    /// </summary>
    public Character DeployPlayer(string unit)
    {
        var troops = Scene.FindObjectOfType<CharacterManager>()!.troops;
        var index = troops.FindIndex(t => t.deployableTroops?.Name == unit);
        Assert.True(index >= 0, $"no troop deploys '{unit}'");
        var before = Under(BattleNames.Characters).Count;
        Do(() =>
        {
            Manager.gold = troops[index].troopCosts;
            Manager.selectUnit(index);
            Manager.CreateUnitTap(index);
        });
        var deployed = Under(BattleNames.Characters);
        Assert.Equal(before + 1, deployed.Count);
        Step();
        return deployed[^1].GetComponent<Character>()!;
    }

    /// <summary>Releases <paramref name="unit"/> from the scene's first enemy spawner and returns it after its first frame.</summary>
    public Character DeployEnemy(string unit)
    {
        var spawner = Scene.FindWithTag(BattleNames.EnemySpawnPoint)!.GetComponent<EnemySpawner>()!;
        var before = Under(BattleNames.Enemies).Count;
        Do(() =>
        {
            spawner.enemies = [Factory.Template(unit)];
            spawner.Release();
        });
        var released = Under(BattleNames.Enemies);
        Assert.Equal(before + 1, released.Count);
        Step();
        return released[^1].GetComponent<Character>()!;
    }

    /// <summary>Lets the scene's spawners release nothing more, so a test decides who fights.</summary>
    public void StopWaves()
    {
        foreach (var point in Scene.FindGameObjectsWithTag(BattleNames.EnemySpawnPoint))
            if (point.GetComponent<EnemySpawner>() is { } spawner)
            {
                spawner.StopAllCoroutines();
                spawner.doSpawn = false;
            }
    }

    /// <summary>A grenade's blast of <paramref name="damage"/> at <paramref name="at"/>, from the scene's pool.</summary>
    public void Blast(Vector3 at, float damage) =>
        Do(() => WeaponSupport.Explode<Character>(WeaponSupport.FindPool(WeaponNames.GrenadeExplosionPooler), null, at, Quaternion.Identity, damage, default));

    public List<GameObject> Under(string parent) => Game.Under(parent);

    /// <summary>The unit templates the scene's spawners and troops are made from: the game's own factory for this scene's content.</summary>
    private UnitTemplateFactory Factory => factory ??= new UnitTemplateFactory(content, new SoundLibrary(content.Sounds));

    private readonly GameContent content;
    private UnitTemplateFactory? factory;

    /// <summary>The height of the highest drawn part of <paramref name="obj"/>, or of its origin when nothing of it is drawn.</summary>
    public static float Top(GameObject obj)
    {
        var parts = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        return parts.Count == 0 ? obj.Transform.Position.Y : parts.Max(r => r.WorldBounds.Max.Y);
    }

    /// <summary>The height from the lowest drawn part of <paramref name="obj"/> to its highest.</summary>
    public static float Height(GameObject obj)
    {
        var parts = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        return parts.Max(r => r.WorldBounds.Max.Y) - parts.Min(r => r.WorldBounds.Min.Y);
    }
}
