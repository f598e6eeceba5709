/*
 * Checks how rigidbodies move and which colliders belong to them: falling, resting, forces, the
 * kinematic switch, layers and compound bodies. Each test builds its own scene, mostly with a body
 * from Ball, runs a number of steps and reads the result from the transform, the velocity or a
 * ray. As a step is 0.02 s, 50 steps make one second, and the expected numbers are worked out from
 * that.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Makes a dynamic body with gravity on, unless the test changes it. The radius of 0.5 means
    /// that it rests on the ground with its position at height 0.5.
    /// </summary>
    private static Rigidbody Ball(PhysicsScene scene, Vector3 position, float mass = 1f)
    {
        var obj = scene.Object("Ball", position);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        return body;
    }

    [Fact]
    public void A_dynamic_body_falls_half_g_t_squared_and_its_transform_follows()
    {
        var scene = new PhysicsScene();
        var body = Ball(scene, new Vector3(0f, 100f, 0f));

        scene.Step(50);

        var fallen = 100f - body.Transform.Position.Y;
        // One second of fall is 0.5 × 9.81 ≈ 4.9. Moving in steps does not give exactly that:
        // adding the speed before the move, for instance, gives about 5.0, so 5 % is allowed
        // either way.
        Assert.InRange(fallen, 0.5f * 9.81f * 0.95f, 0.5f * 9.81f * 1.05f);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.05f, -9.81f * 0.95f);
    }

    [Fact]
    public void A_spinning_body_turns_about_its_colliders_centre_not_its_objects_origin()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Torso", new Vector3(0f, 10f, 0f));
        var body = obj.AddComponent<Rigidbody>();
        // With gravity and angular drag off, nothing but the spin set below moves the object.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, 0.3f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        scene.Step();
        var centre = obj.Transform.TransformPoint(box.Center);

        // Three radians in one second about a centre 1.2 above the origin. The origin moves along
        // a circle of that radius and ends 2 × 1.2 × sin(1.5) ≈ 2.4 from its start, while the
        // centre stays put.
        body.AngularVelocity = new Vector3(0f, 0f, 3f);
        scene.Step(50);

        Assert.True(Vector3.Distance(centre, obj.Transform.TransformPoint(box.Center)) < 0.01f, $"the box's centre moved from {centre} to {obj.Transform.TransformPoint(box.Center)}");
        Assert.True(Vector3.Distance(new Vector3(0f, 10f, 0f), obj.Transform.Position) > 1f, "the object's origin swings round the centre");
    }

    [Fact]
    public void Without_gravity_a_body_floats()
    {
        var scene = new PhysicsScene();
        var body = Ball(scene, new Vector3(0f, 10f, 0f));
        body.UseGravity = false;

        // In these 0.5 s a body with gravity would fall about 1.2.
        scene.Step(25);

        Assert.Equal(10f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_dynamic_body_comes_to_rest_on_the_ground()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var body = Ball(scene, new Vector3(0f, 3f, 0f));

        // The drop of 2.5 takes about 0.7 s, which leaves more than two of the three seconds for
        // the ball to settle.
        scene.Step(150);

        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void The_kinematic_switch_holds_and_releases_the_body()
    {
        var scene = new PhysicsScene();
        var body = Ball(scene, new Vector3(0f, 50f, 0f));
        body.IsKinematic = true;
        scene.Step(25);
        Assert.Equal(50f, body.Transform.Position.Y, 4);

        body.IsKinematic = false;
        scene.Step(25);
        var released = body.Transform.Position.Y;
        // Half a second of fall is about 1.2, enough to pass 49 from a start at 50.
        Assert.True(released < 49f, $"a released body falls, it is at {released}");

        body.IsKinematic = true;
        scene.Step(25);
        Assert.Equal(released, body.Transform.Position.Y, 4);
        // Switching back to kinematic must also drop the falling speed, not just hide it from the
        // transform.
        Assert.Equal(Vector3.Zero, body.Velocity);

        // A kinematic body is placed by the game.
        body.Transform.Position = new Vector3(3f, 20f, 0f);
        scene.Step();
        // The ray runs down at x = 3, away from the old place at x = 0, so it can only hit if the
        // shape moved along with the transform.
        Assert.True(scene.World.Raycast(new Ray(new Vector3(3f, 30f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void A_body_released_where_it_stands_on_the_ground_stays_on_it()
    {
        // Kinematic from the start, as a unit is, the body was never paired with the ground under
        // it: released in place, without moving out of its box in the tree, it must still land.
        var scene = new PhysicsScene();
        scene.Ground();
        var obj = scene.Object("Ball", new Vector3(0f, 0.5f, 0f));
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        scene.Step(25);

        body.IsKinematic = false;
        var lowest = float.MaxValue;
        // The height is read after each step, because the final one would not show a ball that
        // sank and was pushed up again.
        for (var i = 0; i < 100; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        // Not even for a moment sunk in, as it would be if the pair were only found once it fell out of its box.
        Assert.InRange(lowest, 0.45f, 0.55f);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity()
    {
        var scene = new PhysicsScene();
        var body = Ball(scene, Vector3.Zero);
        body.IsKinematic = true;
        // The velocity moves a kinematic body, 2 per second for one second, while gravity leaves
        // its height alone.
        body.Velocity = new Vector3(2f, 0f, 0f);

        scene.Step(50);

        Assert.Equal(2f, body.Transform.Position.X, 3);
        Assert.Equal(0f, body.Transform.Position.Y, 4);
    }

    /// <summary>
    /// With force 10, mass 2 and a step of 0.02 s, Force gives 10 / 2 × 0.02 = 0.1 and Acceleration
    /// 10 × 0.02 = 0.2. Impulse leaves out the time, 10 / 2 = 5, and VelocityChange leaves out the
    /// mass as well.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_the_velocity_at_the_next_step_by_their_mode(ForceMode mode, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var body = Ball(scene, Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        scene.Step();

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // A force waits for the next step, so the velocity has not changed yet.
        Assert.Equal(0f, body.Velocity.X);
        scene.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);

        // A force acts for one step only. If it were kept, the speed would grow again here.
        scene.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void An_explosion_throws_bodies_away_and_upwards_within_its_radius()
    {
        var scene = new PhysicsScene();
        var near = Ball(scene, new Vector3(2f, 0f, 0f));
        var far = Ball(scene, new Vector3(-60f, 0f, 0f));
        near.UseGravity = false;
        far.UseGravity = false;
        scene.Step();

        // The upwards value of 2 lowers the point the push comes from, not the distance used for
        // the fall-off, which stays 2. As the mass is 1, the impulse equals the speed, 19.2.
        near.AddExplosionForce(20f, Vector3.Zero, 50f, 2f, ForceMode.Impulse);
        // At distance 60 the body is outside the radius of 50 and must not move at all.
        far.AddExplosionForce(20f, Vector3.Zero, 50f, 2f, ForceMode.Impulse);
        scene.Step();

        var v = near.Velocity;
        Assert.True(v.X > 0f && v.Y > 0f, $"pushed away and up, got {v}");
        // Linear fall-off: 20 × (1 − 2/50) along (2, 2, 0) normalised.
        Assert.Equal(20f * (1f - 2f / 50f), v.Length(), 2);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.True(near.Transform.Position.X > 2f);
    }

    [Fact]
    public void Colliders_on_children_make_one_body_with_the_nearest_rigidbody()
    {
        var scene = new PhysicsScene();
        var root = scene.Object("Ragdoll", new Vector3(0f, 20f, 0f));
        var body = root.AddComponent<Rigidbody>();
        var limb = scene.Scene.CreateObject("Arm", root.Transform);
        limb.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // The arm has no rigidbody of its own, so it joins the one on its parent, and that is
        // known before any step has run.
        var arm = limb.AddComponent<BoxCollider>();
        var loose = scene.Box("Loose", new Vector3(10f, 0f, 0f), Vector3.One);

        Assert.Same(body, arm.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        scene.Step(20);
        var drop = 20f - root.Transform.Position.Y;
        Assert.True(drop > 0.5f);
        // The ray passes 2 to the side of the root, so it finds the arm only if the child's offset
        // is part of the body's shape.
        Assert.True(scene.World.Raycast(new Ray(new Vector3(2f, 30f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(arm, hit.Collider);
        Assert.Equal(limb.Transform.Position.Y + 0.5f, hit.Point.Y, 2);

        // Without its body the arm is a static collider of its own.
        body.Enabled = false;
        Assert.Null(arm.AttachedRigidbody);
        Assert.True(arm.InWorld);
    }

    [Fact]
    public void A_kinematic_unit_moved_by_its_transform_pushes_a_dynamic_body()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var unit = scene.Unit("Tank", new Vector3(-3f, 0f, 0f));
        var ball = Ball(scene, new Vector3(0f, 0.5f, 0f));
        scene.Step(10);

        for (var i = 0; i < 50; i++)
        {
            // Moves 0.1 a step, 5 in all, from x = −3 to x = 2. That carries the unit through the
            // place where the ball started.
            unit.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Step();
        }

        Assert.True(ball.Transform.Position.X > 1f, $"the ball was pushed to {ball.Transform.Position}");
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var body = Ball(scene, new Vector3(0f, 2f, 0f));
        body.GameObject.Layer = 9;
        // The pair is set as (9, Default) and read back as (Default, 9): the order of the layers
        // must not matter.
        scene.World.IgnoreLayerCollision(9, Layers.Default);
        Assert.True(scene.World.GetIgnoreLayerCollision(Layers.Default, 9));

        scene.Step(50);

        // The ground reaches down to −1, so a centre below that has passed right through it.
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_rigidbody_added_later_takes_over_the_static_colliders_below_it()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One);
        Assert.Null(crate.AttachedRigidbody);

        var body = crate.GameObject.AddComponent<Rigidbody>();
        Assert.Same(body, crate.AttachedRigidbody);
        scene.Step(25);
        Assert.True(crate.Transform.Position.Y < 9.5f);
        // The crate's static entry must be replaced by the new body; if it were left behind, the
        // count would be 2.
        Assert.Equal(1, scene.World.BodyCount);
    }

    /// <summary>
    /// Casts from 10 above the point and is true only if the nearest hit is the expected collider,
    /// so another shape on top makes it false.
    /// </summary>
    private static bool HitsFromAbove(PhysicsScene scene, Vector3 point, Collider expected) =>
        scene.World.Raycast(new Ray(point + new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit) && hit.Collider == expected;

    [Fact]
    public void A_kinematic_body_turned_by_its_transform_turns_its_shape_the_same_way()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Tank", Vector3.Zero);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var hull = obj.AddComponent<BoxCollider>();
        hull.Size = new Vector3(4f, 1f, 1f);
        scene.Step();

        // Small turns every frame, as a vehicle steering towards its target.
        for (var i = 1; i <= 10; i++)
        {
            // Each turn is set as a total, 4.5° × i, so the hull ends at 45°.
            obj.Transform.Rotation = Rotations.Euler(0f, 4.5f * i, 0f);
            scene.Step();
        }

        Assert.True(HitsFromAbove(scene, obj.Transform.TransformPoint(new Vector3(1.8f, 0f, 0f)), hull));
        // At 45° a hull turned the wrong way would lie exactly along this direction, so this check
        // catches a mirrored turn. The next one catches a hull that did not turn: the point is
        // about 1.27 from the turned hull's axis, whose half width is 0.5.
        Assert.False(HitsFromAbove(scene, obj.Transform.TransformPoint(new Vector3(0f, 0f, 1.8f)), hull));
        Assert.False(HitsFromAbove(scene, new Vector3(1.8f, 0f, 0f), hull));
    }

    [Fact]
    public void A_child_collider_that_moves_on_its_body_is_followed()
    {
        var scene = new PhysicsScene();
        var unit = scene.Unit("Soldier", Vector3.Zero);
        var arm = scene.Scene.CreateObject("Arm", unit.Transform);
        arm.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var hand = arm.AddComponent<SphereCollider>();
        hand.Radius = 0.2f;
        scene.Step();
        Assert.True(HitsFromAbove(scene, new Vector3(1f, 0f, 0f), hand));

        // Only the child moves and the unit stays where it is, so the step has to notice a change
        // inside the body.
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        scene.Step();
        Assert.False(HitsFromAbove(scene, new Vector3(1f, 0f, 0f), hand));
        Assert.True(HitsFromAbove(scene, new Vector3(0f, 0f, 2f), hand));
    }
}
