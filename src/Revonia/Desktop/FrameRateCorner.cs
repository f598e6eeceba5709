using System.Numerics;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Where the frame-rate counter goes: the first corner of the window, bottom right, bottom left,
/// top left, then top right, that no widget of the interface paints in, so the counter never
/// covers a control or a text; its size follows the interface's scale.
/// </summary>
internal static class FrameRateCorner
{
    /// <summary>The counter's font size at the interface's reference size, 1920×1080.</summary>
    public const float ReferenceFontSize = 22f;

    /// <summary>The gap between the counter's backing and the window's edges, in pixels at the reference size.</summary>
    private const float ReferenceMargin = 6f;

    /// <summary>The counter's font size on a window of <paramref name="screen"/>: the interface's, never below the smallest readable.</summary>
    public static float FontSize(Vector2 screen) =>
        MathF.Max(ReferenceFontSize * Canvas.ComputeScale(screen, Canvas.DefaultReferenceResolution, CanvasScaleMode.ShrinkToFit, 0f), TextGraphic.MinimumPixelSize);

    /// <summary>The rectangle of a counter backing of <paramref name="box"/> in the first free corner (the first corner when none is free).</summary>
    public static ScreenRect Place(Vector2 box, Vector2 screen, IReadOnlyList<UiDrawCommand> interfaceCommands) =>
        FreePlace(box, screen, interfaceCommands) ?? Corners(box, screen)[0];

    /// <summary>The rectangle of a counter backing of <paramref name="box"/> in the first corner no widget paints in, if there is one.</summary>
    public static ScreenRect? FreePlace(Vector2 box, Vector2 screen, IReadOnlyList<UiDrawCommand> interfaceCommands)
    {
        foreach (var place in Corners(box, screen))
            if (!interfaceCommands.Any(c => Covers(c, place, screen))) return place;
        return null;
    }

    private static ScreenRect[] Corners(Vector2 box, Vector2 screen)
    {
        var margin = ReferenceMargin * FontSize(screen) / ReferenceFontSize;
        var (left, top) = (margin, margin);
        var (right, bottom) = (screen.X - margin - box.X, screen.Y - margin - box.Y);
        return [new(right, bottom, box.X, box.Y), new(left, bottom, box.X, box.Y), new(left, top, box.X, box.Y), new(right, top, box.X, box.Y)];
    }

    /// <summary>Whether a painted command lies under the place; shades over half the window and bands across it (a letterbox) are backdrops, no widgets.</summary>
    private static bool Covers(UiDrawCommand command, ScreenRect place, Vector2 screen)
    {
        var r = command.Rect;
        if (command.Color.A <= 0.02f || r.Width * r.Height > screen.X * screen.Y / 2f || (command.Kind == UiDrawKind.Rect && r.Width >= screen.X - 1f)) return false;
        var w = MathF.Min(r.X + r.Width, place.X + place.Width) - MathF.Max(r.X, place.X);
        var h = MathF.Min(r.Y + r.Height, place.Y + place.Height) - MathF.Max(r.Y, place.Y);
        return w > 0f && h > 0f;
    }
}
