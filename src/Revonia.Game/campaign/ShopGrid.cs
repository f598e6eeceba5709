using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Lays its active children out in rows of <see cref="Columns"/> cells, left to right and top to
/// bottom, the whole grid centred on its own rectangle; buttons added at any time take the next cell.
/// </summary>
public sealed class ShopGrid : Component
{
    public int Columns { get; set; } = 7;
    public Vector2 CellSize { get; set; } = new(128f, 128f);
    public Vector2 Spacing { get; set; } = new(14f, 14f);

    protected override void Update()
    {
        var items = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect) items.Add(rect);
        if (items.Count == 0 || Columns < 1) return;
        var columns = Math.Min(Columns, items.Count);
        var rows = (items.Count + Columns - 1) / Columns;
        var step = CellSize + Spacing;
        var origin = new Vector2(-(columns - 1) * step.X / 2f, (rows - 1) * step.Y / 2f);
        for (var i = 0; i < items.Count; i++)
            items[i].AnchoredPosition = origin + new Vector2(i % Columns * step.X, -(i / Columns) * step.Y);
    }
}
