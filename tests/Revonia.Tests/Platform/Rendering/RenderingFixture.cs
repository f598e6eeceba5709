using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

/// <summary>A game with one test scene, built by the caller, and the frame preparation that reads it.</summary>
internal sealed class RenderingFixture
{
    public const float Frame = 1f / 60f;

    public RenderingFixture(Action<Scene> build, int seed = 7)
    {
        Game = new EngineContext(seed);
        Game.Scenes.Register("Test", 0, build);
        Scene = Game.LoadSceneNow("Test");
        Preparation = new RenderPreparation(Game);
    }

    public EngineContext Game { get; }
    public Scene Scene { get; }
    public RenderPreparation Preparation { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Game.Step(Frame);
        Preparation.Prepare();
    }

    public static MeshRenderer Renderer(Scene scene, string name, PrimitiveMesh mesh, Color color, Vector3 position, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    public static Camera Camera(Scene scene, Vector3 position, Vector3 target)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent<Camera>();
    }

    public RenderGroup? Group(PrimitiveMesh mesh, Color color) =>
        Preparation.Groups.FirstOrDefault(g => g.Mesh == mesh && g.Color == color);

    public int Drawn(PrimitiveMesh mesh, Color color) => Group(mesh, color)?.Matrices.Count ?? 0;
}
