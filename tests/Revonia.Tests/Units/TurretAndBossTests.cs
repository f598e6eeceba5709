using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Weapons;

namespace Revonia.Tests.Units;

public sealed class TurretAndBossTests
{
    private static void HealthBar(Scene scene, GameObject owner)
    {
        var health = scene.CreateObject("Health", owner.Transform);
        scene.CreateObject("Healthbar", health.Transform).AddComponent<WorldBar>();
    }

    /// <summary>A player base carrying a turret that attacks "Enemy" within 20 units with 10 damage per second, and a camera.</summary>
    private static (WeaponScene Battle, MGTurret Turret, Castle Base) TurretScene()
    {
        MGTurret turret = null!;
        Castle castle = null!;
        var battle = new WeaponScene(pools: false, ground: false, extra: scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 30f, -30f);
            castle = WeaponScene.Base(scene, "Player Base", Vector3.Zero, lives: 200f, collider: false);
            var obj = scene.CreateObject("Player MG Turret", castle.Transform);
            obj.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            obj.AddComponent<AudioSource>();
            turret = obj.AddComponent<MGTurret>();
            turret.attackTag = "Enemy";
            turret.attackRange = 20f;
            turret.damage = 10f;
            turret.muzzleFlash = scene.CreateObject("Flash", obj.Transform).AddComponent<ParticleSystem>();
            turret.muzzleFlash.PlayOnAwake = false;
            turret.attackAudio = new AudioClip("gun", new float[44100], 44100);
            turret.audioVolume = 0.5f;
            HealthBar(scene, obj);
        });
        return (battle, turret, castle);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void A_turret_takes_damage_per_second_from_its_target_whatever_the_frame_rate(int fps)
    {
        var (battle, turret, _) = TurretScene();
        var enemy = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(10f, 0f, 0f), lives: 1000f, collider: false));
        battle.Do(() => turret.currentTarget = enemy.GameObject);

        battle.Run(0.5f, 1f / fps);

        Assert.Equal(995f, enemy.lives, 2);
        Assert.True(turret.muzzleFlash!.IsPlaying);
        Assert.True(turret.source!.IsPlaying);
        Assert.Same(turret.attackAudio, turret.source.Clip);
        Assert.Equal(0.5f, turret.source.Volume);
    }

    [Fact]
    public void A_turret_turns_its_forward_axis_away_from_its_target_at_5_radians_per_second()
    {
        var (battle, turret, _) = TurretScene();
        var enemy = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(10f, 3f, 0f), lives: 1000f, collider: false));
        battle.Do(() => turret.currentTarget = enemy.GameObject);

        battle.Step(6);
        Assert.Equal(0.5f, MathF.Acos(Math.Clamp(Vector3.Dot(turret.Transform.Forward, Vector3.UnitZ), -1f, 1f)), 3);

        battle.Run(1f);
        Assert.True(Vector3.Dot(turret.Transform.Forward, -Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void A_turret_on_a_fallen_base_keeps_turning_but_deals_no_damage()
    {
        var (battle, turret, castle) = TurretScene();
        var enemy = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(10f, 3f, 0f), lives: 1000f, collider: false));
        battle.Do(() => turret.currentTarget = enemy.GameObject);
        battle.Run(0.2f);
        Assert.True(turret.muzzleFlash!.IsPlaying);

        battle.Do(() => castle.lives = 0f);
        var lives = enemy.lives;
        var facing = turret.Transform.Forward;
        battle.Run(0.2f);

        Assert.Equal(lives, enemy.lives);
        Assert.False(turret.muzzleFlash.IsPlaying);
        Assert.False(turret.source!.IsPlaying);
        Assert.NotEqual(facing, turret.Transform.Forward);
        // The bar shows the base's health.
        Assert.True(turret.health!.ActiveSelf);
        Assert.Equal(0f, turret.healthbar!.GetComponent<WorldBar>()!.Fill);
    }

    [Fact]
    public void A_turrets_flash_and_sound_stop_in_the_frame_its_target_dies_and_run_on_for_a_target_out_of_range()
    {
        var (battle, turret, _) = TurretScene();
        var enemy = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(10f, 0f, 0f), lives: 1000f, collider: false));
        battle.Do(() => turret.currentTarget = enemy.GameObject);
        battle.Step(3);

        battle.Do(() => enemy.Transform.Position = new Vector3(30f, 0f, 0f));
        var lives = enemy.lives;
        battle.Step(10);
        Assert.Equal(lives, enemy.lives);
        Assert.True(turret.muzzleFlash!.IsPlaying);
        Assert.True(turret.source!.IsPlaying);

        battle.Do(() => enemy.GameObject.Tag = Tags.Untagged);
        battle.Step();
        Assert.Null(turret.currentTarget);
        Assert.False(turret.muzzleFlash.IsPlaying);
        Assert.False(turret.source.IsPlaying);
    }

    [Fact]
    public void A_turret_searches_every_second_for_the_nearest_unit_of_its_tag_helicopters_included_keeping_one_within_2_units()
    {
        var (battle, turret, _) = TurretScene();
        var (far, helicopter) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(15f, 0f, 0f), collider: false),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(0f, 8f, 6f), isHelicopter: true, collider: false)));
        battle.Do(() => WeaponScene.Unit(battle.Scene, "Player", new Vector3(1f, 3f, 0f), collider: false));

        battle.Run(0.9f);
        Assert.Null(turret.currentTarget);
        battle.Run(0.2f);
        Assert.Same(helicopter.GameObject, turret.currentTarget);
        Assert.Equal(2, turret.enemies.Length);

        // A target within 2 units is kept even when a nearer one turns up.
        var close = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(0f, 4.5f, 0f), collider: false));
        battle.Run(1f);
        Assert.Same(close.GameObject, turret.currentTarget);
        battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(0f, 3.2f, 0f), collider: false));
        battle.Run(1f);
        Assert.Same(close.GameObject, turret.currentTarget);
        Assert.NotSame(far.GameObject, turret.currentTarget);
    }

    /// <summary>A boss tank that is an enemy base: range 25, 30 damage a shot, its turret and barrel with the relay.</summary>
    private static (WeaponScene Battle, TankBoss Boss, Castle Base, BossTankBarrel Barrel) BossScene()
    {
        TankBoss boss = null!;
        Castle castle = null!;
        BossTankBarrel barrel = null!;
        var battle = new WeaponScene(pools: false, ground: false, extra: scene =>
        {
            castle = WeaponScene.Base(scene, "Enemy Base", Vector3.Zero, lives: 300f, collider: false);
            var obj = castle.GameObject;
            obj.AddComponent<AudioSource>();
            obj.AddComponent<FeedbackPlayer>();
            boss = obj.AddComponent<TankBoss>();
            boss.minSensorDistance = 25f;
            boss.damage = 30f;
            boss.attackAudio = new AudioClip("cannon", new float[4410], 44100);
            var turret = scene.CreateObject("turret", obj.Transform);
            barrel = scene.CreateObject("barrel", turret.Transform).AddComponent<BossTankBarrel>();
            HealthBar(scene, obj);
        });
        return (battle, boss, castle, barrel);
    }

    [Fact]
    public void The_boss_searches_first_5_seconds_after_the_start_and_cannot_fire_before()
    {
        var (battle, boss, _, barrel) = BossScene();
        var (player, enemy) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Player", new Vector3(12f, 0f, 0f), lives: 1000f, collider: false),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(3f, 0f, 0f), lives: 1000f, collider: false)));

        battle.Run(4.9f);
        Assert.Null(boss.currentTarget);
        Assert.False(boss.isShooting);
        battle.Do(barrel.ShootAnimEvent);
        Assert.Equal(1000f, player.lives);

        battle.Run(0.2f);
        Assert.Same(player.GameObject, boss.currentTarget);
        Assert.True(boss.isShooting);
        battle.Do(barrel.ShootAnimEvent);
        Assert.Equal(970f, player.lives);
        Assert.Equal(1000f, enemy.lives);
        // Every shot plays the heavy-fire feedback, the one before the first search too.
        Assert.Equal(2, boss.heavyFireFeedback!.PlayCount);
    }

    [Fact]
    public void The_boss_fires_at_helicopters_turning_its_turret_away_from_them_and_a_lost_target_takes_no_damage()
    {
        var (battle, boss, _, barrel) = BossScene();
        var helicopter = battle.Do(() => WeaponScene.Unit(battle.Scene, "Player", new Vector3(0f, 0f, 20f), lives: 1000f, isHelicopter: true, collider: false));
        battle.Run(6f);
        Assert.Same(helicopter.GameObject, boss.currentTarget);
        Assert.True(boss.isShooting);
        Assert.True(Vector3.Dot(boss.turret!.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        battle.Do(barrel.ShootAnimEvent);
        Assert.Equal(970f, helicopter.lives);

        // Out of range it stops shooting; the next search keeps it as the target.
        battle.Do(() => helicopter.Transform.Position = new Vector3(0f, 0f, 40f));
        battle.Step();
        Assert.False(boss.isShooting);

        battle.Do(() => helicopter.GameObject.Tag = Tags.Untagged);
        battle.Step();
        Assert.Null(boss.currentTarget);
        Assert.True(boss.targetChanged);
        battle.Do(barrel.ShootAnimEvent);
        Assert.Equal(970f, helicopter.lives);
    }

    [Fact]
    public void A_boss_whose_health_is_gone_stops_shooting()
    {
        var (battle, boss, castle, _) = BossScene();
        battle.Do(() => WeaponScene.Unit(battle.Scene, "Player", new Vector3(10f, 0f, 0f), lives: 1000f, collider: false));
        battle.Run(5.5f);
        Assert.True(boss.isShooting);

        battle.Do(() => castle.lives = -5f);
        battle.Step();

        Assert.False(boss.isShooting);
        Assert.True(boss.health!.ActiveSelf);
    }

    [Fact]
    public void Barrel_relays_whose_hierarchy_holds_no_shooter_ignore_their_events()
    {
        var battle = new WeaponScene(pools: false, ground: false);
        var (boss, missiles) = battle.Do(() =>
        {
            var hull = battle.Scene.CreateObject("Hull");
            var bossBarrel = battle.Scene.CreateObject("barrel", battle.Scene.CreateObject("turret", hull.Transform).Transform).AddComponent<BossTankBarrel>();
            var missileBarrel = battle.Scene.CreateObject("barrel", hull.Transform).AddComponent<AttackHelicopterMissileFire>();
            return (bossBarrel, missileBarrel);
        });
        battle.Step();

        battle.Do(() =>
        {
            boss.ShootAnimEvent();
            missiles.ShootAnimEvent();
        });

        Assert.Null(boss.tankBoss);
        Assert.Null(missiles.chopper);
        Assert.Empty(battle.All<Missile>());
    }
}
