namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private DisplaySettings? display;

    /// <summary>The player's display choices, changed by the settings page and the host's own keys.</summary>
    public DisplaySettings Display => display ??= new DisplaySettings();
}
