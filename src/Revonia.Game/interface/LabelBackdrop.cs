using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Shows its frame or caption only while the label it belongs to is switched on, so a hidden objective display leaves nothing behind.</summary>
public sealed class LabelBackdrop : Component
{
    public Label? Target { get; set; }

    protected override void Update()
    {
        if (GetComponent<Graphic>() is { } graphic && Target != null) graphic.Enabled = Target.Enabled;
    }
}
