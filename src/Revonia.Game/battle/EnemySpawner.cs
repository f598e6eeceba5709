using Revonia.Platform;

namespace Revonia.Game;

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
}
