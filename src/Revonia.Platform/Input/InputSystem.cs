using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The devices of one game. The host hands over what it read with <see cref="Feed"/> before each
/// frame; at the start of the frame the pointer goes to the interface first (pointer events on
/// widgets) and then to the scene as the finger (the Finger events). A frame that was not fed
/// keeps the pointer where and as it was and has no key presses. Everything here counts in
/// unscaled time, so it works while the game is paused.
/// </summary>
public sealed class InputSystem
{
    /// <summary>A press released within this distance of where it began can be a tap.</summary>
    public const float TapMaxPixels = 10f;

    /// <summary>A press released within this many unscaled seconds can be a tap.</summary>
    public const float TapMaxSeconds = 0.3f;

    private readonly EngineContext context;
    private readonly HashSet<Key> keysDown = new();
    private InputFrame? pending;
    private InputFrame last = new(Vector2.Zero, false, Canvas.DefaultReferenceResolution);
    private bool delivered;

    internal InputSystem(EngineContext context) => this.context = context;

    /// <summary>The one finger (the mouse).</summary>
    public Finger Finger { get; } = new();

    public Vector2 ScreenSize => last.ScreenSize;
    public Vector2 PointerPosition => last.PointerPosition;

    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => Finger.Set;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed => Finger.Down;

    /// <summary>The primary button was released this frame.</summary>
    public bool PointerReleased => Finger.Up;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>The pointer is over the interface (same as the interface's own answer).</summary>
    public bool IsPointerOverUI => context.UI.IsPointerOverUI;

    /// <summary>Raised with each frame of the devices the moment it is delivered; frames that only repeat the last one are not delivered anew.</summary>
    public event Action<InputFrame>? Delivered;

    public event Action<Finger>? FingerDown;

    /// <summary>Every frame the finger is held, the frame it went down included.</summary>
    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    /// <summary>After <see cref="FingerUp"/> when the release is a tap.</summary>
    public event Action<Finger>? FingerTap;

    /// <summary>
    /// What the host read from its devices for the coming frame. Fed twice before a frame, the
    /// later pointer wins while the key presses and wheel movement of both count.
    /// </summary>
    public void Feed(InputFrame frame)
    {
        if (pending is { } earlier)
        {
            var keys = (earlier.KeysPressed ?? []).Concat(frame.KeysPressed ?? []).Distinct().ToList();
            frame = frame with { Wheel = earlier.Wheel + frame.Wheel, KeysPressed = keys };
        }
        pending = frame;
    }

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    internal void Deliver()
    {
        keysDown.Clear();
        Wheel = 0f;
        // Until the host feeds a first frame there is no pointer to deliver (headless runs).
        if (pending == null && !delivered) return;
        var frame = pending ?? last with { Wheel = 0f, KeysPressed = null };
        if (pending is { } fed && (!delivered || !Repeats(fed, last))) Delivered?.Invoke(fed);
        pending = null;
        last = frame;
        if (frame.KeysPressed != null) keysDown.UnionWith(frame.KeysPressed);
        Wheel = frame.Wheel;

        context.UI.DeliverPointer(frame.PointerPosition, frame.PointerDown, frame.ScreenSize);
        UpdateFinger(frame, context.UI.IsPointerOverUI);
    }

    /// <summary>A fed frame that changes nothing a frame without feeding would not: same pointer, same size, no wheel, no keys.</summary>
    private static bool Repeats(InputFrame frame, InputFrame last) =>
        frame.PointerPosition == last.PointerPosition && frame.PointerDown == last.PointerDown && frame.ScreenSize == last.ScreenSize &&
        frame.Wheel == 0f && (frame.KeysPressed == null || frame.KeysPressed.Count == 0);

    private void UpdateFinger(InputFrame frame, bool overGui)
    {
        var f = Finger;
        var wasSet = f.Set;
        f.LastScreenPosition = delivered ? f.ScreenPosition : frame.PointerPosition;
        f.ScreenPosition = frame.PointerPosition;
        f.ScreenSize = frame.ScreenSize;
        f.IsOverGui = overGui;
        f.Down = frame.PointerDown && !wasSet;
        f.Up = !frame.PointerDown && wasSet;
        f.Set = frame.PointerDown;
        f.Tap = false;
        delivered = true;

        if (f.Down)
        {
            f.StartScreenPosition = f.ScreenPosition;
            f.LastScreenPosition = f.ScreenPosition;
            f.StartedOverGui = overGui;
            f.Age = 0f;
            f.MaxDistanceFromStart = 0f;
        }
        else if (wasSet)
        {
            f.Age += context.Time.UnscaledDeltaTime;
        }
        if (f.Set || f.Up)
            f.MaxDistanceFromStart = MathF.Max(f.MaxDistanceFromStart, Vector2.Distance(f.ScreenPosition, f.StartScreenPosition));

        if (f.Down) FingerDown?.Invoke(f);
        if (f.Set) FingerUpdate?.Invoke(f);
        if (!f.Up) return;
        f.Tap = !f.StartedOverGui && f.MaxDistanceFromStart <= TapMaxPixels && f.Age <= TapMaxSeconds;
        FingerUp?.Invoke(f);
        if (f.Tap) FingerTap?.Invoke(f);
    }
}
