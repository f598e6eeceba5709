using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Lets the full-screen fade panel catch the pointer only while it can be seen, so a faded-in battle stays playable.</summary>
public sealed class FadePanelInput : Component
{
    private const float VisibleAlpha = 0.01f;

    protected override void Update()
    {
        if (GetComponent<Image>() is { } image) image.RaycastTarget = image.Color.A > VisibleAlpha;
    }
}
