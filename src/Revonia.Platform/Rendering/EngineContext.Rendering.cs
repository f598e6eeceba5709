namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private RenderWorld? rendering;

    /// <summary>Everything of this game that can be drawn.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld();
}
