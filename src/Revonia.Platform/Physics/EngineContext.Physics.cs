namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private PhysicsWorld? physics;

    /// <summary>The physics world of this game: bodies, colliders, trigger contacts and queries.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    partial void SimulatePhysics(float fixedSeconds) => physics?.Step(fixedSeconds);

    partial void EndScenePhysics()
    {
        physics?.Dispose();
        physics = null;
    }
}
