using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A border around the object's rectangle (a selected unit button), painted over the object's own
/// graphics. Switch it with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the border reaches beyond the rectangle, in canvas units; the larger axis gives its thickness.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    internal void Paint(ScreenRect rect, float pixels, float alpha, float cornerRadius, List<UiDrawCommand> into)
    {
        var thickness = MathF.Max(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y)) * pixels;
        if (thickness <= 0f || EffectColor.A * alpha <= 0f) return;
        var outer = new ScreenRect(rect.X - thickness, rect.Y - thickness, rect.Width + 2f * thickness, rect.Height + 2f * thickness);
        into.Add(new UiDrawCommand(UiDrawKind.Outline, outer, EffectColor with { A = EffectColor.A * alpha },
            CornerRadius: cornerRadius > 0f ? cornerRadius + thickness : 0f, Thickness: thickness));
    }
}
