using System.Numerics;

namespace Revonia.Platform;

/// <summary>The outline of one mark of a <see cref="MarkField"/>.</summary>
public enum MarkShape
{
    Round,
    Square,
    /// <summary>A triangle with its point at the bottom, built of stepped rows.</summary>
    TriangleDown,
}

/// <summary>One mark: where it lies as a share of the field's width and height (0 at the left and bottom), its size in canvas units, colour and shape.</summary>
public readonly record struct Mark(Vector2 At, Vector2 Size, Color Color, MarkShape Shape);

/// <summary>
/// Many small marks painted over one rectangle in a single object, such as the dots of a map: cheaper
/// than an object per mark when there are hundreds and they move every frame. It catches no pointer of
/// its own; the object below it does.
/// </summary>
public sealed class MarkField : Graphic
{
    private const int TriangleRows = 4;

    public MarkField() => RaycastTarget = false;

    /// <summary>The marks to paint this frame, in painting order; the owner refills the list as things move.</summary>
    public List<Mark> Marks { get; } = new();

    internal override void Paint(in UiPaintContext paint, List<UiDrawCommand> into)
    {
        var tint = PaintColor(paint.Alpha);
        var rect = paint.Rect;
        foreach (var mark in Marks)
        {
            var color = mark.Color * tint;
            if (color.A <= 0f) continue;
            var size = mark.Size * paint.Pixels;
            var centre = new Vector2(rect.X + mark.At.X * rect.Width, rect.Y + (1f - mark.At.Y) * rect.Height);
            var box = new ScreenRect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            switch (mark.Shape)
            {
                case MarkShape.Round:
                    into.Add(new UiDrawCommand(UiDrawKind.Rect, box, color, CornerRadius: MathF.Min(size.X, size.Y) / 2f));
                    break;
                case MarkShape.Square:
                    into.Add(new UiDrawCommand(UiDrawKind.Rect, box, color));
                    break;
                case MarkShape.TriangleDown:
                    var row = size.Y / TriangleRows;
                    for (var i = 0; i < TriangleRows; i++)
                    {
                        var width = size.X * (TriangleRows - i) / TriangleRows;
                        into.Add(new UiDrawCommand(UiDrawKind.Rect, new ScreenRect(centre.X - width / 2f, box.Y + i * row, width, row + 0.5f), color));
                    }
                    break;
            }
        }
    }
}
