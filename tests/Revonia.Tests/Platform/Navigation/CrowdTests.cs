/*
 * Checks how large groups of agents move together: two blocks that swap places, two that stop when
 * they meet, and one that walks around an obstacle. NavigationScene supplies the world, the
 * agents, the stepping and the flat distances. The tests set destinations, sample positions while
 * the world runs, and judge arrival times, overlap and clearance at the end.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Navigation;

public class CrowdTests
{
    private const float Spacing = 2f;

    /// <summary>Two blocks of 10 by 10 agents, <paramref name="gap"/> from the middle, each walking to where the other stood.</summary>
    private static (NavigationScene World, List<NavMeshAgent> Agents, List<Vector3> Goals) TwoBlocks(float gap)
    {
        var world = new NavigationScene(200f, 200f);
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        // A shift of twice the gap plus the depth of a block puts each agent on a starting place
        // of the other block. With a gap of 6 it is 30: the front row goes from 6 to -24, the
        // other's last row, and the last row from 24 to -6.
        var shift = 2f * gap + 9f * Spacing;
        for (var side = -1; side <= 1; side += 2)
            for (var row = 0; row < 10; row++)
                for (var column = 0; column < 10; column++)
                {
                    // Subtracting 4.5 centres the ten columns on z = 0, from -9 to 9.
                    var start = new Vector3(side * (gap + row * Spacing), 0f, (column - 4.5f) * Spacing);
                    agents.Add(world.AddAgent(start));
                    goals.Add(start - new Vector3(side * shift, 0f, 0f));
                }
        return (world, agents, goals);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    public void Two_crowds_of_100_swap_sides_through_each_other_in_time_and_settle_without_overlap(float gap)
    {
        var (world, agents, goals) = TwoBlocks(gap);
        for (var i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(goals[i]));

        // Each agent may take one and a half times as long as the straight way at full speed. This
        // must be worked out before the run, while the agents still stand at their starts.
        var limits = agents.Select((a, i) => 1.5f * NavigationScene.Flat(a.Transform.Position, goals[i]) / a.Speed).ToArray();
        var arrivedAt = new float[agents.Count];
        // Infinity stands for not arrived, so an agent that never gets there counts as late in the
        // comparison below.
        Array.Fill(arrivedAt, float.PositiveInfinity);
        var time = 0f;
        world.Run(limits.Max() + 0.1f, () =>
        {
            time += NavigationScene.Frame;
            // Only the first time within 2 units counts; being pushed out again later does not
            // change it.
            for (var i = 0; i < agents.Count; i++)
                if (float.IsPositiveInfinity(arrivedAt[i]) && NavigationScene.Flat(agents[i].Transform.Position, goals[i]) <= 2f)
                    arrivedAt[i] = time;
        });

        var late = Enumerable.Range(0, agents.Count).Where(i => arrivedAt[i] > limits[i]).ToList();
        // The message is built even when nobody is late; FirstOrDefault then gives 0, which is
        // still a valid index.
        Assert.True(late.Count == 0, $"{late.Count} agents late, e.g. agent {late.FirstOrDefault()} at {arrivedAt[late.FirstOrDefault()]:F2} s, allowed {limits[late.FirstOrDefault()]:F2} s");

        // The extra seconds let the crowd come to rest. The distances are then checked again,
        // which catches an agent that arrived and was pushed away.
        world.Run(3f);
        Assert.All(agents, (a, i) => Assert.True(NavigationScene.Flat(a.Transform.Position, goals[i]) <= 2f));
        Assert.InRange(NavigationScene.WorstOverlap(agents), 0f, 0.2f);
    }

    [Fact]
    public void Two_crowds_that_stop_when_they_meet_never_walk_through_each_other()
    {
        const float range = 5f;
        var world = new NavigationScene(200f, 200f);
        var players = new List<NavMeshAgent>();
        var enemies = new List<NavMeshAgent>();
        for (var row = 0; row < 10; row++)
            for (var column = 0; column < 10; column++)
            {
                var z = (column - 4.5f) * Spacing;
                players.Add(world.AddAgent(new Vector3(-20f - row * Spacing, 0f, z)));
                enemies.Add(world.AddAgent(new Vector3(20f + row * Spacing, 0f, z)));
            }
        foreach (var agent in players.Concat(enemies)) agent.StoppingDistance = range;
        var everyone = players.Concat(enemies).ToList();

        // As the units do every frame: chase the nearest enemy, stop within range of it.
        void Chase(List<NavMeshAgent> side, List<NavMeshAgent> foes)
        {
            foreach (var agent in side)
            {
                var position = agent.Transform.Position;
                var target = foes.MinBy(f => Vector3.DistanceSquared(f.Transform.Position, position))!.Transform.Position;
                // The destination is renewed even for a stopped agent, so it has a current path
                // when its enemy moves out of range.
                agent.SetDestination(target);
                agent.IsStopped = NavigationScene.Flat(target, position) <= range;
            }
        }

        var worst = 0f;
        var frame = 0;
        for (var i = 0; i < 60 * 30; i++)
        {
            // Both sides choose from the same positions, because agents move only in the step that
            // follows.
            Chase(players, enemies);
            Chase(enemies, players);
            world.Step();
            // The overlap is measured on every fifth frame, so one that comes and goes between two
            // samples is not seen.
            if (++frame % 5 == 0) worst = MathF.Max(worst, NavigationScene.WorstOverlap(everyone));
        }

        Assert.InRange(worst, 0f, 0.2f);
        // The fronts hold: no player got behind the enemy's front line, nor an enemy behind the player's.
        var enemyFront = enemies.Min(e => e.Transform.Position.X);
        // The players start on the negative side, so their front is their largest x and the
        // enemies' front is their smallest.
        var playerFront = players.Max(p => p.Transform.Position.X);
        Assert.True(playerFront < enemyFront, $"player front {playerFront:F2}, enemy front {enemyFront:F2}");
        // The crowds spread along the front instead of queueing in their columns: the front is far
        // wider than the blocks were (18 units), and its first ranks are all in range.
        var width = players.Max(p => p.Transform.Position.Z) - players.Min(p => p.Transform.Position.Z);
        // This is one and a half times the 18 units of the starting width.
        Assert.True(width >= 27f, $"the players' front is {width:F1} wide");
        var engaged = everyone.Count(a => a.IsStopped);
        Assert.True(engaged >= 60, $"{engaged} of 200 engaged");
    }

    [Fact]
    public void A_crowd_flows_around_a_base_without_entering_it()
    {
        var world = new NavigationScene(120f, 120f);
        var baseObstacle = world.AddBox(Vector3.Zero, new Vector3(8f, 4f, 8f));
        var footprint = baseObstacle.Footprint;
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        for (var row = 0; row < 5; row++)
            for (var column = 0; column < 8; column++)
            {
                var z = (column - 3.5f) * Spacing;
                agents.Add(world.AddAgent(new Vector3(-15f - row * Spacing, 0f, z)));
                // Rows keep their order counted from the base, so the first row stops at 15 and
                // the last, starting at -23, must pass it to reach 23.
                goals.Add(new Vector3(15f + row * Spacing, 0f, z));
            }
        // The inner columns' straight way leads through the base, while the outer ones start
        // further to the side.
        for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[i]);

        var deepest = float.PositiveInfinity;
        world.Run(25f, () =>
        {
            foreach (var agent in agents)
            {
                var p = agent.Transform.Position;
                // The distance from the footprint less the agent's radius is the free space at its
                // edge, and a negative value means it reaches into the base. The height is dropped
                // because the footprint is flat.
                deepest = MathF.Min(deepest, footprint.Distance(new Vector2(p.X, p.Z)) - agent.Radius);
            }
        });

        Assert.True(deepest >= -0.01f, $"an agent came {-deepest:F3} into the base");
        Assert.All(agents, (a, i) => Assert.True(NavigationScene.Flat(a.Transform.Position, goals[i]) <= 1f, $"agent {i} at {a.Transform.Position}"));
    }
}
