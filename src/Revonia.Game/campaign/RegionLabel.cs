using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Keeps an interface label over a point of a world object, as the scene's camera sees it, so map numbers follow their regions.</summary>
public sealed class RegionLabel : Component
{
    private RectTransform? rect;
    private Canvas? canvas;
    private Camera? view;

    public Transform? Target { get; set; }

    /// <summary>The point in the target's local space.</summary>
    public Vector3 LocalPoint { get; set; }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        view = GameObject.FindObjectOfType<Camera>();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Target == null || rect == null || canvas == null || view == null) return;
        var screen = Context.UI.ScreenSize;
        var at = view.WorldToScreenPoint(Vector3.Transform(LocalPoint, Target.LocalToWorld), screen);
        var scale = MathF.Max(canvas.ScaleFor(screen), 1e-6f);
        rect.AnchoredPosition = new Vector2((at.X - screen.X / 2f) / scale, (screen.Y / 2f - at.Y) / scale);
    }
}
