using System.Numerics;
using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>
/// A short line at the foot of the window after F12, naming the file the screenshot went to. It is
/// painted after the screenshot is taken, so no picture ever shows it.
/// </summary>
internal sealed class ScreenshotNotice(FontSet fonts)
{
    private const double ShownSeconds = 3.0;
    private const double FadeSeconds = 0.5;

    private string text = "";
    private double shownAt = double.NegativeInfinity;

    public void Show(string line)
    {
        text = line;
        shownAt = Raylib.GetTime();
    }

    public void Paint(int width, int height)
    {
        var age = Raylib.GetTime() - shownAt;
        if (text.Length == 0 || age > ShownSeconds) return;
        var alpha = (float)Math.Clamp((ShownSeconds - age) / FadeSeconds, 0.0, 1.0);
        var size = MathF.Max(16f, height / 40f);
        var measured = Raylib.MeasureTextEx(fonts.Regular, text, size, UiPainter.Spacing(size));
        var box = new Rectangle((width - measured.X) / 2f - size, height - measured.Y - size * 2.2f, measured.X + size * 2f, measured.Y + size);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 24, 30, (int)(220 * alpha)));
        Raylib.DrawTextEx(fonts.Regular, text, new Vector2(MathF.Round(box.X + size), MathF.Round(box.Y + size / 2f)), size, UiPainter.Spacing(size),
            new Color(255, 255, 255, (int)(255 * alpha)));
    }
}
