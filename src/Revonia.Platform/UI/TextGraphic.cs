namespace Revonia.Platform;

/// <summary>Text painted in the object's rectangle. Text does not catch the pointer unless asked to.</summary>
public abstract class TextGraphic : Graphic, ITextTarget
{
    /// <summary>The smallest font size, in screen pixels, that text is drawn at however small the window.</summary>
    public const float MinimumPixelSize = 14f;

    protected TextGraphic() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlign Align { get; set; } = TextAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;

    /// <summary>A text too big for its rectangle is drawn smaller until it fits, down to <see cref="MinimumPixelSize"/>.</summary>
    public bool ShrinkToFit { get; set; } = true;

    private protected abstract List<TextRun> Runs(Color color);
    private protected virtual int VisibleLimit => int.MaxValue;

    /// <summary>
    /// How tall the whole text lies at its own size (the readable floor holding), in screen pixels, on
    /// lines <paramref name="width"/> pixels long at <paramref name="pixels"/> screen pixels a canvas unit.
    /// </summary>
    public float LaidHeight(float width, float pixels, ITextMeasurer measurer) => Text.Length == 0 ? 0f :
        TextLayout.Height(Runs(Color), new UiPaintContext(new ScreenRect(0f, 0f, width, float.PositiveInfinity), pixels, 1f, measurer), WordWrap, FontSize);

    internal override void Paint(in UiPaintContext paint, List<UiDrawCommand> into)
    {
        if (Text.Length == 0) return;
        var color = Color * Tint;
        TextLayout.Emit(Runs(color), paint, WordWrap, Align, VerticalAlign, VisibleLimit, FontSize, into, ShrinkToFit);
    }
}
