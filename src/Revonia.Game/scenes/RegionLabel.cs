using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Keeps an interface label over a point of a world object, as the scene's camera sees it, so map numbers follow their regions.</summary>
public sealed class RegionLabel : Component
{
    public Transform? Target { get; set; }

    /// <summary>The point in the target's local space.</summary>
    public Vector3 LocalPoint { get; set; }

    protected override void Update() => Follow();

    protected override void Start() => Follow();

    private void Follow()
    {
        if (Target == null || GetComponent<RectTransform>() is not { } rect || GetComponentInParent<Canvas>() is not { } canvas) return;
        if (Context.Scene?.FindObjectOfType<Camera>() is not { } camera) return;
        var screen = Context.UI.ScreenSize;
        var world = Vector3.Transform(LocalPoint, Target.LocalToWorld);
        var at = camera.WorldToScreenPoint(world, screen);
        var scale = MathF.Max(canvas.ScaleFor(screen), 1e-6f);
        rect.AnchoredPosition = new Vector2((at.X - screen.X / 2f) / scale, (screen.Y / 2f - at.Y) / scale);
    }
}
