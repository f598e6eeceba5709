using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>The scene appears from an opaque screen: the image on this object fades out when the scene starts.</summary>
public sealed class FadeInOnStart : Component
{
    public float seconds = 1f;

    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Color = image.Color.WithAlpha(1f);
        image.TweenFade(0f, seconds);
    }
}
