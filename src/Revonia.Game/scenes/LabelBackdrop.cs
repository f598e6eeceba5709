using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Shows its panel only while the label it frames is switched on, so a hidden objective display leaves no empty frame.</summary>
public sealed class LabelBackdrop : Component
{
    public Label? Target { get; set; }

    protected override void Update()
    {
        if (GetComponent<Image>() is { } image && Target != null) image.Enabled = Target.Enabled;
    }
}
