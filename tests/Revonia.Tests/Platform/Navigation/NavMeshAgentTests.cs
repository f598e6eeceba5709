/*
 * Checks a single navigation agent: braking, speeding up, turning, stopping, warping, and what
 * happens when it is disabled, copied, moved by hand or has no surface. Most tests create a
 * NavigationScene, add an agent, give it a destination and run the world for a while before
 * reading its position and path. SetDestination must come before the run, and its result tells
 * whether the agent accepted the goal.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The height is left out, so only the speed along the ground counts.
    /// </summary>
    private static float FlatSpeed(NavMeshAgent agent) => new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(6f)]
    public void Brakes_to_rest_within_the_stopping_distance(float stoppingDistance)
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(20f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));

        world.Run(10f);

        var distance = NavigationScene.Flat(agent.Transform.Position, goal);
        // The agent may stop up to 0.3 too close but hardly too far away: with a stopping distance
        // of 2 it must rest between 1.7 and 2.01 from the goal.
        Assert.InRange(distance, stoppingDistance - 0.3f, stoppingDistance + 0.01f);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.01f);
        Assert.True(FlatSpeed(agent) < 0.01f);
        // Arriving does not drop the path.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Stopping_keeps_the_path_and_resuming_goes_on_to_the_destination()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        var goal = new Vector3(20f, 0f, 0f);
        agent.SetDestination(goal);
        world.Run(1f);

        agent.IsStopped = true;
        // This second is for braking; only then is the place taken that must stay exactly the same
        // through the next one.
        world.Run(1f);
        var standing = agent.Transform.Position;
        world.Run(1f);

        Assert.Equal(standing, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.Destination);
        // The remaining distance still describes the way to the goal, so stopping has not reset it
        // to zero.
        Assert.True(agent.RemainingDistance > 10f);

        agent.IsStopped = false;
        world.Run(8f);
        Assert.True(NavigationScene.Flat(agent.Transform.Position, goal) < 0.05f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void Acceleration_ramps_the_speed_up(float acceleration)
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero, speed: 5f, acceleration: acceleration);
        agent.SetDestination(new Vector3(40f, 0f, 0f));

        world.Step();
        // One step can add at most the acceleration times the frame time, and the small margin
        // covers rounding.
        Assert.InRange(FlatSpeed(agent), 0f, acceleration * NavigationScene.Frame + 1e-4f);

        // Together with the first step this makes half a second, so the speeds are 1 for an
        // acceleration of 2 and 4 for 8, both still below the limit of 5.
        world.Run(0.5f - NavigationScene.Frame);
        Assert.Equal(MathF.Min(acceleration * 0.5f, 5f), FlatSpeed(agent), 0.05f);

        // Even the slow case reaches 5 after 2.5 seconds, well before the goal at 40 makes it
        // brake.
        world.Run(3f);
        Assert.Equal(5f, FlatSpeed(agent), 0.01f);
    }

    [Fact]
    public void Turns_towards_its_motion_no_faster_than_its_angular_speed()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        // The high acceleration gives the agent its direction almost at once, so the turn is held
        // back by the angular speed alone.
        agent.Acceleration = 100f;
        // Facing +Z, sent along -X: a quarter turn to the left.
        agent.SetDestination(new Vector3(-30f, 0f, 0f));
        var previous = agent.Transform.Rotation;
        var largestStep = 0f;
        world.Run(0.5f, () =>
        {
            // The largest turn within one frame is kept, so a single jump is found even if the
            // total angle is right.
            largestStep = MathF.Max(largestStep, Rotations.Angle(previous, agent.Transform.Rotation));
            previous = agent.Transform.Rotation;
        });

        Assert.InRange(largestStep, 0f, 90f * NavigationScene.Frame + 0.01f);
        // Half a second at 90 degrees per second turns it by 45, half of the quarter turn, and the
        // next run leaves time for the rest.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation), 2f);

        world.Run(1f);
        var forward = agent.Transform.Forward;
        Assert.Equal(-1f, forward.X, 0.01f);
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_others_walk_through_its_place()
    {
        var world = new NavigationScene();
        var idle = world.AddAgent(new Vector3(5f, 0f, 0f));
        // The agent gets a path before it is disabled, so the test can see that disabling drops
        // it.
        idle.SetDestination(new Vector3(5f, 0f, 30f));
        idle.Enabled = false;

        var walker = world.AddAgent(Vector3.Zero);
        walker.SetDestination(new Vector3(10f, 0f, 0f));
        var closest = float.PositiveInfinity;
        // The idle agent stands on the walker's straight way, so the smallest distance is near
        // zero only if the walker does not avoid it.
        world.Run(5f, () => closest = MathF.Min(closest, NavigationScene.Flat(walker.Transform.Position, idle.Transform.Position)));

        Assert.Equal(new Vector3(5f, 0f, 0f), idle.Transform.Position);
        Assert.False(idle.HasPath);
        Assert.False(idle.SetDestination(Vector3.Zero));
        Assert.DoesNotContain(idle, world.Navigation.Agents);
        Assert.True(closest < 0.1f, $"the walker kept {closest:F2} away from a disabled agent");

        // Enabling brings back no old path; the agent needs a new destination before it walks.
        idle.Enabled = true;
        Assert.True(idle.SetDestination(new Vector3(5f, 0f, 10f)));
        world.Run(5f);
        Assert.True(NavigationScene.Flat(idle.Transform.Position, new Vector3(5f, 0f, 10f)) < 0.05f);
    }

    [Fact]
    public void Sits_base_offset_above_the_surface_height()
    {
        var world = new NavigationScene(height: 3f);
        var agent = world.AddAgent(new Vector3(0f, 10f, 0f));
        agent.BaseOffset = 4f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        world.Run(1f);
        // The surface at 3 plus the offset of 4 gives 7, whatever height the agent started at. The
        // destination was given at height 0 and is put on the surface, without the offset.
        Assert.Equal(7f, agent.Transform.Position.Y, 4);
        Assert.Equal(3f, agent.SurfacePosition.Y, 4);
        Assert.Equal(3f, agent.Destination.Y, 4);
        Assert.True(agent.Transform.Position.X > 1f);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Run(0.5f);
        var before = agent.Transform.Position;

        world.Game.Time.TimeScale = 0f;
        world.Run(1f);
        Assert.Equal(before, agent.Transform.Position);

        // The path outlasts the pause, so the agent walks on without a new destination.
        world.Game.Time.TimeScale = 1f;
        world.Run(0.5f);
        Assert.True(agent.Transform.Position.X > before.X);
    }

    [Fact]
    public void Follows_a_destination_that_moves_every_frame()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero, speed: 5f);
        agent.StoppingDistance = 1f;
        var target = new Vector3(10f, 0f, 0f);
        world.Run(8f, () =>
        {
            // The target moves sideways by 2 units per second, 16 in all, and a new destination
            // each frame must not keep the agent from building up speed.
            target += new Vector3(0f, 0f, 2f * NavigationScene.Frame);
            agent.SetDestination(target);
        });

        // It trails a target walking at 2 units/s by its stopping distance and the braking that speed needs.
        Assert.InRange(NavigationScene.Flat(agent.Transform.Position, target), 1f, 1.3f);
    }

    [Fact]
    public void Warp_moves_at_once_and_drops_the_path()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Run(0.5f);

        Assert.True(agent.Warp(new Vector3(-20f, 5f, 7f)));
        // The height of 5 that was asked for is replaced by that of the surface.
        Assert.Equal(new Vector3(-20f, 0f, 7f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Running on shows that the agent neither returns to its old way nor drifts from the new
        // place.
        world.Run(0.5f);
        Assert.Equal(new Vector3(-20f, 0f, 7f), agent.Transform.Position);
    }

    [Fact]
    public void An_object_moved_by_the_game_walks_on_from_its_new_place()
    {
        var world = new NavigationScene();
        var agent = world.AddAgent(Vector3.Zero);
        var goal = new Vector3(0f, 0f, 20f);
        agent.SetDestination(goal);
        world.Run(0.5f);

        agent.Transform.Position = new Vector3(15f, 0f, 0f);
        world.Step();
        // After one step it must still be near 15: the agent takes over the position set from
        // outside instead of pulling the object back to its own.
        Assert.True(agent.Transform.Position.X > 14.9f);
        world.Run(10f);
        Assert.True(NavigationScene.Flat(agent.Transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void Without_a_surface_there_is_nothing_to_walk_on()
    {
        // A plain context is used because the test needs a scene with no surface in it.
        var game = new EngineContext();
        NavMeshAgent agent = null!;
        game.Scenes.Register("Empty", 0, scene => agent = scene.CreateObject("Agent").AddComponent<NavMeshAgent>());
        game.LoadSceneNow("Empty");

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // A step without a surface must leave the agent where it is.
        game.Step(NavigationScene.Frame);
        Assert.False(agent.IsOnSurface);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_live_agent_walks_on_its_own()
    {
        var world = new NavigationScene();
        var original = world.AddAgent(Vector3.Zero);
        original.SetDestination(new Vector3(10f, 0f, 0f));
        world.Run(0.5f);

        GameObject copy;
        // Instantiate is static and is called inside Enter, which makes this world the one it
        // works on.
        using (world.Game.Enter()) copy = GameObject.Instantiate(original.GameObject, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var agent = copy.GetComponent<NavMeshAgent>()!;
        Assert.Contains(agent, world.Navigation.Agents);
        Assert.Contains(original, world.Navigation.Agents);
        // The original is copied in the middle of its walk, but the copy starts without a path.
        Assert.False(agent.HasPath);

        // The two now walk in opposite directions, so a state shared between them would keep one
        // from its goal.
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, 10f)));
        world.Run(8f);
        Assert.True(NavigationScene.Flat(agent.Transform.Position, new Vector3(-10f, 0f, 10f)) < 0.05f);
        Assert.True(NavigationScene.Flat(original.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.05f);
    }
}
