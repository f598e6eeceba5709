using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// A full-screen shade behind a panel that slides in from its resting place: it darkens as the
/// panel comes in and, once the panel is mostly in, keeps the pointer from what lies behind.
/// </summary>
public sealed class ModalDim : Component
{
    public const float MaxAlpha = 0.55f;

    public RectTransform? Panel { get; set; }

    /// <summary>How far the panel rests from the centre; at that distance the shade is gone.</summary>
    public float Distance { get; set; } = 1200f;

    /// <summary>Puts a shade for <paramref name="panel"/> under <paramref name="parent"/>; build it right before the panel so it lies behind it.</summary>
    public static ModalDim Create(Transform parent, string name, float distance)
    {
        var image = UiBuilder.CreateImage(name, parent, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0f));
        image.GetComponent<RectTransform>()!.Stretch();
        image.RaycastTarget = false;
        var dim = image.GameObject.AddComponent<ModalDim>();
        dim.Distance = distance;
        return dim;
    }

    protected override void Update()
    {
        if (GetComponent<Image>() is not { } image) return;
        var shown = Panel is { } panel && panel.GameObject.ActiveInHierarchy
            ? 1f - Math.Clamp(panel.AnchoredPosition.Length() / Distance, 0f, 1f)
            : 0f;
        image.Color = image.Color.WithAlpha(MaxAlpha * shown);
        image.RaycastTarget = shown > 0.5f;
    }
}
