using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// Preparing one frame of a battle-sized scene: 200 units of ten parts each (two team colours),
/// each casting a shadow and carrying a health bar, plus a smoke effect. With <see cref="Moving"/>
/// every unit is moved before each frame, so every world matrix has to be recomputed.
/// </summary>
[MemoryDiagnoser]
public class RenderPrepBench
{
    private const int Units = 200;
    private readonly List<Transform> roots = new();
    private EngineContext game = null!;
    private RenderPreparation preparation = null!;
    private float time;

    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new EngineContext(1);
        game.Scenes.Register("Battle", 0, Build);
        game.LoadSceneNow("Battle");
        for (var i = 0; i < 60; i++) game.Step(1f / 60f);
        preparation = new RenderPreparation(game);
        preparation.Prepare();
    }

    [Benchmark]
    public int Prepare()
    {
        if (Moving)
        {
            time += 1f / 60f;
            for (var i = 0; i < roots.Count; i++)
                roots[i].Position = new Vector3(i % 20 * 2f + MathF.Sin(time + i), 0f, i / 20 * 2f);
        }
        preparation.Prepare();
        return preparation.InstanceCount;
    }

    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(20, 15, -20);
        camera.Transform.LookAt(new Vector3(20, 0, 10));
        camera.AddComponent<Camera>();
        scene.CreateObject("Sun").AddComponent<Light>();
        scene.CreateObject("Smoke").AddComponent<ParticleSystem>().EmissionRate = 40f;

        Color[] uniforms = [Color.FromHex("#7A8450"), Color.FromHex("#6E7176")];
        Color[] darks = [Color.FromHex("#4F5634"), Color.FromHex("#45474C")];
        var skin = Color.FromHex("#E8B88A");
        var metal = Color.FromHex("#2B2D30");
        for (var i = 0; i < Units; i++)
        {
            var team = i % 2;
            var root = scene.CreateObject($"unit {i}");
            root.Transform.Position = new Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
            roots.Add(root.Transform);
            Part(scene, root.Transform, PrimitiveMesh.Cube, uniforms[team], new(0, 1.0f, 0), new(0.56f, 0.62f, 0.34f)).CastShadow = true;
            Part(scene, root.Transform, PrimitiveMesh.Cube, darks[team], new(-0.15f, 0.35f, 0), new(0.22f, 0.66f, 0.26f));
            Part(scene, root.Transform, PrimitiveMesh.Cube, darks[team], new(0.15f, 0.35f, 0), new(0.22f, 0.66f, 0.26f));
            Part(scene, root.Transform, PrimitiveMesh.Cube, uniforms[team], new(-0.37f, 1.0f, 0.1f), new(0.17f, 0.56f, 0.2f));
            Part(scene, root.Transform, PrimitiveMesh.Cube, uniforms[team], new(0.37f, 1.0f, 0.1f), new(0.17f, 0.56f, 0.2f));
            Part(scene, root.Transform, PrimitiveMesh.Sphere, skin, new(0, 1.5f, 0), new(0.34f, 0.36f, 0.34f));
            Part(scene, root.Transform, PrimitiveMesh.Sphere, darks[team], new(0, 1.6f, 0), new(0.46f, 0.3f, 0.48f));
            Part(scene, root.Transform, PrimitiveMesh.Cube, darks[team], new(0, 1.05f, -0.26f), new(0.42f, 0.44f, 0.2f));
            Part(scene, root.Transform, PrimitiveMesh.Cube, metal, new(0.06f, 1.0f, 0.44f), new(0.09f, 0.12f, 0.6f));
            Part(scene, root.Transform, PrimitiveMesh.Cylinder, metal, new(0.06f, 1.04f, 0.8f), new(0.04f, 0.3f, 0.04f));
            root.AddComponent<WorldBar>();
        }
    }

    private static MeshRenderer Part(Scene scene, Transform parent, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var part = scene.CreateObject("part", parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
