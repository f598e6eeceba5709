using System.Numerics;

namespace Revonia.Platform;

/// <summary>A rectangle in screen pixels, origin at the top left, y downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}

public enum UiDrawKind
{
    /// <summary>A filled rectangle, with rounded corners when <see cref="UiDrawCommand.CornerRadius"/> is above 0.</summary>
    Rect,
    /// <summary>A rectangle's border of <see cref="UiDrawCommand.Thickness"/> pixels.</summary>
    Outline,
    /// <summary>A named sprite stretched over the rectangle, tinted.</summary>
    Sprite,
    /// <summary>Text laid out in the rectangle.</summary>
    Text,
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing the interface asks the screen to paint, in screen pixels, in painting order. The
/// interface produces these every frame; the desktop backend paints them and nothing else, so the
/// interface's look is decided (and tested) without a window.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    ScreenRect Rect,
    Color Color,
    float CornerRadius = 0f,
    float Thickness = 0f,
    string? Sprite = null,
    string? Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Left,
    bool Bold = false,
    ScreenRect? Clip = null);

/// <summary>Measures text as the screen will paint it; the interface lays text out with it.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels, in the bold face when <paramref name="bold"/>.</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false);

    /// <summary>The gap the screen leaves between two characters at <paramref name="fontSize"/>; it follows every character but the last of a measured text.</summary>
    float Spacing(float fontSize) => 0f;
}

/// <summary>A measurer that needs no font: characters of a fixed share of the font size (headless runs and tests).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        var lines = text.Split('\n');
        var widest = lines.Max(l => l.Length);
        return new Vector2(widest * fontSize * 0.55f, lines.Length * fontSize * 1.2f);
    }
}
