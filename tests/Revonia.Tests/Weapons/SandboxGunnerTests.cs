using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Weapons;
using Revonia.Tests.Sandbox;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Weapons;

/// <summary>The rotating-barrel guns of a real sandbox match, which read their unit through the contract both modes share.</summary>
public sealed class SandboxGunnerTests
{
    [Theory]
    [InlineData(MachineGunner)]
    [InlineData(GunHelicopter)]
    public void A_sandbox_gunners_barrels_stand_still_until_it_fires_and_then_spin_at_800_degrees_a_second(int troop)
    {
        using var s = new SandboxScene();
        var gunner = s.Place(troop, s.ZonePoint(SandboxNames.PlayerDeployZone, 0f))!;
        s.ToEnemyPhase();
        s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0f));
        var spinner = gunner.GetComponent<MiniGunRotator>()!;
        Assert.Same(gunner, spinner.character);
        var barrels = spinner.minigunBarrel!;
        var resting = barrels.LocalRotation;

        s.StartBattle();
        for (var i = 0; i < 60 * 30 && !gunner.isShooting; i++)
        {
            Assert.Equal(resting, barrels.LocalRotation);
            s.Step();
        }
        Assert.True(gunner.isShooting);
        var before = barrels.LocalRotation;
        s.Step(3);
        Assert.True(gunner.isShooting);
        Assert.Equal(3 * 800f / 60f, RotatingBarrelTests.Degrees(Quaternion.Inverse(before) * barrels.LocalRotation), 1);
    }
}
