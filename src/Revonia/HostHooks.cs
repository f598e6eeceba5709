using System.Numerics;
using Revonia.Platform;

namespace Revonia;

/// <summary>
/// Where the game's interface and input plug into the desktop host. The host reads the devices and
/// paints; what the interface shows and how it reacts is decided by whoever fills these in.
/// </summary>
public sealed class HostHooks
{
    /// <summary>Receives what the devices did this frame, before the frame is stepped.</summary>
    public Action<InputFrame>? Input { get; set; }

    /// <summary>The interface to paint over the scene for a screen of the given size.</summary>
    public Func<Vector2, IReadOnlyList<UiDrawCommand>>? Interface { get; set; }

    /// <summary>Called once the window's fonts are loaded, with the measurer that matches them.</summary>
    public Action<ITextMeasurer>? TextMeasurerReady { get; set; }
}
