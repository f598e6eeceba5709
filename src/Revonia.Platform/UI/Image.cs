using System.Numerics;

namespace Revonia.Platform;

/// <summary>How <see cref="Image.FillAmount"/> uncovers an image.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge (the right edge when reversed).</summary>
    Horizontal,
    /// <summary>From the bottom edge (the top edge when reversed).</summary>
    Vertical,
    /// <summary>Clockwise from twelve o'clock (anticlockwise when reversed), like a clock hand sweeping a cover.</summary>
    Radial,
}

/// <summary>
/// A coloured rectangle or a tinted sprite, optionally with rounded corners, a soft drop shadow
/// and a partial fill (bars, cooldown covers). With <see cref="Graphic.RaycastTarget"/> on it
/// blocks the pointer from what lies below it, even where it is transparent.
/// </summary>
public sealed class Image : Graphic
{
    private const int ShadowLayers = 4;
    private const float RadialStripPixels = 3f;

    private float fillAmount = 1f;

    /// <summary>The name of the sprite to paint; null paints a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>The share of the image shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public bool FillReversed { get; set; }

    /// <summary>Radius of the corners in canvas units (plain rectangles only).</summary>
    public float CornerRadius { get; set; }

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Where the shadow falls, in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>How far the shadow fades out beyond the rectangle, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 14f;

    internal override void Paint(in UiPaintContext paint, List<UiDrawCommand> into)
    {
        var color = PaintColor(paint.Alpha);
        var rect = paint.Rect;
        var radius = PixelCornerRadius(paint);
        if (Shadow) PaintShadow(rect, radius, paint, into);
        if (color.A <= 0f || fillAmount <= 0f) return;

        if (FillMethod == ImageFillMethod.Radial && fillAmount < 1f)
        {
            PaintRadial(rect, color, into);
            return;
        }
        var shown = fillAmount < 1f ? LinearFill(rect) : rect;
        if (Sprite != null)
            into.Add(new UiDrawCommand(UiDrawKind.Sprite, rect, color, Sprite: Sprite, Clip: fillAmount < 1f ? shown : null));
        else
            into.Add(new UiDrawCommand(UiDrawKind.Rect, shown, color, CornerRadius: MathF.Min(radius, MathF.Min(shown.Width, shown.Height) / 2f)));
    }

    /// <summary>The radius in pixels this image paints with, for effects that follow its shape.</summary>
    internal float PixelCornerRadius(in UiPaintContext paint) =>
        MathF.Min(CornerRadius * paint.Pixels, MathF.Min(paint.Rect.Width, paint.Rect.Height) / 2f);

    private void PaintShadow(ScreenRect rect, float radius, in UiPaintContext paint, List<UiDrawCommand> into)
    {
        var alpha = ShadowColor.A * paint.Alpha * Color.A;
        if (alpha <= 0f) return;
        // Stacked translucent layers, widest first, fade the edge out without a blur pass.
        var offset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * paint.Pixels;
        var softness = ShadowSoftness * paint.Pixels;
        for (var i = ShadowLayers; i >= 1; i--)
        {
            var grow = softness * i / ShadowLayers;
            var layer = new ScreenRect(rect.X + offset.X - grow, rect.Y + offset.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
            into.Add(new UiDrawCommand(UiDrawKind.Rect, layer, ShadowColor with { A = alpha / ShadowLayers }, CornerRadius: radius + grow));
        }
    }

    private ScreenRect LinearFill(ScreenRect rect)
    {
        if (FillMethod == ImageFillMethod.Vertical)
        {
            var h = rect.Height * fillAmount;
            return FillReversed ? rect with { Height = h } : new ScreenRect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
        }
        var w = rect.Width * fillAmount;
        return FillReversed ? new ScreenRect(rect.X + rect.Width - w, rect.Y, w, rect.Height) : rect with { Width = w };
    }

    /// <summary>
    /// The swept wedge as vertical strips: on one side of the centre the covered part of a strip
    /// is a single run from the top or the bottom, so each strip is one rectangle.
    /// </summary>
    private void PaintRadial(ScreenRect rect, Color color, List<UiDrawCommand> into)
    {
        var sweep = fillAmount * MathF.Tau;
        var strips = Math.Max(2, (int)MathF.Ceiling(rect.Width / RadialStripPixels));
        var stripWidth = rect.Width / strips;
        var half = rect.Height / 2f;
        var centre = rect.Center;
        for (var i = 0; i < strips; i++)
        {
            var x = rect.X + i * stripWidth;
            var dx = x + stripWidth / 2f - centre.X;
            if (FillReversed) dx = -dx;
            // Heights (up positive, from the centre) of the covered run of this strip.
            float low, high;
            var edge = MathF.Abs(MathF.Sin(sweep)) < 1e-6f ? float.PositiveInfinity : dx * MathF.Cos(sweep) / MathF.Sin(sweep);
            if (dx >= 0f)
            {
                if (sweep >= MathF.PI) (low, high) = (-half, half);
                else (low, high) = (MathF.Max(-half, edge), half);
            }
            else
            {
                if (sweep <= MathF.PI) continue;
                (low, high) = (-half, MathF.Min(half, edge));
            }
            if (high <= low) continue;
            var strip = new ScreenRect(x, centre.Y - high, stripWidth, high - low);
            into.Add(Sprite != null
                ? new UiDrawCommand(UiDrawKind.Sprite, rect, color, Sprite: Sprite, Clip: strip)
                : new UiDrawCommand(UiDrawKind.Rect, strip, color));
        }
    }
}
