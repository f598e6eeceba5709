using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>Places a tombstone, the player's or the enemy's by the dead unit's tag, below the ground; it rises by itself.</summary>
public sealed class TombstoneSpawner : Component
{
    public GameObject? playerTomb;
    public GameObject? enemyTomb;
    public GameObject? tombParent;

    protected override void Start() => tombParent = GameObject.Create(BattleNames.Tombstones);

    public void SpawnTombstone(Vector3 position, string deadTag)
    {
        var template = deadTag == TeamTags.Player ? playerTomb : enemyTomb;
        if (template == null) return;
        Instantiate(template, new Vector3(position.X, -3f, position.Z), Quaternion.Identity, tombParent.IsAlive() ? tombParent!.Transform : null);
    }
}
