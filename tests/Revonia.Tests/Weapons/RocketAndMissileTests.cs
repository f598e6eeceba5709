using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class RocketAndMissileTests
{
    public enum Shooter { Rocket, Missile }

    public enum Target { Helicopter, GroundUnit, Base }

    private static void Fire(WeaponScene battle, Shooter shooter, Character unit)
    {
        if (shooter == Shooter.Rocket) unit.GetComponent<RPGUnit>()!.LaunchRPG();
        // The helicopter's barrel animation raises the shot on its relay.
        else unit.Transform.Find("Missile Spawner/barrel")!.GameObject.GetComponent<AttackHelicopterMissileFire>()!.ShootAnimEvent();
    }

    private static Character MakeShooter(WeaponScene battle, Shooter shooter, string tag = "Player") => shooter == Shooter.Rocket
        ? WeaponScene.RocketSoldier(battle.Scene, tag, Vector3.Zero).GetComponent<Character>()!
        : WeaponScene.Helicopter(battle.Scene, tag, Vector3.Zero).GetComponent<Character>()!;

    private static GameObject Projectile(WeaponScene battle, Shooter shooter) => shooter == Shooter.Rocket
        ? Assert.Single(WeaponScene.Active(battle.RpgPool))
        : Assert.Single(battle.All<Missile>()).GameObject;

    [Theory]
    [InlineData(Shooter.Rocket, Target.Helicopter, 4f)]
    [InlineData(Shooter.Rocket, Target.GroundUnit, 1f)]
    [InlineData(Shooter.Rocket, Target.Base, 1f)]
    [InlineData(Shooter.Missile, Target.Helicopter, 4f)]
    [InlineData(Shooter.Missile, Target.GroundUnit, 1f)]
    [InlineData(Shooter.Missile, Target.Base, 1f)]
    public void Projectiles_home_4_units_above_helicopters_and_1_above_anything_else(Shooter shooter, Target kind, float height)
    {
        var battle = new WeaponScene(ground: false);
        var unit = battle.Do(() => MakeShooter(battle, shooter));
        battle.Step();
        var targetAt = new Vector3(30f, 2f, 0f);
        battle.Do(() =>
        {
            if (kind == Target.Base)
                unit.castle = WeaponScene.Base(battle.Scene, "Enemy Base", targetAt, collider: false).GameObject;
            else
                unit.currentTarget = WeaponScene.Unit(battle.Scene, "Enemy", targetAt, isHelicopter: kind == Target.Helicopter, collider: false).GameObject;
            Fire(battle, shooter, unit);
        });
        var projectile = Projectile(battle, shooter);

        battle.Step(2);
        var aim = targetAt + new Vector3(0f, height, 0f);
        var fixedTarget = shooter == Shooter.Rocket ? projectile.GetComponent<RPG>()!.fixedTarget : projectile.GetComponent<Missile>()!.fixedTarget;
        Assert.Equal(aim, fixedTarget);
        // 30 units per second for two frames.
        Assert.Equal(1f, projectile.Transform.Position.Length(), 3);
        Assert.True(Vector3.Dot(projectile.Transform.Forward, Vector3.Normalize(aim - projectile.Transform.Position)) > 0.999f);

        // It stops exactly at the aim point rather than passing it.
        battle.Run(1.5f);
        Assert.Equal(aim, projectile.Transform.Position);
    }

    [Fact]
    public void An_enemy_rocket_flies_through_enemies_bursts_on_the_first_player_and_its_blast_hurts_enemies_nearby()
    {
        var battle = new WeaponScene(ground: false);
        var soldier = battle.Do(() => WeaponScene.RocketSoldier(battle.Scene, "Enemy", Vector3.Zero, damage: 35f));
        battle.Step();
        var (friend, target, bystander) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(8f, 0f, 0f)),
            WeaponScene.Unit(battle.Scene, "Player", new Vector3(16f, 0f, 0f)),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(17.5f, 0f, 0f))));
        battle.Do(() =>
        {
            soldier.thrower!.currentTarget = target.GameObject;
            soldier.LaunchRPG();
        });

        battle.Run(1f);

        Assert.Equal(100f, friend.lives);
        Assert.Equal(65f, target.lives);
        Assert.Equal(65f, bystander.lives);
        Assert.Empty(WeaponScene.Active(battle.RpgPool));
        Assert.Single(WeaponScene.Active(battle.RpgExplosionPool));
    }

    [Fact]
    public void A_rocket_whose_target_is_destroyed_hangs_in_the_air_and_goes_back_to_its_pool_after_a_while()
    {
        var battle = new WeaponScene(ground: false);
        var soldier = battle.Do(() => WeaponScene.RocketSoldier(battle.Scene, "Player", Vector3.Zero));
        battle.Step();
        var target = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(40f, 0f, 0f), collider: false));
        battle.Do(() =>
        {
            soldier.thrower!.currentTarget = target.GameObject;
            soldier.LaunchRPG();
        });
        var rocket = Assert.Single(WeaponScene.Active(battle.RpgPool));
        battle.Run(0.3f);
        battle.Do(() => GameObject.Destroy(target.GameObject));
        battle.Step();
        var hanging = rocket.Transform.Position;

        battle.Run(WeaponSupport.IdleReturnSeconds - 0.5f);
        Assert.Equal(hanging, rocket.Transform.Position);
        Assert.True(rocket.ActiveSelf);
        battle.Run(0.6f);
        Assert.False(rocket.ActiveSelf);

        // Reused, it starts without the old target: with none to chase it stays at the launcher.
        battle.Do(() =>
        {
            soldier.thrower!.currentTarget = null;
            soldier.LaunchRPG();
        });
        Assert.Same(rocket, Assert.Single(WeaponScene.Active(battle.RpgPool)));
        Assert.Null(rocket.GetComponent<RPG>()!.target);
        battle.Run(0.5f);
        Assert.Equal(Vector3.Zero, rocket.Transform.Position);
    }

    [Fact]
    public void A_missile_that_touches_nothing_is_gone_3_seconds_after_its_first_frame_without_a_blast()
    {
        var battle = new WeaponScene(ground: false);
        var helicopter = battle.Do(() => WeaponScene.Helicopter(battle.Scene, "Player", new Vector3(0f, 5f, 0f)));
        battle.Step();
        battle.Do(() =>
        {
            var dead = WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(20f, 0f, 0f), collider: false);
            dead.GameObject.Tag = Tags.Untagged;
            helicopter.launcher!.currentTarget = dead.GameObject;
            helicopter.FireMissile();
        });
        // Launched with its sound even though the target has just died.
        Assert.True(helicopter.source!.VoiceCount > 0);
        var missile = Assert.Single(battle.All<Missile>());
        Assert.Null(missile.target);
        Assert.Equal(helicopter.GameObject, missile.missileOwner);

        battle.Run(2.9f);
        Assert.False(missile.GameObject.IsDestroyed);
        Assert.Equal(new Vector3(0f, 5f, 0f), missile.Transform.Position);
        Assert.Equal("Player", missile.shooterTag);
        battle.Run(0.2f);
        Assert.True(missile.GameObject.IsDestroyed);
        Assert.Empty(WeaponScene.Active(battle.RpgExplosionPool));
    }

    [Theory]
    [InlineData(Shooter.Rocket)]
    [InlineData(Shooter.Missile)]
    public void A_projectile_that_meets_its_own_sides_base_bursts_there_and_hurts_it(Shooter shooter)
    {
        var battle = new WeaponScene(ground: false);
        var unit = battle.Do(() => MakeShooter(battle, shooter));
        battle.Step();
        var (own, enemyBase) = battle.Do(() => (
            WeaponScene.Base(battle.Scene, "Player Base", new Vector3(8f, -1f, 0f)),
            WeaponScene.Base(battle.Scene, "Enemy Base", new Vector3(30f, -1f, 0f))));
        battle.Do(() =>
        {
            unit.damage = 60f;
            unit.castle = enemyBase.GameObject;
            Fire(battle, shooter, unit);
        });

        battle.Run(1f);

        Assert.Equal(440f, own.lives);
        Assert.Equal(500f, enemyBase.lives);
    }

    [Fact]
    public void Without_pools_rockets_and_blasts_come_from_the_templates_and_the_rocket_goes_at_its_burst()
    {
        var battle = new WeaponScene(pools: false, ground: false);
        var soldier = battle.Do(() =>
            WeaponScene.RocketSoldier(battle.Scene, "Player", Vector3.Zero, template: WeaponScene.RocketTemplate(WeaponScene.ExplosionTemplate())));
        battle.Step();
        var target = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(6f, 0f, 0f)));
        battle.Do(() =>
        {
            soldier.thrower!.currentTarget = target.GameObject;
            soldier.LaunchRPG();
        });
        var rocket = Assert.Single(battle.All<RPG>());
        Assert.Null(rocket.rpgExplosionPool);
        Assert.Equal("Player", rocket.rpgUnitTag);

        battle.Run(0.5f);

        Assert.True(rocket.GameObject.IsDestroyed);
        Assert.Single(battle.All<GrenadeExplosion>());
        Assert.Equal(60f, target.lives);
    }
}
