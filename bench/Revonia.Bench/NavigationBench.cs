using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One navigation step of 200 agents: two crowds of 100 crossing through each other between two
/// bases, turning round whenever they arrive so that they keep moving.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBench
{
    private const float Frame = 1f / 60f;
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<Vector3> starts = new();
    private readonly List<Vector3> goals = new();
    private EngineContext game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new EngineContext();
        game.Scenes.Register("Bench", 0, scene =>
        {
            scene.CreateObject("Ground").AddComponent<NavSurface>().Size = new Vector2(160f, 80f);
            foreach (var x in new[] { -45f, 45f })
            {
                var castle = scene.CreateObject("Base");
                castle.Transform.Position = new Vector3(x, 0f, 0f);
                castle.AddComponent<NavObstacle>().Size = new Vector3(8f, 6f, 8f);
            }
            for (var side = -1; side <= 1; side += 2)
                for (var row = 0; row < 10; row++)
                    for (var column = 0; column < 10; column++)
                    {
                        var start = new Vector3(side * (10f + row * 2f), 0f, (column - 4.5f) * 2f);
                        var obj = scene.CreateObject("Agent");
                        obj.Transform.Position = start;
                        agents.Add(obj.AddComponent<NavMeshAgent>());
                        starts.Add(start);
                        goals.Add(new Vector3(-side * (55f + row * 2f), 0f, start.Z));
                    }
        });
        game.LoadSceneNow("Bench");
        for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[i]);
        // Into the thick of the crossing.
        for (var i = 0; i < 180; i++) Step();
    }

    [Benchmark]
    public void Step200MovingAgents() => Step();

    [Benchmark]
    public void SetDestinationsAndStep200MovingAgents()
    {
        using (game.Enter())
        {
            for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(agents[i].Destination);
        }
        Step();
    }

    private void Step()
    {
        game.Navigation.Step(Frame);
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].RemainingDistance > 1f) continue;
            // Arrived: walk back, so the crowd never settles.
            (starts[i], goals[i]) = (goals[i], starts[i]);
            using (game.Enter()) agents[i].SetDestination(goals[i]);
        }
    }
}
