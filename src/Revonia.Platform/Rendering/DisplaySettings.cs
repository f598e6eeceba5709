namespace Revonia.Platform;

/// <summary>How the player wants the game shown: full screen or in a window, and whether the frame rate is on screen. The host follows it every frame.</summary>
public sealed class DisplaySettings
{
    public bool Fullscreen { get; set; }
    public bool ShowFrameRate { get; set; }
}
