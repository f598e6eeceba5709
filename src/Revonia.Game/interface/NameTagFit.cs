using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Keeps a one-line name inside its tag: a long name (a German unit name, say) gets a smaller
/// font, down to <see cref="MinimumSize"/>, instead of running over the button's edge. The name is
/// measured as the screen paints it; on a small window, where fonts stop shrinking at the pixel
/// floor, <see cref="ScaleToRead"/> tells a strip how much larger the tag must be drawn.
/// </summary>
public sealed class NameTagFit : Component
{
    /// <summary>The font size the name is measured at, large enough that rounding does not matter.</summary>
    private const float MeasureSize = 100f;

    public float MaximumSize { get; set; } = 19f;
    public float MinimumSize { get; set; } = 12f;

    /// <summary>
    /// The tag behind the name. Set, the name and its tag step aside on a window too small to read
    /// the name, or the name of a tile beside it, at the font floor, rather than run over the
    /// neighbours: the tiles of a row lose their names together, never some of them. Left empty, the
    /// name stays and whoever lays the tags out makes room (<see cref="ScaleToRead"/>).
    /// </summary>
    public Graphic? HiddenWhenUnreadable { get; set; }

    private string shown = "";
    private ITextMeasurer? measuredWith;

    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is not { } label) return;
        if (HiddenWhenUnreadable != null)
        {
            var readable = Beside().All(tag => tag.ScaleToRead(tag.PixelsPerUnit()) <= 1f);
            label.Enabled = readable;
            HiddenWhenUnreadable.Enabled = readable;
        }
        if (label.Text == shown && Context.UI.Measurer == measuredWith) return;
        shown = label.Text;
        measuredWith = Context.UI.Measurer;
        var perUnit = Width(label, MeasureSize) / MeasureSize;
        var fitting = perUnit <= 0f ? MaximumSize : TagWidth / perUnit;
        label.FontSize = Math.Clamp(fitting, MinimumSize, MaximumSize);
    }

    /// <summary>
    /// How many times larger than now the tag must be drawn, at <paramref name="pixelsPerUnit"/>
    /// screen pixels per canvas unit, for the name to fit at the smallest font the screen draws.
    /// </summary>
    public float ScaleToRead(float pixelsPerUnit)
    {
        if (GetComponent<TextGraphic>() is not { Text.Length: > 0 } label || TagWidth <= 0f || pixelsPerUnit <= 0f) return 0f;
        return Width(label, TextGraphic.MinimumPixelSize) / (TagWidth * pixelsPerUnit);
    }

    /// <summary>The names that step aside with this one, on the active tiles beside its own (this one alone outside a row).</summary>
    private IEnumerable<NameTagFit> Beside()
    {
        if (Transform.Parent?.Parent is not { } row) return [this];
        return row.Children.Where(tile => tile.GameObject.ActiveSelf)
            .SelectMany(tile => tile.Children.Select(c => c.GameObject.GetComponent<NameTagFit>()))
            .OfType<NameTagFit>().Where(tag => tag.HiddenWhenUnreadable != null).Append(this);
    }

    /// <summary>Screen pixels per canvas unit of the tag: its canvas's scale times the scales of the objects it lies in.</summary>
    private float PixelsPerUnit()
    {
        var pixels = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (var t = Transform.Parent; t != null; t = t.Parent) pixels *= t.LocalScale.X;
        return pixels;
    }

    private float TagWidth => GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;

    private float Width(TextGraphic label, float pixels) => Context.UI.Measurer.Measure(label.Text, pixels, label.Bold).X;
}
