using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// The endless battle's field held at a fixed army size: the player's units are deployed with the
/// battle's own tap deploy at its spawn points, the enemy's at the enemy spawn points as the
/// spawners release them, every kind in turn. Units fight but fire cannot kill them; instead a
/// steady number die each second, every other one by a blast (so ragdolls fly), and each side is
/// refilled to its size at once. The bases cannot fall, so the battle never ends.
/// </summary>
internal sealed class LiveBattle
{
    public const float FrameSeconds = 1f / 60f;
    private const float UnkillableLives = 1e7f;

    private readonly Random pick = new(7);
    private readonly int perSide;
    private readonly float deathsPerSecond;
    private readonly string[] kinds;
    private readonly GameObject[] enemyTemplates;
    private Manager manager = null!;
    private GameObject[] enemySpawnPoints = [];
    private GameObject? enemyParent;
    private float deathsOwed;
    private int nextPlayerKind;
    private int nextEnemyKind;
    private bool blast;

    public LiveBattle(int perSide, float deathsPerSecond)
    {
        this.perSide = perSide;
        this.deathsPerSecond = deathsPerSecond;
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        Game = new EngineContext { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-bench-{Environment.ProcessId}") };
        SceneCatalog.RegisterAll(Game, content);
        Game.LoadSceneNow("Enemy 69");
        var factory = new UnitTemplateFactory(content, new SoundLibrary(content.Sounds));
        kinds = content.Units.Units.Select(u => u.Name).Where(n => n.StartsWith("Player ", StringComparison.Ordinal)).Select(n => n[7..]).ToArray();
        enemyTemplates = kinds.Select(k => factory.Template("Enemy " + k)).ToArray();
        using (Game.Enter())
        {
            var scene = Game.Scene!;
            foreach (var spawner in scene.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
            foreach (var castle in scene.FindObjectsOfType<Castle>()) castle.lives = 1e12f;
            manager = scene.FindObjectOfType<Manager>()!;
            enemySpawnPoints = manager.enemySpawnPoints;
            enemyParent = GameObject.Find("Enemies");
        }
        Refill();
    }

    public EngineContext Game { get; }

    public int Deaths { get; private set; }

    /// <summary>Steps once, then lets the owed deaths happen and refills both sides.</summary>
    public void Step()
    {
        Game.Step(FrameSeconds);
        deathsOwed += deathsPerSecond * FrameSeconds;
        using (Game.Enter())
        {
            while (deathsOwed >= 1f)
            {
                deathsOwed -= 1f;
                Kill(Deaths % 2 == 0 ? "Player" : "Enemy");
            }
        }
        Refill();
    }

    private void Kill(string side)
    {
        var units = new List<Character>();
        foreach (var obj in Game.Scene!.Tagged(side))
            if (IsLive(obj, out var unit)) units.Add(unit);
        if (units.Count == 0) return;
        var victim = units[pick.Next(units.Count)];
        // Every other death is a blast beside the unit, so ragdolls fly as they do under grenades.
        if (blast)
        {
            victim.explosionPos = victim.Transform.Position + new Vector3(0.8f, 0f, 0.4f);
            victim.isBoom = true;
        }
        blast = !blast;
        victim.lives = 0f;
        Deaths++;
    }

    private void Refill()
    {
        using var scope = Game.Enter();
        Manager.gold = 1e9f;
        for (var missing = perSide - CountLive("Player"); missing > 0; missing--)
        {
            manager.CreateUnitTap(nextPlayerKind % kinds.Length);
            nextPlayerKind++;
            MakeUnkillable(Game.Scene!.Tagged("Player"));
        }
        for (var missing = perSide - CountLive("Enemy"); missing > 0; missing--)
        {
            var template = enemyTemplates[nextEnemyKind++ % enemyTemplates.Length];
            var spawn = enemySpawnPoints[pick.Next(enemySpawnPoints.Length)];
            GameObject.Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation, enemyParent?.Transform);
            MakeUnkillable(Game.Scene!.Tagged("Enemy"));
        }
    }

    private static void MakeUnkillable(IReadOnlyList<GameObject> side)
    {
        var newest = side[^1].GetComponent<Character>()!;
        newest.lives = UnkillableLives;
    }

    private int CountLive(string side)
    {
        var count = 0;
        var tagged = Game.Scene!.Tagged(side);
        for (var i = 0; i < tagged.Count; i++)
            if (IsLive(tagged[i], out _)) count++;
        return count;
    }

    private static bool IsLive(GameObject obj, out Character unit)
    {
        unit = obj.GetComponent<Character>()!;
        return unit is { isDead: false } && !obj.IsDestroyed;
    }
}
