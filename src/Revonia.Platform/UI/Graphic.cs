namespace Revonia.Platform;

/// <summary>
/// Something an interface object paints: an image or a text. It is laid out by the object's
/// <see cref="RectTransform"/> (or fills its parent's rectangle when the object has none) and is
/// painted and hit in hierarchy order, so a later sibling lies on top of an earlier one.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer: a shown graphic with this off lets presses through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour transition of a button that drives this graphic (white when none does).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Appends this graphic's paint commands for its laid-out rectangle.</summary>
    internal abstract void Paint(in UiPaintContext paint, List<UiDrawCommand> into);

    /// <summary>The colour to paint with: own colour, the button's tint and the alpha of the enclosing groups.</summary>
    internal Color PaintColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }
}
