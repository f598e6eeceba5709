using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Lifts the full-screen fade panel it sits on from opaque to clear over a second when the scene starts.</summary>
public sealed class SceneFadeIn : Component
{
    public const float Seconds = 1f;

    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = image.Color.WithAlpha(1f);
        image.TweenFade(0f, Seconds);
    }
}
