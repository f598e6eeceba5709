using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>Measures text exactly as <see cref="UiPainter"/> paints it, in the face it paints it with.</summary>
internal sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold = false) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, fontSize)
            : Raylib.MeasureTextEx(bold ? fonts.Bold : fonts.Regular, text, fontSize, UiPainter.Spacing(fontSize));

    public float Spacing(float fontSize) => UiPainter.Spacing(fontSize);
}
