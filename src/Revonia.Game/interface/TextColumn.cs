using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Keeps the texts stacked down a panel apart on a small window, where fonts stop shrinking at the
/// readable floor and a text drawn to scale needs more lines than its box holds: each box grows
/// down to its wrapped lines and pushes the ones under it down, and the last, stretched to a
/// reserve at the panel's foot, gives up the room. Where every text fits, the boxes stay as built.
/// </summary>
public sealed class TextColumn : Component
{
    private sealed record Entry(RectTransform Box, TextGraphic Text, Vector2 At, Vector2 Size);

    private readonly List<(RectTransform Box, TextGraphic Text)> given = [];
    private readonly List<Entry> entries = [];
    private float restBottom;

    /// <summary>Adds the next text down; the last added is the one that gives up room.</summary>
    public void Add(TextGraphic text) => given.Add((text.GetComponent<RectTransform>()!, text));

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } panel || given.Count == 0) return;
        var pixels = PixelsPerUnit();
        if (entries.Count == 0) Learn(panel.ScreenRect, pixels);
        var shift = 0f;
        foreach (var (box, text, at, size) in entries.Take(entries.Count - 1))
        {
            var height = MathF.Max(size.Y, text.LaidHeight(size.X * pixels, pixels, Context.UI.Measurer) / pixels);
            box.Place(new Vector2(0.5f, 1f), new Vector2(at.X, -(at.Y + shift)), size with { Y = height }, new Vector2(0.5f, 1f));
            shift += height - size.Y;
        }
        var rest = entries[^1];
        var top = rest.At.Y + shift;
        rest.Box.SizeDelta = rest.Box.SizeDelta with { Y = -(top + restBottom) };
        rest.Box.AnchoredPosition = rest.Box.AnchoredPosition with { Y = (restBottom - top) / 2f };
    }

    /// <summary>
    /// Where each box was built, in canvas units: its middle across from the panel's middle, its top
    /// down from the panel's top, and for the last, its foot up from the panel's foot.
    /// </summary>
    private void Learn(ScreenRect outer, float pixels)
    {
        foreach (var (box, text) in given)
        {
            var rect = box.ScreenRect;
            var at = new Vector2(rect.X + rect.Width / 2f - outer.X - outer.Width / 2f, rect.Y - outer.Y) / pixels;
            entries.Add(new Entry(box, text, at, new Vector2(rect.Width, rect.Height) / pixels));
        }
        var last = given[^1].Box.ScreenRect;
        restBottom = (outer.Y + outer.Height - last.Y - last.Height) / pixels;
    }

    /// <summary>Screen pixels a canvas unit inside the panel, its own scale and its parents' included.</summary>
    private float PixelsPerUnit()
    {
        var pixels = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (var t = Transform; t != null; t = t.Parent) pixels *= t.LocalScale.X;
        return MathF.Max(pixels, 1e-3f);
    }
}
