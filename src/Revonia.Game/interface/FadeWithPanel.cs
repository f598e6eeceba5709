using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Keeps a group of a panel's contents as transparent as the panel's own image, so they fade in together.</summary>
public sealed class FadeWithPanel : Component
{
    public Image? Panel { get; set; }

    protected override void Update()
    {
        if (Panel != null && GetComponent<CanvasGroup>() is { } group) group.Alpha = Panel.Color.A;
    }
}
