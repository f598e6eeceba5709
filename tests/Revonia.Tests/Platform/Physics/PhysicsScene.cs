using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

/// <summary>A running test scene with helpers to place colliders and to run physics steps of 0.02 s.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Game.Scenes.Register("Physics", 0, _ => { });
        Scene = Game.LoadSceneNow("Physics");
    }

    public EngineContext Game { get; } = new();
    public Scene Scene { get; }
    public PhysicsWorld World => Game.Physics;

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Game.Step(Clock.DefaultFixedDeltaTime);
    }

    public GameObject Object(string name, Vector3 position, int layer = Layers.Default)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = Layers.Default)
    {
        var collider = Object(name, position, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var collider = Object(name, position, layer).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A unit as the game makes one: a kinematic body with a standing capsule, moved by its transform.</summary>
    public CapsuleCollider Unit(string name, Vector3 position)
    {
        var obj = Object(name, position);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        return capsule;
    }

    /// <summary>The ground of a battlefield: a static box whose top is at height 0.</summary>
    public BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
}
