using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Lines its active children up side by side, centred, in their order; buttons added at any time
/// join the row. A row wider than the strip's parent panel shrinks to fit inside it, but never so
/// far that a name tag on the children drops below the smallest readable font: then the children
/// wrap into more rows, drawn as large as the names need, and the panel grows upwards, its bottom
/// edge where it was, to hold them.
/// </summary>
public sealed class HorizontalStrip : Component
{
    public float Spacing { get; set; } = 12f;

    /// <summary>Room kept free at each end of the parent panel.</summary>
    public float Padding { get; set; } = 20f;

    /// <summary>The most rows the strip wraps into; past that, names are drawn as large as the rows allow.</summary>
    public int MaximumRows { get; set; } = 3;

    /// <summary>How much taller than its own height the strip has made its panel, so the panel's own size is known under the growth.</summary>
    private float grown;

    /// <summary>The children laid out this frame, kept so the strip lays out without allocating.</summary>
    private readonly List<RectTransform> items = new();

    protected override void Update()
    {
        items.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<RectTransform>() is { } rect) items.Add(rect);
        var panel = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var room = (panel?.SizeDelta.X ?? float.PositiveInfinity) - 2f * Padding;
        var width = items.Count == 0 ? 0f : items.Max(r => r.SizeDelta.X);
        var height = items.Count == 0 ? 0f : items.Max(r => r.SizeDelta.Y);
        var needed = NeededScale(items);

        var (rows, scale) = (1, 1f);
        for (var r = 1; r <= Math.Max(1, MaximumRows); r++)
        {
            var perRow = (items.Count + r - 1) / r;
            var rowWidth = perRow * width + Spacing * Math.Max(0, perRow - 1);
            var fit = rowWidth > 0f && room > 0f ? room / rowWidth : 1f;
            (rows, scale) = (r, MathF.Min(fit, MathF.Max(1f, needed)));
            if (scale >= needed) break;
        }

        var columns = Math.Max(1, (items.Count + rows - 1) / rows);
        var top = (rows - 1) * (height + Spacing) / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, items.Count - row * columns);
            var x = -(inRow * width + Spacing * (inRow - 1)) / 2f + (i % columns) * (width + Spacing) + width / 2f;
            items[i].AnchoredPosition = new Vector2(x, top - row * (height + Spacing));
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (panel != null) Grow(panel, scale * (rows * height + Spacing * (rows - 1)));
    }

    /// <summary>The largest scale any name tag of the items asks for to be read at the font floor.</summary>
    private float NeededScale(List<RectTransform> items)
    {
        var canvas = GetComponentInParent<Canvas>();
        var pixels = canvas?.ScaleFactor ?? 1f;
        var needed = 0f;
        foreach (var item in items)
            foreach (var tag in item.GetComponentsInChildren<NameTagFit>())
                needed = MathF.Max(needed, tag.ScaleToRead(pixels));
        return needed;
    }

    /// <summary>Makes the panel tall enough for <paramref name="content"/> with its own margin, keeping its bottom edge.</summary>
    private void Grow(RectTransform panel, float content)
    {
        var own = panel.SizeDelta.Y - grown;
        var margin = own - (GetComponent<RectTransform>()?.SizeDelta.Y ?? own);
        var growth = MathF.Max(0f, content + margin - own);
        if (growth == grown) return;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, own + growth);
        panel.AnchoredPosition += new Vector2(0f, (growth - grown) * panel.Pivot.Y);
        grown = growth;
    }
}
