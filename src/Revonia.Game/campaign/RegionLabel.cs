using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Keeps an interface label over a point of a world object, as the scene's camera sees it, so map numbers follow their regions.</summary>
public sealed class RegionLabel : Component
{
    private RectTransform? rect;
    private Camera? view;

    public Transform? Target { get; set; }

    /// <summary>The point in the target's local space.</summary>
    public Vector3 LocalPoint { get; set; }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        view = GameObject.FindObjectOfType<Camera>();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Target == null || rect == null || view == null) return;
        var screen = Context.UI.ScreenSize;
        if (screen.X <= 0f || screen.Y <= 0f) return;
        var at = view.WorldToScreenPoint(Vector3.Transform(LocalPoint, Target.LocalToWorld), screen);
        // Anchored to the point itself rather than offset from the centre, so it follows the region up to and past any edge.
        var anchor = new Vector2(at.X / screen.X, 1f - at.Y / screen.Y);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
