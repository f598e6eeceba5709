namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private NavigationSystem? navigation;

    /// <summary>The walkable surfaces, obstacles and agents of this game.</summary>
    public NavigationSystem Navigation => navigation ??= new NavigationSystem(this);

    partial void StepNavigation(float seconds) => navigation?.Step(seconds);

    partial void EndSceneNavigation() => navigation = null;
}
