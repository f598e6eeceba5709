using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The mouse seen as a finger: where it is, where its press began, how long it has been held
/// (unscaled seconds) and whether it is, or was when it went down, over the interface.
/// </summary>
public sealed class Finger
{
    internal Finger() { }

    /// <summary>
    /// A finger resting at <paramref name="screenPosition"/> of a window of <paramref name="screenSize"/>,
    /// not over the interface: how a program playing the game (an autoplayer, a test) points at the world.
    /// </summary>
    public static Finger At(Vector2 screenPosition, Vector2 screenSize) => new()
    {
        ScreenPosition = screenPosition,
        StartScreenPosition = screenPosition,
        LastScreenPosition = screenPosition,
        Set = true,
        ScreenSize = screenSize,
    };

    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Unscaled seconds since the press began.</summary>
    public float Age { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Was released this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Is held (true from the frame it goes down until it is released).</summary>
    public bool Set { get; internal set; }

    /// <summary>Released this frame as a tap: near where it went down, soon, and not begun over the interface.</summary>
    public bool Tap { get; internal set; }

    /// <summary>The pointer is over the interface now.</summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>The pointer was over the interface when this press began.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>The farthest the finger has been from where it went down during this press, in pixels.</summary>
    public float MaxDistanceFromStart { get; internal set; }

    /// <summary>The window size the position is measured in.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The ray from <paramref name="camera"/> through the finger, for finding the world point under it.</summary>
    public Ray GetRay(Camera camera) => camera.ScreenPointToRay(ScreenPosition, ScreenSize);
}
