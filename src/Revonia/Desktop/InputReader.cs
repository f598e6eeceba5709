using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Reads the mouse and the keys the game knows into one <see cref="InputFrame"/> per frame. The
/// button and cursor come as events when the window system's callbacks can be reached, keys from
/// Raylib's queue of presses, so nothing that begins and ends within one frame is lost.
/// </summary>
internal sealed class InputReader
{
    private static readonly (KeyboardKey Device, Key Game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.KpSubtract, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.KpAdd, Key.Equal),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.R, Key.R),
    ];

    private readonly InputEventQueue queue = new();
    private readonly bool hooked;

    public InputReader()
    {
        hooked = GlfwEventHook.TryInstall(queue, Raylib.GetMousePosition(), out var problem);
        if (!hooked) Console.Error.WriteLine($"Revonia: the mouse is read once per frame, so very quick clicks may be missed ({problem}).");
    }

    public InputFrame Read()
    {
        if (!hooked)
        {
            var at = Raylib.GetMousePosition();
            queue.Add(DeviceEvent.MoveTo(at.X, at.Y));
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != queue.LatestDown) queue.Add(down ? DeviceEvent.PressAt(at.X, at.Y) : DeviceEvent.ReleaseAt(at.X, at.Y));
        }
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (device, game) in Keys)
                if ((int)device == code) queue.Add(DeviceEvent.Tapped(game));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) queue.Add(DeviceEvent.Scrolled(wheel));
        return queue.NextFrame(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
