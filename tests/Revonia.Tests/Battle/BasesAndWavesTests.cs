using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class BasesAndWavesTests
{
    private static BattleScene Waves(int startCount, float startWait, float spawnWait, GameObject? smoke = null, bool destroyCastle = true)
    {
        var setup = new BattleSetup
        {
            DestroyCastle = destroyCastle,
            Spawner = s =>
            {
                s.enemies = [BattleScene.Unit("Enemy Rifleman", tag: "Enemy"), BattleScene.Unit("Enemy Jeep", tag: "Enemy")];
                s.startSpawnCount = startCount;
                s.startWait = startWait;
                s.spawnWait = spawnWait;
                s.deploySmoke = smoke;
            },
        };
        return new BattleScene(setup);
    }

    /// <summary>Steps until <paramref name="seconds"/> since the scene loaded and returns the moments enemies were released.</summary>
    private static List<double> Releases(BattleScene battle, float seconds, List<double>? into = null)
    {
        var times = into ?? new List<double>();
        var count = battle.Under("Enemies").Count;
        while (battle.Context.Time.SinceSceneLoad < seconds - 1e-4)
        {
            battle.Step();
            var now = battle.Under("Enemies").Count;
            for (var i = count; i < now; i++) times.Add(battle.Context.Time.SinceSceneLoad);
            count = now;
        }
        return times;
    }

    [Fact]
    public void The_spawner_releases_its_opening_group_then_at_growing_intervals()
    {
        using var battle = Waves(3, 5f, 10f);
        var times = Releases(battle, 42f);

        Assert.Equal([2.0, 3.0, 4.0, 10.0, 20.2, 30.6, 41.2], times.Select(t => Math.Round(t, 3)));
        var spawner = battle.Find("Enemy Spawn").GetComponent<EnemySpawner>()!;
        Assert.Equal(10.8f, spawner.spawnWait, 1e-3f);
        Assert.All(battle.Under("Enemies"), e => Assert.Equal(BattleScene.EnemySpawnPosition, e.Transform.Position));
        Assert.Contains(battle.Under("Enemies"), e => e.Name == "Enemy Rifleman");
        Assert.Contains(battle.Under("Enemies"), e => e.Name == "Enemy Jeep");
    }

    [Fact]
    public void Without_an_opening_group_the_first_release_comes_after_2_seconds_and_the_start_wait()
    {
        using var battle = Waves(0, 3f, 10f);
        var times = Releases(battle, 6f);
        Assert.Equal([5.0], times.Select(t => Math.Round(t, 3)));
        Assert.DoesNotContain(battle.Scene.AllObjects(), o => o.Name == "Spawn Smoke");
    }

    [Fact]
    public void Each_release_shows_the_smoke_for_one_and_a_half_seconds()
    {
        using var battle = Waves(1, 5f, 10f, BattleScene.Effect("Spawn Smoke"));
        battle.Run(2.05f);
        var smoke = Assert.Single(battle.Scene.AllObjects(), o => o.Name == "Spawn Smoke");
        Assert.Equal(BattleScene.EnemySpawnPosition, smoke.Transform.Position);
        battle.Run(1.4f);
        Assert.False(smoke.IsDestroyed);
        battle.Run(0.2f);
        Assert.True(smoke.IsDestroyed);
    }

    [Fact]
    public void Clearing_do_spawn_pauses_the_regular_releases_but_an_outcome_ends_them_for_good()
    {
        using var battle = Waves(0, 0f, 2f);
        var spawner = battle.Find("Enemy Spawn").GetComponent<EnemySpawner>()!;
        spawner.doSpawn = false;
        var times = Releases(battle, 10f);
        Assert.Empty(times);

        spawner.doSpawn = true;
        Releases(battle, 15f, times);
        Assert.NotEmpty(times);

        battle.Base("Enemy Base").lives = 0f;
        battle.Step();
        Assert.True(battle.Manager.victory);
        spawner.doSpawn = true;
        var before = times.Count;
        Releases(battle, 40f, times);
        Assert.Equal(before, times.Count);
    }

    [Fact]
    public void An_opening_group_still_in_progress_completes_after_the_outcome()
    {
        using var battle = Waves(5, 0f, 2f);
        battle.Run(2.5f);
        battle.Base("Enemy Base").lives = 0f;
        var times = Releases(battle, 20f);
        Assert.Equal([3.0, 4.0, 5.0, 6.0], times.Select(t => Math.Round(t, 3)));
    }

    [Fact]
    public void A_base_hit_many_times_in_one_frame_falls_once_and_leaves_every_search()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false });
        var castle = battle.Base("Enemy Base");
        var at = new Vector3(-25f, 4f, 0f);
        castle.Transform.Position = at;
        castle.lives -= 60f;
        castle.lives -= 60f;
        castle.lives -= 60f;
        battle.Step();
        battle.Step();

        Assert.True(castle.isDead);
        Assert.Equal(Tags.Untagged, castle.Tag);
        Assert.Empty(battle.Scene.FindGameObjectsWithTag("Enemy Base"));
        var smoke = Assert.Single(battle.Scene.AllObjects(), o => o.Name == "Base Smoke");
        Assert.Same(smoke, castle.smoke);
        Assert.Equal(at + Vector3.UnitY, smoke.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(-90f, 90f, 0f), smoke.Transform.Rotation) < 0.1f);
        Assert.True(battle.Context.Tweens.IsTweening("shaker"));
    }

    [Fact]
    public void A_fallen_base_sinks_for_8_seconds_shaking_and_is_gone_a_second_later()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false });
        var castle = battle.Base("Enemy Base");
        castle.Transform.Position = new Vector3(-25f, 4f, 0f);
        castle.lives = 0f;
        battle.Step();

        var shaken = false;
        for (var i = 0; i < 240; i++)
        {
            battle.Step();
            var p = castle.Transform.Position;
            shaken |= MathF.Abs(p.X + 25f) > 0.01f || MathF.Abs(p.Z) > 0.01f;
        }
        Assert.True(shaken);
        Assert.InRange(castle.Transform.Position.Y, 0.1f, 3.9f);

        battle.Run(4.05f);
        Assert.Equal(0f, castle.Transform.Position.Y, 1e-3f);
        Assert.True(castle.smoke!.IsDestroyed);
        Assert.False(battle.Context.Tweens.IsTweening("shaker"));
        Assert.False(castle.GameObject.IsDestroyed);
        battle.Run(0.9f);
        Assert.False(castle.GameObject.IsDestroyed);
        battle.Run(0.2f);
        Assert.True(castle.GameObject.IsDestroyed);
    }

    [Fact]
    public void When_the_first_of_two_falling_bases_has_sunk_the_other_stops_shaking_but_sinks_on()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false, EnemyBases = [100f, 100f] });
        var bases = battle.Scene.Tagged("Enemy Base").Select(o => o.GetComponent<Castle>()!).ToArray();
        bases[1].Transform.Position = new Vector3(-25f, 4f, 8f);
        bases[0].lives = 0f;
        battle.Run(3f);
        bases[1].lives = 0f;
        battle.Run(5.2f);

        Assert.False(battle.Context.Tweens.IsTweening("shaker"));
        var second = bases[1].Transform;
        var resting = second.Position;
        battle.Step(30);
        Assert.True(second.Position.Y < resting.Y);
        Assert.Equal(resting.X, second.Position.X, 1e-4f);
        Assert.Equal(resting.Z, second.Position.Z, 1e-4f);

        battle.Run(3f);
        Assert.False(bases[1].GameObject.IsDestroyed);
        battle.Run(1f);
        Assert.True(bases[1].GameObject.IsDestroyed);
    }

    [Fact]
    public void A_tombstone_of_the_dead_units_side_rises_from_below_the_ground_after_4_seconds()
    {
        var player = new GameObject("Player Tomb");
        player.AddComponent<Tombstone>();
        var enemy = new GameObject("Enemy Tomb");
        enemy.AddComponent<Tombstone>();
        using var battle = new BattleScene(null, scene =>
        {
            var spawner = scene.CreateObject("Tombstone Spawner").AddComponent<TombstoneSpawner>();
            spawner.playerTomb = player;
            spawner.enemyTomb = enemy;
        });
        battle.Do(_ =>
        {
            var spawner = GameObject.FindObjectOfType<TombstoneSpawner>()!;
            spawner.SpawnTombstone(new Vector3(3f, 7f, 4f), "Player");
            spawner.SpawnTombstone(new Vector3(-3f, 0f, 1f), "Enemy");
        });
        var tombs = battle.Under("Tombstones");
        Assert.Equal(["Player Tomb", "Enemy Tomb"], tombs.Select(t => t.Name));
        Assert.Equal(new Vector3(3f, -3f, 4f), tombs[0].Transform.Position);

        battle.Run(3.95f);
        Assert.Equal(-3f, tombs[0].Transform.Position.Y, 1e-3f);
        battle.Run(2.05f);
        Assert.Equal(-3f + 8f * Easing.Evaluate(Ease.InFlash, 0.5f), tombs[0].Transform.Position.Y, 0.15f);
        battle.Run(2.1f);
        Assert.Equal(5f, tombs[1].Transform.Position.Y, 1e-3f);
    }
}
