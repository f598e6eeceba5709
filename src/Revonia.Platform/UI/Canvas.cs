using System.Numerics;

namespace Revonia.Platform;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The smaller of the width and the height ratio: the whole reference rectangle always fits in
    /// the window, and the window's extra width or height is extra canvas around it.
    /// </summary>
    ShrinkToFit,
    /// <summary>
    /// Blends the width ratio and the height ratio by <see cref="Canvas.MatchWidthOrHeight"/> in
    /// log space, so a window twice as wide and equally high scales by √2 at 0.5.
    /// </summary>
    MatchWidthOrHeight,
    /// <summary>Only the height counts: the reference height always fills the window.</summary>
    ByHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of an interface tree. Its rectangle is the whole window, measured in canvas units of
/// the reference resolution; every descendant's <see cref="RectTransform"/> is laid out inside it.
/// By default the reference rectangle shrinks to fit, so on any window shape it lies whole and
/// centred in the canvas.
/// Canvases paint in ascending <see cref="SortOrder"/> (equal orders in the order they were
/// switched on), so the last painted is the topmost for the pointer too.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;

    /// <summary>In <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>
    /// On a canvas inside another: it is laid out in its place but painted (and hit) with the
    /// canvases of its own <see cref="SortOrder"/>, so a tooltip can rise above later siblings.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit at the window size the interface last saw (converts pointer movement).</summary>
    public float ScaleFactor => ScaleFor(Context.UI.ScreenSize);

    public float ScaleFor(Vector2 screenSize) => ComputeScale(screenSize, ReferenceResolution, ScaleMode, MatchWidthOrHeight);

    public static float ComputeScale(Vector2 screenSize, Vector2 reference, CanvasScaleMode mode, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        switch (mode)
        {
            case CanvasScaleMode.ByHeight:
                return screenSize.Y / reference.Y;
            case CanvasScaleMode.ConstantPixelSize:
                return 1f;
            case CanvasScaleMode.ShrinkToFit:
                return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
            default:
                var byWidth = MathF.Log2(screenSize.X / reference.X);
                var byHeight = MathF.Log2(screenSize.Y / reference.Y);
                var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    protected internal override void OnEnable() => Context.UI.Register(this);
    protected internal override void OnDisable() => Context.UI.Unregister(this);
}
