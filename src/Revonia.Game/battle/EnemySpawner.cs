/*
 * Feeds one spawn point's enemies into the battle. Start finds the manager and the parent object
 * that Manager.Awake creates, then runs SpawnWaves as a coroutine, which calls Release for each
 * enemy.
 */
using System.Collections;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>An enemy spawn point: releases an opening group, then single enemies at growing intervals.</summary>
public sealed class EnemySpawner : Component
{
    public GameObject[] enemies = [];
    public int startSpawnCount;
    public float startWait;
    public float spawnWait;
    public bool doSpawn = true;
    private const float spawnWaitIncrease = 0.2f;
    public Manager? manager;
    public GameObject? enemyParent;
    public GameObject? deploySmoke;

    protected override void Start()
    {
        enemyParent = GameObject.Find(BattleNames.Enemies);
        manager = GameObject.FindObjectOfType<Manager>();
        StartCoroutine(SpawnWaves());
    }

    /// <summary>The waves: after 2 s the opening group one per second, then regular releases until the battle is decided.</summary>
    public IEnumerator SpawnWaves()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < startSpawnCount; i++)
        {
            Release();
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(startWait);
        // The pattern also holds when no manager was found, so a scene without one goes on
        // releasing.
        while (manager is not { victory: true } and not { gameOver: true })
        {
            if (doSpawn) Release();
            // The wait grows before it is used and also while doSpawn is off: a spawnWait of 5
            // gives gaps of 5.2, 5.4 and 5.6 seconds. The first release of this loop comes
            // straight after startWait.
            spawnWait += spawnWaitIncrease;
            yield return new WaitForSeconds(spawnWait);
        }
    }

    internal void Release()
    {
        if (enemies.Length == 0) return;
        var template = enemies[Rng.Range(0, enemies.Length)];
        var at = Transform.Position;
        if (deploySmoke != null) Destroy(Instantiate(deploySmoke, at, System.Numerics.Quaternion.Identity), 1.5f);
        if (template != null) Instantiate(template, at, Transform.Rotation, enemyParent.IsAlive() ? enemyParent!.Transform : null);
    }
}
