using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>
/// The dead and the fallen leave the battlefield under its ground, on the real battle scenes: units
/// deployed by the controller at the real spawn points, bases as the builder places them.
/// </summary>
public class OutOfSightTests
{
    private const float Ground = 0f;

    /// <summary>A hair of float rounding; "under the ground" is tested against the ground itself.</summary>
    private const float Tolerance = 1e-3f;

    private static RealBattle Quiet(int mission)
    {
        var battle = new RealBattle(mission);
        battle.StopWaves();
        return battle;
    }

    [Theory]
    [InlineData(1, "Player Rifleman")]
    [InlineData(5, "Player Machine Gunner")]
    public void A_soldier_killed_by_a_blast_is_out_of_sight_at_once_and_its_ragdoll_sinks_from_four_to_eight_seconds(int mission, string unit)
    {
        var battle = Quiet(mission);
        var soldier = battle.DeployPlayer(unit);
        // Away from its base first: a blast that touches a base ends there (its sphere switches off).
        battle.Run(3f);
        var standing = RealBattle.Top(soldier.GameObject);
        Assert.True(standing > 1.5f, $"a standing soldier is {standing} tall");
        Assert.Equal(Ground, soldier.Transform.Position.Y, 3);

        battle.Blast(soldier.Transform.Position + new Vector3(0f, 0f, 0.5f), 1000f);
        Assert.True(battle.RunUntil(() => soldier.isDead, 0.2f), "the blast kills");
        Assert.True(soldier.isBoom);
        var ragdoll = battle.Scene.Find("Ragdoll")!;
        var ragdollHeight = RealBattle.Height(ragdoll);

        battle.Run(0.2f);
        Assert.True(RealBattle.Top(soldier.GameObject) <= Ground + Tolerance, $"the model still shows up to {RealBattle.Top(soldier.GameObject)}");
        Assert.True(soldier.Transform.Position.Y <= Ground - standing + Tolerance);

        battle.Run(3.8f);
        var frozenAt = ragdoll.Transform.Position.Y;
        var last = frozenAt;
        var frames = 0;
        while (!ragdoll.IsDestroyed && frames < 300)
        {
            battle.Step();
            frames++;
            if (ragdoll.IsDestroyed) break;
            var y = ragdoll.Transform.Position.Y;
            Assert.True(y <= last + Tolerance, "a sinking ragdoll never rises");
            last = y;
        }
        Assert.True(ragdoll.IsDestroyed);
        Assert.InRange(frames, 235, 245);
        Assert.True(frozenAt - last >= ragdollHeight - 0.02f, $"the ragdoll sank {frozenAt - last}, it is {ragdollHeight} tall");
        Assert.True(RealBattle.Top(ragdoll) <= Ground + 0.05f);

        battle.Run(1.9f);
        Assert.False(soldier.GameObject.IsDestroyed);
        battle.Run(0.2f);
        Assert.True(soldier.GameObject.IsDestroyed, "the unit's object goes at 10 s");
    }

    [Theory]
    [InlineData(1, "Player Rifleman")]
    [InlineData(5, "Player Sniper")]
    public void A_soldier_shot_dead_lies_five_seconds_then_sinks_out_of_sight_over_four(int mission, string unit)
    {
        var battle = Quiet(mission);
        var soldier = battle.DeployPlayer(unit);
        var height = RealBattle.Height(soldier.GameObject);
        battle.Do(() => soldier.lives -= 1000f);
        battle.Step();
        Assert.True(soldier.isDead);
        Assert.False(soldier.isBoom);

        battle.Run(4.9f);
        Assert.Equal(Ground, soldier.Transform.Position.Y, 3);
        battle.Run(0.2f);
        Assert.True(soldier.Transform.Position.Y < Ground, "the body has begun to sink at 5 s");
        var last = soldier.Transform.Position.Y;
        for (var i = 0; i < 228; i++)
        {
            battle.Step();
            Assert.True(soldier.Transform.Position.Y <= last + Tolerance);
            last = soldier.Transform.Position.Y;
        }
        Assert.False(soldier.GameObject.IsDestroyed);
        Assert.True(Ground - last >= height - 0.02f, $"the body sank {Ground - last}, it is {height} tall");
        Assert.True(RealBattle.Top(soldier.GameObject) <= Ground + 0.02f);
        battle.Run(0.1f);
        Assert.True(soldier.GameObject.IsDestroyed, "the body goes at 9 s");
    }

    [Theory]
    [InlineData(1, "Player Light Tank")]
    [InlineData(1, "Player Jeep")]
    [InlineData(5, "Player Heavy Artillery")]
    [InlineData(5, "Player Gun Helicopter")]
    [InlineData(5, "Player Missile Helicopter")]
    public void A_destroyed_vehicle_sinks_out_of_sight_within_a_fifth_of_a_second(int mission, string unit)
    {
        var battle = Quiet(mission);
        var vehicle = battle.DeployPlayer(unit);
        var top = RealBattle.Top(vehicle.GameObject);
        battle.Do(() => vehicle.lives -= 1000f);
        battle.Step();
        Assert.True(vehicle.isDead);

        battle.Run(0.2f);
        Assert.True(RealBattle.Top(vehicle.GameObject) <= Ground + Tolerance, $"{unit} still shows up to {RealBattle.Top(vehicle.GameObject)}");
        Assert.True(vehicle.Transform.Position.Y <= Ground - 5f + Tolerance);
        Assert.True(vehicle.Transform.Position.Y <= Ground - top + Tolerance);
    }

    public static TheoryData<int, string> Bases => new()
    {
        { 1, "Enemy Base" },
        { 1, "Player Base" },
        { 9, "Boss Tank" },
        { 9, "Enemy Base" },
    };

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_fallen_base_shakes_smokes_and_sinks_by_its_height_over_eight_seconds_then_goes(int mission, string name)
    {
        var battle = Quiet(mission);
        var fort = battle.Scene.Find(name)!;
        var castle = fort.GetComponent<Castle>()!;
        var start = fort.Transform.Position;
        var height = RealBattle.Height(fort);
        Assert.Equal(Ground, start.Y, 3);
        Assert.True(height > 2.5f, $"{name} is {height} tall");

        battle.Do(() => castle.lives = 0f);
        battle.Step();
        Assert.True(castle.isDead);
        Assert.NotNull(castle.smoke);
        var shook = false;
        var last = fort.Transform.Position.Y;
        for (var i = 0; i < 478; i++)
        {
            battle.Step();
            var at = fort.Transform.Position;
            shook |= new Vector2(at.X - start.X, at.Z - start.Z).Length() > 0.3f;
            Assert.True(at.Y <= last + Tolerance, "a falling base never rises");
            last = at.Y;
        }
        Assert.True(shook, "the base shakes while it sinks");
        Assert.False(castle.smoke!.IsDestroyed);

        battle.Step();
        Assert.True(start.Y - fort.Transform.Position.Y >= height, $"{name} sank {start.Y - fort.Transform.Position.Y}, it is {height} tall");
        Assert.True(RealBattle.Top(fort) <= Ground + Tolerance);
        Assert.True(castle.smoke.IsDestroyed);
        Assert.False(battle.Context.Tweens.IsTweening("shaker"));
        battle.Run(1f);
        Assert.True(fort.IsDestroyed, "the base goes a second after it has sunk");
    }
}
