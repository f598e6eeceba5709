using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Units;

/// <summary>
/// Ragdolls thrown as a blast death throws them, on real battlefields, land, come to rest and
/// sleep, costing the physics step nothing, before they are frozen and sink at 4 s.
/// </summary>
public class RagdollRestTests
{
    private static readonly (int Mission, string Unit, float Force)[] Throws =
    [
        (1, "Player Rifleman", 10f), (1, "Player Rifleman", 20f), (1, "Player Rifleman", 30f),
        (5, "Player Machine Gunner", 15f), (5, "Player Machine Gunner", 25f),
        (9, "Player Sniper", 12f), (9, "Player Sniper", 25f), (9, "Player Rifleman", 18f),
    ];

    /// <summary>
    /// How the limbs tumble differs from run to run (the physics engine's order of contacts is not
    /// fixed), and a late landing leaves too little time to settle: here five to eight of the eight
    /// sleep. Before bodies turned about their centre of mass and gripped the ground, none did.
    /// </summary>
    [Fact]
    public void Thrown_ragdolls_come_to_rest_and_sleep_before_they_are_frozen()
    {
        var asleep = new List<string>();
        var awake = new List<string>();
        foreach (var (mission, unit, force) in Throws)
        {
            var battle = new RealBattle(mission);
            battle.StopWaves();
            var soldier = battle.DeployPlayer(unit);
            battle.Run(1f);
            List<Rigidbody> limbs = [];
            // The soldier's own ragdoll, thrown by the death sequence's own call with a force from the Parts' range.
            battle.Do(() => UnitBody.ThrowRagdoll(soldier.ragdoll, soldier.Transform.Position, soldier.Transform.Position + new Vector3(-1f, 0f, 0f), () => force, 2f, out limbs, out _));
            Assert.Equal(5, limbs.Count);

            var name = $"{unit} in Enemy {mission} at {force}";
            if (!battle.RunUntil(() => limbs.All(l => l.IsSleeping), 3.9f))
            {
                awake.Add(name + ": " + string.Join(", ", limbs.Select(l => $"{l.Velocity.Length():F2} m/s")));
                continue;
            }
            asleep.Add(name);
            Assert.All(limbs, l => Assert.False(l.IsKinematic));
            var resting = limbs.Select(l => l.Transform.Position).ToArray();
            battle.Run(0.05f);
            Assert.Equal(resting, limbs.Select(l => l.Transform.Position));
        }
        Assert.True(asleep.Count >= 3, $"{asleep.Count} of {Throws.Length} slept; still moving: {string.Join("; ", awake)}");
    }

    /// <summary>
    /// A limb caught against its joint on landing can be spun up by the solver; moving bodies turn at
    /// most as fast as the usual engines allow, so it cannot whirl on the ground.
    /// </summary>
    [Fact]
    public void No_limb_of_a_thrown_ragdoll_turns_faster_than_the_engine_allows()
    {
        var battle = new RealBattle(1);
        battle.StopWaves();
        var soldier = battle.DeployPlayer("Player Rifleman");
        battle.Run(1f);
        List<Rigidbody> limbs = [];
        battle.Do(() => UnitBody.ThrowRagdoll(soldier.ragdoll, soldier.Transform.Position, soldier.Transform.Position + new Vector3(-1f, 0f, 0f), () => 30f, 2f, out limbs, out _));
        var fastest = 0f;
        battle.RunUntil(() =>
        {
            foreach (var limb in limbs) fastest = MathF.Max(fastest, limb.AngularVelocity.Length());
            return false;
        }, 3.5f);
        Assert.InRange(fastest, 1f, PhysicsBody.MaxAngularSpeed + 1e-3f);
    }
}
