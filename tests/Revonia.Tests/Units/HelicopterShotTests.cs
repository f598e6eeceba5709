using System.Numerics;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Units;

/// <summary>
/// Shots at and from helicopters on a real mission, the waves stopped: a helicopter held on a flight
/// level by two others beside it (which fire nothing) is still hit by rockets and missiles aimed 4
/// above it, and its own missiles and gun still hit a ground unit below.
/// </summary>
public class HelicopterShotTests
{
    private const float Limit = 10f;

    [Theory]
    [InlineData("Player Rocket Soldier", 0)]
    [InlineData("Player Rocket Soldier", 2)]
    [InlineData("Player Missile Helicopter", 0)]
    [InlineData("Player Missile Helicopter", 2)]
    public void A_rocket_or_missile_fired_at_a_helicopter_hits_it_on_its_flight_level(string shooter, int level)
    {
        var battle = new RealBattle(1);
        battle.StopWaves();
        var target = Flying(battle, battle.DeployEnemy, "Enemy Gun Helicopter", level, new Vector3(-10f, 0f, 2f));
        var unit = battle.DeployPlayer(shooter);
        battle.Do(() =>
        {
            unit.damage = 30f;
            unit.isStationary = true;
            unit.agent!.Warp(new Vector3(8f, 0f, 2f));
            unit.currentTarget = target.GameObject;
        });
        battle.Step();
        var before = target.lives;
        battle.Do(() =>
        {
            if (unit.GetComponent<RPGUnit>() is { } rockets) rockets.LaunchRPG();
            else unit.GetComponent<AttackHelicopter>()!.FireMissile();
        });

        Assert.True(battle.RunUntil(() => target.lives < before, Limit), $"the {shooter}'s shot missed the helicopter on level {level}");
        Assert.Equal(level, target.GetComponent<HelicopterFlight>()!.Level);
    }

    [Theory]
    [InlineData("Player Missile Helicopter", 0)]
    [InlineData("Player Missile Helicopter", 2)]
    [InlineData("Player Gun Helicopter", 0)]
    [InlineData("Player Gun Helicopter", 2)]
    public void A_helicopter_on_its_flight_level_hits_a_ground_unit_below(string helicopter, int level)
    {
        var battle = new RealBattle(1);
        battle.StopWaves();
        var shooter = Flying(battle, battle.DeployPlayer, helicopter, level, new Vector3(2f, 0f, 2f));
        var tank = battle.DeployEnemy("Enemy Heavy Tank");
        battle.Do(() =>
        {
            tank.damage = 0f;
            tank.isStationary = true;
            tank.agent!.Warp(new Vector3(-8f, 0f, 2f));
        });
        var before = tank.lives;
        battle.Do(() => shooter.damage = 30f);

        Assert.True(battle.RunUntil(() => tank.lives < before, Limit), $"the {helicopter} on level {level} never hit the tank");
        Assert.Equal(level, shooter.GetComponent<HelicopterFlight>()!.Level);
    }

    /// <summary>
    /// Deploys <paramref name="unit"/> held at <paramref name="at"/> on flight <paramref name="level"/>:
    /// first as many helicopters of its side beside it, behind it along the lane, that fire nothing.
    /// </summary>
    private static Character Flying(RealBattle battle, Func<string, Character> deploy, string unit, int level, Vector3 at)
    {
        var behind = unit.StartsWith("Player ") ? 4f : -4f;
        for (var i = 0; i < level; i++)
        {
            var blocker = deploy(unit);
            battle.Do(() =>
            {
                blocker.damage = 0f;
                blocker.isStationary = true;
                blocker.agent!.Warp(at + new Vector3(behind, 0f, i == 0 ? 3f : -3f));
            });
        }
        var helicopter = deploy(unit);
        battle.Do(() =>
        {
            helicopter.damage = 0f;
            helicopter.isStationary = true;
            helicopter.agent!.Warp(at);
        });
        var flight = helicopter.GetComponent<HelicopterFlight>()!;
        Assert.True(battle.RunUntil(() => flight.Climb == level * 2.4f, 2f), $"the {unit} never reached level {level} ({flight.Level}, {flight.Climb:F2} up)");
        return helicopter;
    }
}
