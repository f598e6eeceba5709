using System.Collections;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Keeps the menu's background battle going: an opening burst, then one unit at every interval.</summary>
public sealed class MainMenuSpawner : Component
{
    public GameObject[] enemies = [];
    public int startSpawnCount;
    public float startWait;
    public float spawnWait;
    public bool doSpawn = true;
    public GameObject? enemyParent;

    protected override void Start()
    {
        enemyParent = GameObject.Find(BattleNames.Enemies);
        StartCoroutine(Spawn());
    }

    public IEnumerator Spawn()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < startSpawnCount; i++)
        {
            Create();
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(startWait);
        while (true)
        {
            if (doSpawn) Create();
            yield return new WaitForSeconds(spawnWait);
        }
    }

    private void Create()
    {
        if (enemies.Length == 0) return;
        var template = enemies[Rng.Range(0, enemies.Length)];
        if (template != null) Instantiate(template, Transform.Position, Transform.Rotation, enemyParent.IsAlive() ? enemyParent!.Transform : null);
    }
}
