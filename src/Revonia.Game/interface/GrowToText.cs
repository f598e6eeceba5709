using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Keeps a one-line caption inside its box on a small window, where fonts stop shrinking at the
/// readable floor and a box drawn to scale is too small for its letters: the box (and the backing
/// it sits on, if any) grows about its centre to the text's measure, and back to its own size
/// when there is room again.
/// </summary>
public sealed class GrowToText : Component
{
    /// <summary>The shape the caption sits on (a key cap, a button), grown by as much as the caption.</summary>
    public RectTransform? Backing { get; set; }

    /// <summary>Room kept at either end of the text, in screen pixels.</summary>
    public float Margin { get; set; } = 2f;

    private Vector2 ownDelta = new(float.NaN, float.NaN);
    private Vector2 backingOwn;
    private Vector2 grown;

    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is not { } label || GetComponent<RectTransform>() is not { } box) return;
        if (float.IsNaN(ownDelta.X))
        {
            ownDelta = box.SizeDelta;
            backingOwn = Backing?.SizeDelta ?? Vector2.Zero;
        }
        var pixels = PixelsPerUnit();
        var size = MathF.Max(label.FontSize * pixels, TextGraphic.MinimumPixelSize);
        var measured = label.Text.Length == 0 ? Vector2.Zero : Context.UI.Measurer.Measure(label.Text, size, label.Bold);
        var needed = new Vector2(measured.X + 2f * Margin, measured.Y) / pixels;
        // The box as laid out now, less what this has added: a box stretched over its backing grows with it.
        var own = box.Size - grown;
        var growth = Vector2.Max(Vector2.Zero, needed - own);
        if (Vector2.Distance(growth, grown) < 0.5f) return;
        grown = growth;
        var stretched = box.AnchorMin != box.AnchorMax;
        if (!stretched || Backing == null) box.SizeDelta = ownDelta + growth;
        if (Backing != null) Backing.SizeDelta = backingOwn + growth;
    }

    private float PixelsPerUnit()
    {
        var pixels = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        for (var t = Transform.Parent; t != null; t = t.Parent) pixels *= t.LocalScale.X;
        return MathF.Max(pixels, 1e-3f);
    }
}
