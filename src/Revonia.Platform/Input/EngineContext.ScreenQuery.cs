namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private ScreenQuery? screenQuery;

    /// <summary>World points and objects under points of the screen.</summary>
    public ScreenQuery ScreenQuery => screenQuery ??= new ScreenQuery(this);
}
