using System.Numerics;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Weapons;

/// <summary>The rotating-barrel guns on the real battlefield: still while their unit advances, spinning while it fires.</summary>
public class RotatingBarrelTests
{
    [Fact]
    public void Exactly_the_machine_gunners_and_the_gun_helicopters_carry_a_barrel_spinner()
    {
        var factory = ShippedContent.Factory();
        foreach (var unit in ShippedContent.Content.Units.Units)
        {
            var rotor = factory.Template(unit.Name).GetComponent<MiniGunRotator>();
            var spins = unit.Model is UnitModel.MachineGunner or UnitModel.GunHelicopter;
            Assert.Equal(spins, rotor != null);
            if (rotor != null) Assert.Equal("minigun", rotor.minigunBarrel!.GameObject.Name);
        }
    }

    [Theory]
    [InlineData("Player Machine Gunner", "Enemy Rifleman")]
    [InlineData("Player Gun Helicopter", "Enemy Rifleman")]
    [InlineData("Enemy Machine Gunner", "Player Rifleman")]
    [InlineData("Enemy Gun Helicopter", "Player Rifleman")]
    public void The_barrels_stand_still_while_the_unit_advances_and_spin_while_it_fires(string gunner, string opponent)
    {
        var battle = new RealBattle(5);
        battle.StopWaves();
        var player = gunner.StartsWith("Player");
        var unit = player ? battle.DeployPlayer(gunner) : battle.DeployEnemy(gunner);
        var foe = player ? battle.DeployEnemy(opponent) : battle.DeployPlayer(opponent);
        var barrels = unit.GetComponent<MiniGunRotator>()!.minigunBarrel!;
        var resting = barrels.LocalRotation;

        battle.Run(1f);
        Assert.False(unit.isShooting);
        Assert.Equal(resting, barrels.LocalRotation);

        Assert.True(battle.RunUntil(() => unit.isShooting, 40f), $"{gunner} never fires");
        var before = barrels.LocalRotation;
        battle.Step(3);
        Assert.True(unit.isShooting);
        var turn = Quaternion.Inverse(before) * barrels.LocalRotation;
        Assert.Equal(3 * 800f / 60f, Degrees(turn), 1);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        Assert.True(MathF.Abs(axis.Z) > 0.999f, "the barrels turn about their own forward axis");
        Assert.True(foe.lives < foe.startLives || foe.isDead, "the spinning gun hits");
    }

    /// <summary>How far <paramref name="turn"/> turns, in degrees, about whatever axis.</summary>
    internal static float Degrees(Quaternion turn) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
}
