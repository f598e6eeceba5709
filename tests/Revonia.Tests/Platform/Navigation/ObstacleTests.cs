using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Navigation;

public class ObstacleTests
{
    public static TheoryData<string> Shapes => new() { "box", "turned box", "circle" };

    private static NavObstacle Place(NavigationScene world, string shape) => shape switch
    {
        "box" => world.AddBox(Vector3.Zero, new Vector3(6f, 3f, 10f)),
        "turned box" => world.AddBox(Vector3.Zero, new Vector3(6f, 3f, 10f), 30f),
        _ => world.AddCircle(Vector3.Zero, 4f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_agent_goes_around_an_obstacle_without_entering_it(string shape)
    {
        var world = new NavigationScene();
        var footprint = Place(world, shape).Footprint;
        var agent = world.AddAgent(new Vector3(-12f, 0f, 0.3f));
        var goal = new Vector3(12f, 0f, -0.2f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.RemainingDistance > 24.5f, "the path bends around the obstacle");

        var closest = float.PositiveInfinity;
        world.Run(15f, () =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, footprint.Distance(new Vector2(p.X, p.Z)));
        });

        Assert.True(closest >= agent.Radius - 0.01f, $"came within {closest:F3} of the obstacle");
        Assert.True(NavigationScene.Flat(agent.Transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void The_planned_path_bends_only_at_corners_clear_of_the_obstacle()
    {
        var world = new NavigationScene();
        world.AddBox(Vector3.Zero, new Vector3(4f, 2f, 4f));
        var corners = new List<Vector3>();

        Assert.True(world.Navigation.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), 0.5f, corners));

        Assert.Equal(4, corners.Count);
        Assert.Equal(new Vector3(-10f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), corners[^1]);
        foreach (var bend in corners.Skip(1).SkipLast(1))
        {
            Assert.Equal(2f + 0.5f + PathPlanner.NodeMargin, MathF.Abs(bend.X), 3);
            Assert.Equal(2f + 0.5f + PathPlanner.NodeMargin, MathF.Abs(bend.Z), 3);
        }
    }

    [Theory]
    [InlineData(80f, 0f, 49.5f, 0f)]      // beyond the east edge
    [InlineData(-70f, -90f, -49.5f, -49.5f)] // beyond a corner
    [InlineData(1f, 0f, 3.52f, 0f)]       // inside the base: out through the nearest side
    [InlineData(0f, -2.5f, 0f, -3.52f)]
    public void A_destination_off_the_walkable_ground_moves_to_the_nearest_walkable_point(float x, float z, float expectedX, float expectedZ)
    {
        var world = new NavigationScene();
        world.AddBox(Vector3.Zero, new Vector3(6f, 3f, 6f));
        var agent = world.AddAgent(new Vector3(-20f, 0f, 0f));

        Assert.True(agent.SetDestination(new Vector3(x, 0f, z)));
        Assert.Equal(expectedX, agent.Destination.X, 2);
        Assert.Equal(expectedZ, agent.Destination.Z, 2);

        world.Run(30f);
        Assert.True(NavigationScene.Flat(agent.Transform.Position, agent.Destination) < 0.05f);
    }

    [Theory]
    [InlineData("box", 0f, 0.5f, 4f)]        // the centre of a base, which nobody can stand on
    [InlineData("box", -3.3f, 1.2f, 2f)]     // a point against the face that a wider agent cannot reach
    [InlineData("circle", -1f, 0.5f, 5f)]
    public void An_agent_asked_for_a_point_it_cannot_stand_on_comes_to_rest_within_its_stopping_distance_of_that_point(
        string shape, float x, float radius, float stopping)
    {
        var world = new NavigationScene();
        Place(world, shape);
        var agent = world.AddAgent(new Vector3(-20f, 0f, 1f));
        agent.Radius = radius;
        agent.StoppingDistance = stopping;
        var asked = new Vector3(x, 0f, 0f);

        Assert.True(agent.SetDestination(asked));
        Assert.NotEqual(asked, agent.Destination);
        world.Run(15f);

        Assert.InRange(NavigationScene.Flat(agent.Transform.Position, asked), stopping - 0.3f, stopping);
        Assert.True(agent.Velocity.Length() < 0.01f, "the agent is at rest");
    }

    [Fact]
    public void Moving_an_obstacle_into_the_way_makes_the_agent_plan_again()
    {
        var world = new NavigationScene();
        var wall = world.AddBox(new Vector3(0f, 0f, 30f), new Vector3(4f, 2f, 12f));
        var agent = world.AddAgent(new Vector3(-10f, 0f, 0f));
        var goal = new Vector3(10f, 0f, 0f);
        agent.SetDestination(goal);
        world.Run(0.5f);
        Assert.Equal(goal, agent.SteeringTarget);

        wall.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.NotEqual(goal, agent.SteeringTarget);

        var footprint = wall.Footprint;
        var closest = float.PositiveInfinity;
        world.Run(15f, () =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, footprint.Distance(new Vector2(p.X, p.Z)));
        });
        Assert.True(closest >= agent.Radius - 0.01f);
        Assert.True(NavigationScene.Flat(agent.Transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void Agents_stay_on_their_surface()
    {
        var world = new NavigationScene(20f, 20f);
        var agent = world.AddAgent(new Vector3(30f, 0f, 0f));
        world.Step();
        Assert.Equal(9.5f, agent.Transform.Position.X, 3);

        agent.SetDestination(new Vector3(-100f, 0f, 3f));
        world.Run(10f);
        Assert.Equal(-9.5f, agent.Transform.Position.X, 2);
        Assert.Equal(3f, agent.Transform.Position.Z, 2);
    }
}
