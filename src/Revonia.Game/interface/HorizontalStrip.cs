using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Lines its active children up side by side, centred, in their order; buttons added at any time
/// join the row. A row wider than the strip's parent panel shrinks to fit inside it.
/// </summary>
public sealed class HorizontalStrip : Component
{
    public float Spacing { get; set; } = 12f;

    /// <summary>Room kept free at each end of the parent panel.</summary>
    public float Padding { get; set; } = 20f;

    protected override void Update()
    {
        var items = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect) items.Add(rect);
        var total = items.Sum(r => r.SizeDelta.X) + Spacing * Math.Max(0, items.Count - 1);
        var x = -total / 2f;
        foreach (var rect in items)
        {
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2f, rect.AnchoredPosition.Y);
            x += rect.SizeDelta.X + Spacing;
        }
        var room = (Transform.Parent?.GameObject.GetComponent<RectTransform>()?.SizeDelta.X ?? float.PositiveInfinity) - 2f * Padding;
        var fit = total > room && room > 0f ? room / total : 1f;
        Transform.LocalScale = new Vector3(fit, fit, 1f);
    }
}
