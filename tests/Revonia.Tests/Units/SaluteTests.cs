using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class SaluteTests
{
    private static GameObject Dummy() =>
        Template(UnitKind.Soldier, Enemy, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.lives = 1000f;
        });

    private static bool FacesCamera(Character unit)
    {
        var toCamera = CameraPosition - unit.Transform.Position;
        var flat = Vector3.Normalize(toCamera with { Y = 0f });
        return Vector3.Dot(unit.Transform.Forward, flat) > 0.999f;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_the_end_of_the_battle_a_moving_soldier_stops_faces_the_camera_and_salutes_for_good(bool victory, bool defeat)
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(20f, 0f, 30f)));
        var soldier = Spawn(game, Template(UnitKind.Soldier), new Vector3(10f, 0f, 0f));
        var enemy = Spawn(game, Dummy(), new Vector3(10f, 0f, 4f));
        game.Run(1.5f);
        Assert.True(soldier.isShooting);
        var shotsBefore = enemy.hitFeedback!.PlayCount;

        Outcome(soldier, victory, defeat);
        game.Step();
        var stoppedAt = soldier.Transform.Position;

        Assert.True(soldier.doSalute);
        Assert.Null(soldier.currentTarget);
        Assert.Null(soldier.castle);
        Assert.False(soldier.isShooting);
        Assert.True(soldier.agent!.IsStopped);
        Assert.False(soldier.characterGun!.ActiveSelf);
        Assert.True(FacesCamera(soldier));
        var animator = soldier.animator!;
        Assert.Equal(UnitAnimation.Salute, animator.GetInteger(UnitAnimation.AnimationInt));
        Assert.Equal(0, animator.GetInteger(UnitAnimation.WeaponTypeInt));
        Assert.False(animator.GetBool(UnitAnimation.ShootBool));
        Assert.Equal(0f, animator.GetFloat(UnitAnimation.SpeedFloat));
        Assert.Equal((0.1f, 0.2f), (animator.GetFloat(UnitAnimation.BodyHorizontalFloat), animator.GetFloat(UnitAnimation.BodyVerticalFloat)));

        animator.SetInteger(UnitAnimation.AnimationInt, 0);
        game.Run(2f);
        Assert.Equal(UnitAnimation.Salute, animator.GetInteger(UnitAnimation.AnimationInt));
        Assert.Equal("Salute", animator.CurrentStateName);
        Assert.Equal(stoppedAt, soldier.Transform.Position);
        Assert.InRange(enemy.hitFeedback.PlayCount - shotsBefore, 0, 1);
        Assert.Equal(1000f, fort!.lives);
    }

    [Fact]
    public void The_salute_stays_after_the_controller_stops_reporting_the_outcome()
    {
        var game = NewGame();
        var soldier = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
        game.Step();
        var manager = Outcome(soldier, victory: true);
        game.Step();
        manager.victory = false;
        Spawn(game, Dummy(), new Vector3(0f, 0f, 4f));
        game.Run(1f);

        Assert.True(soldier.doSalute);
        Assert.Null(soldier.currentTarget);
        Assert.Equal(UnitAnimation.Salute, soldier.animator!.GetInteger(UnitAnimation.AnimationInt));
    }

    [Fact]
    public void A_stationary_soldier_only_stops_firing()
    {
        var game = NewGame();
        var guard = Spawn(game, Template(UnitKind.Soldier, stationary: true), new Vector3(5f, 0f, 0f));
        Spawn(game, Dummy(), new Vector3(5f, 0f, 6f));
        game.Step();
        Assert.True(guard.isShooting);
        var facing = guard.Transform.Rotation;

        Outcome(guard, victory: true);
        game.Run(1f);

        Assert.False(guard.isShooting);
        Assert.False(guard.animator!.GetBool(UnitAnimation.ShootBool));
        Assert.Equal(0, guard.animator.GetInteger(UnitAnimation.AnimationInt));
        Assert.True(guard.characterGun!.ActiveSelf);
        Assert.Equal(facing, guard.Transform.Rotation);
    }

    [Fact]
    public void Artillery_crews_salute_and_their_guns_fall_silent()
    {
        var game = NewGame();
        var gun = Spawn(game, Template(UnitKind.Artillery), Vector3.Zero);
        Spawn(game, Dummy(), new Vector3(0f, 0f, 2.5f));
        game.Step();
        Assert.True(gun.barrelAnimator!.GetBool(UnitAnimation.StartFiring));

        Outcome(gun, victory: true);
        game.Step();

        Assert.False(gun.barrelAnimator.GetBool(UnitAnimation.StartFiring));
        Assert.Equal(UnitAnimation.Salute, gun.animator!.GetInteger(UnitAnimation.AnimationInt));
        Assert.True(FacesCamera(gun));
        var wheel = gun.leftWheel!.Transform.LocalRotation;
        game.Run(0.5f);
        Assert.Equal(wheel, gun.leftWheel.Transform.LocalRotation);
    }

    [Fact]
    public void Vehicles_stop_firing_and_shaking_but_do_not_turn()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 100f)));
        var jeep = Spawn(game, Template(UnitKind.Jeep), Vector3.Zero);
        var tank = Spawn(game, Template(UnitKind.Tank), new Vector3(10f, 0f, 0f));
        game.Run(0.5f);
        Assert.True(game.Context.Tweens.IsTweening("vehicleMoving1"));
        var wheel = jeep.frontLeftWheel!.Transform.LocalRotation;

        Outcome(jeep, victory: true);
        Outcome(tank, defeat: true);
        game.Step();

        Assert.False(game.Context.Tweens.IsTweening("vehicleMoving1"));
        Assert.True(jeep.movementTweenStarted);
        Assert.False(jeep.barrelAnimator!.GetBool(UnitAnimation.StartFiring));
        Assert.False(tank.isShooting);
        Assert.True(jeep.agent!.IsStopped);
        var heading = jeep.Transform.Rotation;
        game.Run(1f);
        Assert.Equal(heading, jeep.Transform.Rotation);
        Assert.Equal(wheel, jeep.frontLeftWheel.Transform.LocalRotation);
        Assert.Equal(1000f, fort!.lives);
    }

    [Fact]
    public void A_unit_that_died_before_the_end_keeps_sinking_and_its_agent_stays_off()
    {
        var game = NewGame();
        var tank = Spawn(game, Template(UnitKind.Tank), Vector3.Zero);
        game.Step();
        tank.lives = 0f;
        game.Step();

        Outcome(tank, victory: true);
        game.Run(1f);

        Assert.True(tank.doSalute);
        Assert.False(tank.agent!.Enabled);
        Assert.Equal(-5f, tank.Transform.Position.Y, 4);
    }
}
