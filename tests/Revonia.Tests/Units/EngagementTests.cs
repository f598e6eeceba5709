using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class EngagementTests
{
    private static GameObject Dummy(UnitKind kind = UnitKind.Soldier, float lives = 1000f) =>
        Template(kind, Enemy, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.lives = lives;
        });

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_enemy_in_sensor_range_is_closed_in_on_and_fired_at_from_the_stopping_distance()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(0f, 0f, 12f));
        game.Step();
        Assert.False(unit.isShooting);
        Assert.False(unit.agent!.IsStopped);

        game.Run(3f);
        var gap = Vector3.Distance(unit.Transform.Position, enemy.Transform.Position);
        Assert.InRange(gap, FiringDistance - 0.3f, FiringDistance + 0.01f);
        Assert.True(unit.isShooting);
        Assert.True(unit.agent.IsStopped);
        Assert.Equal("Shoot", unit.animator!.CurrentStateName);
        Assert.True(enemy.lives < 1000f);
    }

    [Fact]
    public void A_target_that_moves_beyond_the_stopping_distance_is_followed_without_firing()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier, tune: u => u.minSensorDistance = 30f), Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(0f, 0f, 6f));
        game.Run(2f);
        Assert.True(unit.isShooting);

        enemy.Transform.Position = new Vector3(0f, 0f, 20f);
        game.Step();
        Assert.False(unit.isShooting);
        Assert.False(unit.agent!.IsStopped);
        Assert.Equal(1f, unit.animator!.GetFloat(UnitAnimation.SpeedFloat));
        Assert.Equal((0.3f, 0.4f), (unit.animator.GetFloat(UnitAnimation.BodyHorizontalFloat), unit.animator.GetFloat(UnitAnimation.BodyVerticalFloat)));

        game.Run(4f);
        Assert.True(unit.isShooting);
        Assert.True(unit.Transform.Position.Z > 15f);
    }

    [Fact]
    public void A_target_beyond_the_sensor_range_is_held_but_the_unit_marches_on_and_its_base_shots_hit_that_target()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 20f)));
        var unit = Spawn(game, Template(UnitKind.Soldier, tune: u => u.minSensorDistance = 5f), Vector3.Zero);
        var distant = Spawn(game, Dummy(), new Vector3(60f, 0f, 0f));
        game.Step();
        Assert.Same(distant.GameObject, unit.currentTarget);

        game.Run(8f);
        Assert.InRange(Flat(unit.Transform.Position, fort!.Transform.Position), 0f, FiringDistance + CastleStop + 0.01f);
        Assert.True(unit.isShooting);
        Assert.True(unit.agent!.IsStopped);
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.UnitZ) > 0.99f, "the unit faces the base");
        Assert.True(distant.lives < 1000f);
        Assert.Equal(1000f, fort.lives);
    }

    [Fact]
    public void With_no_enemy_unit_left_the_unit_fires_at_the_base_one_damage_per_shot()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 15f)));
        var tank = Spawn(game, Template(UnitKind.Tank), Vector3.Zero);
        game.Run(7f);

        Assert.True(tank.isShooting);
        var shots = tank.heavyFireFeedback!.PlayCount;
        Assert.True(shots >= 4, $"{shots} shots");
        Assert.Equal(1000f - shots * Damage, fort!.lives, 3);
        Assert.True(tank.barrelAnimator!.GetBool(UnitAnimation.StartFiring));
    }

    [Fact]
    public void A_ground_unit_goes_to_the_point_below_a_hovering_helicopter()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier, tune: u => u.canAttackAirUnits = true), Vector3.Zero);
        var helicopter = Spawn(game, Dummy(UnitKind.GunHelicopter), new Vector3(10f, 6f, 0f));
        game.Run(4f);

        Assert.Equal(new Vector3(10f, 0f, 0f), unit.targetGroundPosition);
        Assert.Equal(0f, unit.Transform.Position.Y, 3);
        Assert.InRange(Flat(unit.Transform.Position, helicopter.Transform.Position), FiringDistance - 0.3f, FiringDistance + 0.01f);
        Assert.True(unit.isShooting);
    }

    [Fact]
    public void A_stationary_unit_fires_only_while_its_target_is_in_range()
    {
        var game = NewGame();
        var guard = Spawn(game, Template(UnitKind.Soldier, stationary: true), Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(10f, 0f, 0f));
        game.Step();
        Assert.True(guard.isShooting);
        Assert.Equal(0f, guard.animator!.GetFloat(UnitAnimation.SpeedFloat));
        Assert.True(Vector3.Dot(guard.Transform.Forward, Vector3.UnitX) > 0.99f, "the soldier faces its target");

        enemy.Transform.Position = new Vector3(30f, 0f, 0f);
        game.Step();
        Assert.False(guard.isShooting);
        Assert.False(guard.animator.GetBool(UnitAnimation.ShootBool));
        Assert.Equal(0f, guard.animator.GetFloat(UnitAnimation.SpeedFloat));
        Assert.Equal(Vector3.Zero, guard.Transform.Position);
    }

    [Fact]
    public void Turrets_turn_towards_the_target_by_frame_time()
    {
        var game = NewGame();
        var jeep = Spawn(game, Template(UnitKind.Jeep, stationary: true), Vector3.Zero);
        var tank = Spawn(game, Template(UnitKind.Tank, stationary: true), new Vector3(0f, 0f, -20f));
        Spawn(game, Dummy(), new Vector3(10f, 0f, 0f));
        Spawn(game, Dummy(), new Vector3(10f, 0f, -20f));
        game.Step();
        var jeepTurn = Rotations.Angle(Quaternion.Identity, jeep.turret!.Transform.Rotation);
        Assert.InRange(jeepTurn, 1f, 89f);

        game.Run(3f);
        Assert.True(Vector3.Dot(jeep.turret.Transform.Forward, Vector3.UnitX) > 0.999f);
        Assert.True(Vector3.Dot(tank.turret!.Transform.Forward, Vector3.UnitX) > 0.999f);
        Assert.Equal(Quaternion.Identity, jeep.Transform.Rotation);
    }

    [Fact]
    public void A_vehicle_that_starts_firing_stops_the_wheel_shake_of_every_vehicle()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 150f)));
        var jeep = Spawn(game, Template(UnitKind.Jeep), Vector3.Zero);
        var tank = Spawn(game, Template(UnitKind.Tank), new Vector3(10f, 0f, 0f));
        game.Run(0.5f);
        Assert.True(jeep.movementTweenStarted && tank.movementTweenStarted);
        Assert.All(ShakeIds, id => Assert.True(game.Context.Tweens.IsTweening(id)));
        var turned = Rotations.Angle(Quaternion.Identity, jeep.frontLeftWheel!.Transform.LocalRotation);
        Assert.InRange(turned, 100f, 150f);

        using (game.Enter()) jeep.StartShooting();

        Assert.All(ShakeIds, id => Assert.False(game.Context.Tweens.IsTweening(id)));
        Assert.False(jeep.movementTweenStarted);
        Assert.True(tank.movementTweenStarted);
    }

    private static readonly string[] ShakeIds = ["vehicleMoving1", "vehicleMoving2", "vehicleMoving3", "vehicleMoving4"];

    [Fact]
    public void Towed_artillery_turns_its_wheels_while_moving_and_not_while_firing()
    {
        var game = NewGame();
        var gun = Spawn(game, Template(UnitKind.Artillery), Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(0f, 0f, 40f));
        game.Run(0.5f);
        var turned = Rotations.Angle(Quaternion.Identity, gun.leftWheel!.Transform.LocalRotation);
        Assert.InRange(turned, 70f, 76f);

        enemy.Transform.Position = new Vector3(0f, 0f, 2f);
        game.Step();
        Assert.True(gun.isShooting);
        var held = gun.leftWheel.Transform.LocalRotation;
        game.Run(0.5f);
        Assert.Equal(held, gun.leftWheel.Transform.LocalRotation);
        Assert.Equal(0f, gun.animator!.GetFloat(UnitAnimation.SpeedFloat));
    }
}
