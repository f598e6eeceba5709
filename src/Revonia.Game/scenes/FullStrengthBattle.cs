using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Holds a battle at full strength, so the game can measure itself with a big fight: each side keeps
/// <see cref="perSide"/> units in the field, every troop of the list in turn, deployed by the
/// manager's own tap (the enemy side with the enemy version of each troop, at the enemy spawn
/// points); the fallen are replaced. The mission's waves are held back, the bases are healed every
/// frame and no objective is set, so the fight goes on for as long as it is measured. The camera
/// follows the middle of the fight, as a player watching it would.
/// </summary>
public sealed class FullStrengthBattle : Component
{
    public const string ObjectName = "Full Strength Battle";

    public int perSide = 100;

    /// <summary>Seconds between two deployments of one side, so units leave the spawn points one after another.</summary>
    public float deploySeconds = 0.05f;

    /// <summary>Each deployment sends one unit for every this many a side holds: a bigger army loses more a second and is topped up as fast.</summary>
    private const int UnitsPerDeployment = 100;

    /// <summary>The enemy version of each troop of the scene's list, in the same order.</summary>
    public List<Troop> enemyTroops = new();

    /// <summary>Whether the fallen are still replaced; <see cref="Clear"/> ends it.</summary>
    public bool keepStrength = true;

    private Manager? manager;
    private CameraController? view;
    private readonly List<(Castle Base, float Lives)> bases = new();
    private int nextPlayer;
    private int nextEnemy;
    private float untilDeploy;

    public int PlayersAlive { get; private set; }
    public int EnemiesAlive { get; private set; }
    public int Alive => PlayersAlive + EnemiesAlive;

    /// <summary>Adds the keeper to the battle scene <paramref name="scene"/>, with the enemy troops made by <paramref name="units"/>.</summary>
    public static FullStrengthBattle Stage(Scene scene, GameContent content, UnitTemplateFactory units)
    {
        var keeper = scene.CreateObject(ObjectName).AddComponent<FullStrengthBattle>();
        foreach (var troop in content.Troops.Troops)
            keeper.enemyTroops.Add(new Troop { deployableTroops = units.Template(EnemyVersion(troop.Unit)), troopCosts = troop.TroopCosts });
        return keeper;
    }

    /// <summary>"Player Jeep" is fought by "Enemy Jeep".</summary>
    internal static string EnemyVersion(string playerUnit) =>
        playerUnit.StartsWith("Player ", StringComparison.Ordinal) ? "Enemy " + playerUnit["Player ".Length..] : playerUnit;

    /// <summary>Removes every unit of both sides and stops replacing them: the battlefield is left empty.</summary>
    public void Clear()
    {
        keepStrength = false;
        foreach (var tag in Sides)
            foreach (var unit in GameObject.Scene!.Tagged(tag).ToArray())
                if (unit.GetComponent<Unit>() != null) Destroy(unit);
    }

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        view = GameObject.FindObjectOfType<CameraController>();
        foreach (var spawner in GameObject.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
        if (manager != null)
        {
            manager.destroyCastle = true;
            manager.killEnemies = 0;
            manager.timeSeconds = 0;
            if (manager.timeRemaining != null) manager.timeRemaining.Enabled = false;
        }
        foreach (var castle in GameObject.FindObjectsOfType<Castle>()) bases.Add((castle, castle.lives));
    }

    protected override void Update()
    {
        foreach (var (castle, lives) in bases)
            if (castle.IsAlive()) castle.lives = lives;
        Count();
        Watch();
        if (!keepStrength || manager?.characterManager is not { } list) return;
        untilDeploy -= Time.DeltaTime;
        if (untilDeploy > 0f) return;
        untilDeploy = deploySeconds;
        var batch = Math.Max(1, perSide / UnitsPerDeployment);
        for (var i = 0; i < Math.Min(batch, perSide - PlayersAlive); i++) Deploy(list.troops, manager.spawnPoints, manager.characterParent, ref nextPlayer);
        for (var i = 0; i < Math.Min(batch, perSide - EnemiesAlive); i++) Deploy(enemyTroops, manager.enemySpawnPoints, manager.enemyParent, ref nextEnemy);
    }

    private static readonly string[] Sides = ["Player", "Enemy"];

    /// <summary>Deploys the next troop of <paramref name="troops"/> by the manager's tap, as if they were the scene's list.</summary>
    private void Deploy(List<Troop> troops, GameObject[] spawns, GameObject? parent, ref int next)
    {
        if (troops.Count == 0) return;
        var list = manager!.characterManager!;
        var (ownTroops, ownSpawns, ownParent, gold) = (list.troops, manager.spawnPoints, manager.characterParent, Manager.gold);
        (list.troops, manager.spawnPoints, manager.characterParent) = (troops, spawns, parent);
        var index = next % troops.Count;
        next++;
        Manager.gold = troops[index].troopCosts;
        manager.CreateUnitTap(index);
        (list.troops, manager.spawnPoints, manager.characterParent, Manager.gold) = (ownTroops, ownSpawns, ownParent, gold);
    }

    private void Count()
    {
        PlayersAlive = CountAlive(Sides[0]);
        EnemiesAlive = CountAlive(Sides[1]);
    }

    private int CountAlive(string tag)
    {
        var count = 0;
        foreach (var unit in GameObject.Scene!.Tagged(tag))
            if (!unit.IsDestroyed && unit.ActiveInHierarchy && unit.GetComponent<Unit>() is { isDead: false }) count++;
        return count;
    }

    private void Watch()
    {
        if (view == null) return;
        var sum = 0f;
        var count = 0;
        foreach (var tag in Sides)
            foreach (var unit in GameObject.Scene!.Tagged(tag))
            {
                if (unit.IsDestroyed || !unit.ActiveInHierarchy || unit.GetComponent<Unit>() is not { isDead: false }) continue;
                sum += unit.Transform.Position.X;
                count++;
            }
        if (count > 0) view.newPosition = view.newPosition with { X = sum / count };
    }
}
