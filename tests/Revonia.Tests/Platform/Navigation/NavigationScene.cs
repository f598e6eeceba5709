using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Navigation;

/// <summary>A running scene with one walkable surface, for placing agents and obstacles and stepping frames of 1/60 s.</summary>
internal sealed class NavigationScene
{
    public const float Frame = 1f / 60f;

    public NavigationScene(float width = 100f, float depth = 100f, float height = 0f)
    {
        Game.Scenes.Register("Navigation", 0, scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, height, 0f);
            Surface = ground.AddComponent<NavSurface>();
            Surface.Size = new Vector2(width, depth);
        });
        Scene = Game.LoadSceneNow("Navigation");
    }

    public EngineContext Game { get; } = new();
    public Scene Scene { get; }
    public NavSurface Surface { get; private set; } = null!;
    public NavigationSystem Navigation => Game.Navigation;

    public NavMeshAgent AddAgent(Vector3 position, float speed = 3.5f, float acceleration = 8f)
    {
        var obj = Scene.CreateObject("Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return agent;
    }

    public NavObstacle AddBox(Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        var obj = Scene.CreateObject("Box");
        obj.Transform.Position = centre;
        obj.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    public NavObstacle AddCircle(Vector3 centre, float radius)
    {
        var obj = Scene.CreateObject("Circle");
        obj.Transform.Position = centre;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Circle;
        obstacle.Radius = radius;
        return obstacle;
    }

    public void Step() => Game.Step(Frame);

    public void Run(float seconds, Action? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Game.Step(Frame);
            eachFrame?.Invoke();
        }
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The largest overlap of two agents' circles, as a fraction of the smaller radius.</summary>
    public static float WorstOverlap(IReadOnlyList<NavMeshAgent> agents)
    {
        var worst = 0f;
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
            {
                var a = agents[i];
                var b = agents[j];
                var overlap = a.Radius + b.Radius - Flat(a.Transform.Position, b.Transform.Position);
                worst = MathF.Max(worst, overlap / MathF.Min(a.Radius, b.Radius));
            }
        return worst;
    }
}
