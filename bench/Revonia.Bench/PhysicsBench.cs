using System.Numerics;
using BenchmarkDotNet.Attributes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One frame of a crowded battle: 200 units (kinematic bodies with capsules) walked by setting
/// their transforms every frame, a handful of trigger volumes among them (two of them sweeping
/// through the crowd) and the ground. Frames of 1/60 s, so most frames hold one physics step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private EngineContext game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new EngineContext();
        game.Scenes.Register("Battle", 0, scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

            for (var i = 0; i < 200; i++)
            {
                var unit = scene.CreateObject("Unit " + i);
                unit.Transform.Position = new Vector3(i % 20 * 2f - 20f, 0f, i / 20 * 2f - 10f);
                unit.AddComponent<Rigidbody>().IsKinematic = true;
                var capsule = unit.AddComponent<CapsuleCollider>();
                capsule.Center = new Vector3(0f, 1f, 0f);
                var walker = unit.AddComponent<Walker>();
                walker.Speed = 1f + i % 7 * 0.25f;
                walker.Span = 6f;
            }

            for (var i = 0; i < 6; i++)
            {
                var volume = scene.CreateObject("Volume " + i);
                volume.Transform.Position = new Vector3(i * 7f - 18f, 1f, 0f);
                var sphere = volume.AddComponent<SphereCollider>();
                sphere.Radius = 2.5f;
                sphere.IsTrigger = true;
                if (i < 2) volume.AddComponent<Walker>().Speed = 8f;
            }
        });
        game.LoadSceneNow("Battle");
        // Settle: every body created, first contacts reported.
        for (var i = 0; i < 120; i++) game.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => game.Step(1f / 60f);

    /// <summary>A frame of exactly one physics step, to compare with the cost of a bare step.</summary>
    [Benchmark]
    public void FrameOfOnePhysicsStep() => game.Step(Clock.DefaultFixedDeltaTime);

    /// <summary>Walks its object to and fro along X by frame time, facing where it goes.</summary>
    public sealed class Walker : Component
    {
        private Vector3 start;
        private float direction = 1f;

        public float Speed { get; set; } = 1f;
        public float Span { get; set; } = 30f;

        protected internal override void Start() => start = Transform.Position;

        protected internal override void Update()
        {
            var position = Transform.Position + new Vector3(direction * Speed * Context.Time.DeltaTime, 0f, 0f);
            if (MathF.Abs(position.X - start.X) > Span) direction = -direction;
            Transform.SetPositionAndRotation(position, Rotations.LookRotation(new Vector3(direction, 0f, 0f), Vector3.UnitY));
        }
    }
}
