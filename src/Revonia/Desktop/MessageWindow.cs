using System.Numerics;
using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>
/// A small window that tells the player why the game did not start, for a start from the desktop
/// where nobody reads standard error. It closes on a key, a click or the window's close button, or
/// after <c>frames</c> frames when a counted run asked for it. Without a display it shows nothing.
/// </summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 220;
    private const int Margin = 24;

    public static void Show(string title, string message, int? frames)
    {
        using var display = DisplayProbe.Open(out _);
        if (display == null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
            var lines = Wrap(fonts.Regular, message, 22, Width - 2 * Margin);
            // Room for every line above the closing hint, however long the message.
            var height = Math.Max(Height, Margin + 48 + lines.Count * 28 + 24 + 22 + Margin);
            Raylib.SetWindowSize(Width, height);
            for (var drawn = 0; !Raylib.WindowShouldClose() && drawn != frames; drawn++)
            {
                if (drawn > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(32, 36, 44, 255));
                Raylib.DrawTextEx(fonts.Bold, title, new Vector2(Margin, Margin), 28, 1, Color.White);
                for (var i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(fonts.Regular, lines[i], new Vector2(Margin, Margin + 48 + i * 28), 22, 1, new Color(220, 220, 220, 255));
                Raylib.DrawTextEx(fonts.Regular, "Press any key to close.", new Vector2(Margin, height - Margin - 22), 18, 1, new Color(150, 160, 170, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        bool Fits(string line) => Raylib.MeasureTextEx(font, line, size, 1).X <= width;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Fits(candidate))
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            // A word wider than the window (a long path) breaks where it must.
            while (!Fits(line))
            {
                var cut = line.Length - 1;
                while (cut > 1 && !Fits(line[..cut])) cut--;
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
