using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// Keeps a one-line name inside its tag: a long name (a German unit name, say) gets a smaller
/// font, down to <see cref="MinimumSize"/>, instead of running over the button's edge.
/// </summary>
public sealed class NameTagFit : Component
{
    /// <summary>The width of an average bold character as a share of the font size.</summary>
    private const float CharacterWidth = 0.56f;

    public float MaximumSize { get; set; } = 19f;
    public float MinimumSize { get; set; } = 12f;

    private string shown = "";

    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is not { } label || label.Text == shown) return;
        shown = label.Text;
        var width = GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        var fitting = shown.Length == 0 ? MaximumSize : width / (shown.Length * CharacterWidth);
        label.FontSize = Math.Clamp(fitting, MinimumSize, MaximumSize);
    }
}
