using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Units;

/// <summary>
/// A ragdoll thrown as a blast death throws it, on a real battlefield, lands, comes to rest and
/// sleeps, costing the physics step nothing, before it is frozen and sinks at 4 s.
/// </summary>
public class RagdollRestTests
{
    [Theory]
    [InlineData(1, "Player Rifleman", 10f)]
    [InlineData(1, "Player Rifleman", 20f)]
    [InlineData(5, "Player Machine Gunner", 15f)]
    [InlineData(9, "Player Sniper", 25f)]
    public void A_thrown_ragdoll_comes_to_rest_and_sleeps_before_it_is_frozen(int mission, string unit, float force)
    {
        var battle = new RealBattle(mission);
        battle.StopWaves();
        var soldier = battle.DeployPlayer(unit);
        battle.Run(1f);
        List<Rigidbody> limbs = [];
        // The soldier's own ragdoll, thrown by the death sequence's own call with a force from the Parts' range.
        battle.Do(() => UnitBody.ThrowRagdoll(soldier.ragdoll, soldier.Transform.Position, soldier.Transform.Position + new Vector3(-1f, 0f, 0f), () => force, 2f, out limbs, out _));
        Assert.Equal(5, limbs.Count);

        Assert.True(battle.RunUntil(() => limbs.All(l => l.IsSleeping), 3.9f), "the ragdoll is still moving: " + string.Join(", ", limbs.Select(l => $"{l.Velocity.Length():F2} m/s")));
        var resting = limbs.Select(l => l.Transform.Position).ToArray();
        battle.Run(0.05f);
        Assert.Equal(resting, limbs.Select(l => l.Transform.Position));
    }
}
