using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// Keeps the battle's counters that are switched on side by side and centred as a group, so a
/// battle with one counter shows it right under the money box.
/// </summary>
public sealed class CounterRow : Component
{
    /// <summary>Each counter: the rectangle that moves and the label whose switch says whether it shows.</summary>
    public List<(RectTransform Display, Label Value)> Counters { get; } = new();

    public float Pitch { get; set; } = 260f;

    protected override void Update()
    {
        var shown = Counters.Where(c => c.Value.Enabled).ToList();
        for (var i = 0; i < shown.Count; i++)
            shown[i].Display.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * Pitch, 0f);
    }
}
