using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// What the host read from its devices for one frame: the mouse (which is the finger), the wheel
/// and the keys that went down. The desktop window fills it from the real devices; tests and bots
/// fill it by hand.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerDown,
    Vector2 ScreenSize,
    float Wheel = 0f,
    IReadOnlyList<Key>? KeysPressed = null);

/// <summary>The keys the game reacts to.</summary>
public enum Key { Escape, F11, F12, Space, Enter, P, F, A, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0, C, Right, Minus, Equal, Home, Q, W, E, R }
