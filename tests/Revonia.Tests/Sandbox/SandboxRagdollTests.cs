using System.Numerics;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Weapons;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxRagdollTests
{
    /// <summary>
    /// A sandbox soldier killed by a grenade's blast in the shipped "Sandbox 1" leaves a ragdoll whose every
    /// limb is thrown by an impulse of 20 from the blast's centre, falling off to nothing 50 away, as from
    /// a point 3 below it; the throw is read before the physics step that carries it out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.8f, -0.6f)]
    public void A_blast_throws_every_limb_of_the_ragdoll_with_a_fixed_force_of_twenty(float dx, float dz)
    {
        using var s = new SandboxScene();
        var soldier = s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, -0.5f))!;
        s.ToEnemyPhase();
        s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0.5f));
        var centre = soldier.Transform.Position + new Vector3(dx, 0f, dz);
        using (s.Context.Enter())
        {
            var copy = GameObject.FindGameObjectsWithTag("Grenade Explosion Pooler")[0].GetComponent<ObjectPool>()!.Get()!;
            copy.Transform.Position = centre;
            copy.GetComponent<GrenadeExplosionSandbox>()!.damage = 1000f;
            copy.SetActive(true);
        }
        Assert.True(s.Game.RunUntil(() => soldier.isDead, 0.2f), "the blast kills");
        Assert.True(soldier.isBoom);
        Assert.Equal(centre, soldier.explosionPos);

        var limbs = s.Scene.Find("Ragdoll")!.GetComponentsInChildren<Rigidbody>(true);
        Assert.True(limbs.Count >= 5, $"{limbs.Count} limbs");
        foreach (var limb in limbs)
        {
            var at = limb.Link?.BodyPosition ?? limb.Transform.Position;
            var away = Vector3.Normalize(at - (centre - new Vector3(0f, 3f, 0f)));
            var expected = away * 20f * (1f - Vector3.Distance(at, centre) / 50f);
            var impulse = limb.PendingVelocityChange * limb.Mass;
            Assert.True(Vector3.Distance(expected, impulse) < 1e-3f, $"{limb.GameObject.Name}: thrown with {impulse}, not {expected}");
        }

        // Carried out, the throw sends the body up.
        s.Step();
        Assert.All(limbs, limb => Assert.True(limb.Velocity.Y > 5f, $"{limb.GameObject.Name} rises at {limb.Velocity.Y}"));
    }
}
