using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The rectangle of an interface object, laid out inside the rectangle of its nearest ancestor
/// that has one (or the canvas). Canvas units, x to the right and y up, as anchored positions are
/// written: on a centre-anchored 1920×1080 canvas a panel at y = 1400 rests above the window, on
/// a window of any shape (see <see cref="LayOut"/>).
/// The anchors are fractions of the parent rectangle; the pivot is the point of this rectangle
/// that sits at the anchored position. The object's Transform supplies the hierarchy and its local
/// scale (applied about the pivot, to the children as well); its position and rotation play no part.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;
    public Vector2 AnchorMax { get; set; } = Centre;
    public Vector2 Pivot { get; set; } = Centre;
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond what the anchors span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both corners to the parent's corners with no margin, so the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the rectangle at fixed size on one anchor point of the parent.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>The rectangle's size in canvas units, as laid out at the window size the interface last saw.</summary>
    public Vector2 Size
    {
        get
        {
            var rect = Resolve(Context.UI.ScreenSize).Rect;
            return new Vector2(rect.Width, rect.Height);
        }
    }

    /// <summary>Where the rectangle lies on a window of <paramref name="screenSize"/>, in pixels (y down).</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize)
    {
        var (frame, rect) = Resolve(screenSize);
        return frame.ToScreen(rect);
    }

    /// <summary>Where the rectangle lies at the window size the interface last saw.</summary>
    public ScreenRect ScreenRect => GetScreenRect(Context.UI.ScreenSize);

    /// <summary>This rectangle inside a parent rectangle, in the parent's units.</summary>
    internal UiRect LayOut(UiRect parent)
    {
        var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = max - min + SizeDelta;
        var pivotAt = Vector2.Lerp(min, max, Pivot) + Carried(parent);
        return new UiRect(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y, (AnchorMax - AnchorMin) * parent.Slack);
    }

    /// <summary>
    /// The anchored position, except that a rectangle lying beyond the parent's edge at the
    /// reference shape lies as far beyond the parent's real edge: a panel resting above the window
    /// stays just above it however tall the window is.
    /// </summary>
    private Vector2 Carried(UiRect parent)
    {
        if (parent.Slack == Vector2.Zero) return AnchoredPosition;
        var at = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var reference = new Vector2(parent.Width, parent.Height) - 2f * parent.Slack;
        var span = AnchorMax - AnchorMin;
        var size = span * reference + SizeDelta;
        return new Vector2(Carry(AnchoredPosition.X, at.X, Pivot.X, span.X, size.X, reference.X, parent.Slack.X),
            Carry(AnchoredPosition.Y, at.Y, Pivot.Y, span.Y, size.Y, reference.Y, parent.Slack.Y));
    }

    /// <summary>
    /// One axis, in the units of the reference shape. On the real parent each edge lies
    /// <paramref name="slack"/> further out, the anchored point less or more depending on where it
    /// sits, and a stretched rectangle itself grows towards the edge; a rectangle wholly beyond an
    /// edge is carried by all of that, one partly beyond by the share of it that is beyond, so a
    /// panel sliding out of the window moves on without a jump.
    /// </summary>
    private static float Carry(float position, float at, float pivot, float span, float size, float reference, float slack)
    {
        var toUpper = (1f - at) * reference;
        var toLower = at * reference;
        var up = 2f * ((1f - at) + pivot * span) * slack;
        var down = 2f * (at + (1f - pivot) * span) * slack;
        var beyondUpper = position + (1f - pivot) * size - toUpper;
        var beyondLower = -toLower - (position - pivot * size);
        // A rectangle without size gains its carry over the carry's own length past the edge instead.
        return position + up * Share(beyondUpper, size > 0f ? size : MathF.Abs(up)) - down * Share(beyondLower, size > 0f ? size : MathF.Abs(down));
    }

    /// <summary>How much of a stretch of <paramref name="length"/> lies beyond an edge it passes by <paramref name="beyond"/>.</summary>
    private static float Share(float beyond, float length) => length > 0f ? Math.Clamp(beyond / length, 0f, 1f) : beyond > 0f ? 1f : 0f;

    internal Vector2 PivotPoint(UiRect rect) => new(rect.X + Pivot.X * rect.Width, rect.Y + Pivot.Y * rect.Height);

    private (UiFrame Frame, UiRect Rect) Resolve(Vector2 screenSize)
    {
        // Laid out from the outermost canvas, as the interface paints it (a nested canvas is an ordinary object).
        var chain = new List<GameObject>();
        for (var t = Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        var top = chain.FindLastIndex(o => o.GetComponent<Canvas>() != null);
        var canvas = top >= 0 ? chain[top].GetComponent<Canvas>() : null;
        if (top >= 0) chain.RemoveRange(top, chain.Count - top);
        // A rectangle outside any canvas (a bar above a unit) is laid out as if on a default canvas.
        var reference = canvas?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;
        var scale = canvas?.ScaleFor(screenSize) ?? Canvas.ComputeScale(screenSize, reference, CanvasScaleMode.ShrinkToFit, 0f);
        var (frame, rect) = UiFrame.Root(screenSize, scale, reference);
        for (var i = chain.Count - 1; i >= 0; i--)
            (frame, rect) = UiFrame.Child(frame, rect, chain[i]);
        return (frame, rect);
    }
}
