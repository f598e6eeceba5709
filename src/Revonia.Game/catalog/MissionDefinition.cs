using System.Numerics;

namespace Revonia.Game.Catalog;

/// <summary>A base of a mission: its lives and where it stands on the ground (x, z).</summary>
public sealed record BaseDefinition(float Lives, Vector2 Position);

/// <summary>The boss tank of a mission: a base of the enemy that fires at the player's units within its range.</summary>
public sealed record BossDefinition(float Lives, Vector2 Position, float Damage, float Range);

/// <summary>An enemy spawn point of a mission and the waves it releases.</summary>
public sealed record SpawnerDefinition(Vector2 Position, IReadOnlyList<string> Enemies, int StartSpawnCount, float StartWait, float SpawnWait);

/// <summary>One battle scene's entry of missions.json; a campaign mission's par time is the battle seconds its third medal asks for.</summary>
public sealed record MissionDefinition(
    int Number,
    BattleTheme Theme,
    bool DestroyCastle,
    int KillEnemies,
    int TimeSeconds,
    float StartGold,
    IReadOnlyList<BaseDefinition> PlayerBases,
    IReadOnlyList<BaseDefinition> EnemyBases,
    IReadOnlyList<Vector2> PlayerSpawns,
    IReadOnlyList<SpawnerDefinition> Spawners,
    float CameraLimit1,
    float CameraLimit2,
    BossDefinition? Boss = null,
    int ParSeconds = 0)
{
    public string SceneName => "Enemy " + Number;

    /// <summary>The build index of the scene: "Enemy N" is N + 2, the endless battle 66.</summary>
    public int BuildIndex => Number == MissionCatalog.EndlessMission ? 66 : Number + 2;
}
