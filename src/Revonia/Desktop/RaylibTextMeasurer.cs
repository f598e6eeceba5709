using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>Measures text exactly as <see cref="UiPainter"/> paints it.</summary>
internal sealed class RaylibTextMeasurer(Font font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, fontSize) : Raylib.MeasureTextEx(font, text, fontSize, UiPainter.Spacing(fontSize));
}
