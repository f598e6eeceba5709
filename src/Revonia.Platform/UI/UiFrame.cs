using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Maps an interface object's canvas units to screen pixels: screen = Origin + Scale × point. The
/// scale's y is negative because canvas y points up and screen y down; an object's local scale
/// multiplies it about the object's pivot, which is how a pulsed button grows with its children.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale)
{
    /// <summary>The canvas: the whole window, its slack what it has beyond the <paramref name="reference"/> rectangle centred in it.</summary>
    public static (UiFrame Frame, UiRect Rect) Root(Vector2 screenSize, float scale, Vector2 reference)
    {
        var size = screenSize / scale;
        return (new UiFrame(new Vector2(0f, screenSize.Y), new Vector2(scale, -scale)), new UiRect(0f, 0f, size.X, size.Y, (size - reference) / 2f));
    }

    /// <summary>The frame and rectangle of <paramref name="obj"/> inside its parent's; objects without a rectangle pass the parent's on.</summary>
    public static (UiFrame Frame, UiRect Rect) Child(UiFrame parent, UiRect parentRect, GameObject obj)
    {
        if (obj.GetComponent<RectTransform>() is not { } rt) return (parent, parentRect);
        var rect = rt.LayOut(parentRect);
        var pivot = rt.PivotPoint(rect);
        var local = obj.Transform.LocalScale;
        var s = new Vector2(local.X, local.Y);
        var frame = new UiFrame(parent.Origin + parent.Scale * pivot * (Vector2.One - s), parent.Scale * s);
        return (frame, rect);
    }

    public ScreenRect ToScreen(UiRect rect)
    {
        var a = Origin + Scale * new Vector2(rect.X, rect.Y);
        var b = Origin + Scale * new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Pixels per canvas unit, for sizes that do not follow an axis (fonts, corner radii).</summary>
    public float Pixels => (MathF.Abs(Scale.X) + MathF.Abs(Scale.Y)) / 2f;
}
