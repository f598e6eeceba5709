using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

public class CharacterJointTests
{
    /// <summary>A two-piece ragdoll: a torso and a leg hanging from its bottom, built as a template and copied in.</summary>
    private static (Rigidbody Torso, Rigidbody Leg) Ragdoll(PhysicsScene scene, Vector3 position, bool jointed)
    {
        var template = new GameObject("Ragdoll");
        var torso = template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.4f);
        var legObject = new GameObject("Leg");
        legObject.Transform.SetParent(template.Transform, false);
        legObject.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        legObject.AddComponent<Rigidbody>();
        legObject.AddComponent<CapsuleCollider>().Height = 1f;
        if (jointed)
        {
            var joint = legObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = torso;
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
        }

        GameObject copy;
        using (scene.Game.Enter()) copy = GameObject.Instantiate(template, position, Quaternion.Identity);
        return (copy.GetComponent<Rigidbody>()!, copy.Transform.Find("Leg")!.GameObject.GetComponent<Rigidbody>()!);
    }

    private static float Gap(Rigidbody torso, Rigidbody leg) =>
        Vector3.Distance(torso.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), leg.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));

    [Fact]
    public void A_collider_added_after_the_joint_moves_the_torsos_centre_and_the_joint_still_holds_where_it_was()
    {
        var scene = new PhysicsScene();
        var (torso, leg) = Ragdoll(scene, new Vector3(0f, 5f, 0f), jointed: true);
        scene.Step();
        using (scene.Game.Enter())
        {
            // A pack on the torso's back, far from its centre: the torso's centre of mass moves.
            var pack = new GameObject("Pack");
            pack.Transform.SetParent(torso.Transform, false);
            pack.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.4f, -0.6f);
        }
        scene.Step();
        torso.UseGravity = leg.UseGravity = false;

        torso.AddExplosionForce(10f, new Vector3(-1f, 4f, 0f), 50f, 1f, ForceMode.Impulse);
        leg.AddExplosionForce(30f, new Vector3(1f, 4f, 0f), 50f, 1f, ForceMode.Impulse);
        scene.Step(100);

        Assert.True(Gap(torso, leg) < 0.1f, $"gap {Gap(torso, leg)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_joint_keeps_a_thrown_limb_on_its_body(bool jointed)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var (torso, leg) = Ragdoll(scene, new Vector3(0f, 2f, 0f), jointed);
        scene.Step();
        Assert.Equal(jointed, leg.GetComponent<CharacterJoint>()?.IsConnected ?? false);

        // The blast throws the leg harder than the torso.
        torso.AddExplosionForce(10f, new Vector3(-1f, 0f, 0f), 50f, 1f, ForceMode.Impulse);
        leg.AddExplosionForce(30f, new Vector3(-1f, 0f, 0f), 50f, 1f, ForceMode.Impulse);
        scene.Step(100);

        if (jointed) Assert.True(Gap(torso, leg) < 0.1f, $"gap {Gap(torso, leg)}");
        else Assert.True(Gap(torso, leg) > 0.5f, $"gap {Gap(torso, leg)}");
    }

    [Fact]
    public void A_joint_lets_go_when_a_body_leaves_and_holds_again_when_it_returns()
    {
        var scene = new PhysicsScene();
        var (torso, leg) = Ragdoll(scene, new Vector3(0f, 10f, 0f), jointed: true);
        var joint = leg.GetComponent<CharacterJoint>()!;
        Assert.True(joint.IsConnected);

        torso.Enabled = false;
        Assert.False(joint.IsConnected);

        // The torso comes back into the world after the leg that hangs below it.
        torso.Enabled = true;
        Assert.True(joint.IsConnected);
        scene.Step(30);
        Assert.True(Gap(torso, leg) < 0.1f, $"gap {Gap(torso, leg)}");
    }
}
