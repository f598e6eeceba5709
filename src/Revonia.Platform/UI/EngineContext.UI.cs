namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private UiSystem? ui;

    /// <summary>The interface: canvases, hit testing, pointer events and the draw list.</summary>
    public UiSystem UI => ui ??= new UiSystem(this);
}
