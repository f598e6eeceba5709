using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>Reads the mouse and the keys the game knows into one <see cref="InputFrame"/> per frame.</summary>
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
    ];

    private readonly List<Key> pressed = new();

    public InputFrame Read()
    {
        pressed.Clear();
        foreach (var (device, game) in Keys)
            if (Raylib.IsKeyPressed(device)) pressed.Add(game);
        return new InputFrame(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Raylib.GetMouseWheelMove(),
            pressed.Count == 0 ? Array.Empty<Key>() : pressed.ToArray());
    }
}
