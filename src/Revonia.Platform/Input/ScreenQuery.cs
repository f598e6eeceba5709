using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Questions about what lies under a point of the screen, answered by a physics ray from the
/// scene's main camera: the world point it hits, and the object it hits.
/// </summary>
public sealed class ScreenQuery
{
    private readonly EngineContext context;

    internal ScreenQuery(EngineContext context) => this.context = context;

    /// <summary>How far a ray from the camera looks.</summary>
    public float MaxDistance { get; set; } = 1000f;

    /// <summary>The first point a ray through <paramref name="screenPoint"/> hits on the layers of <paramref name="layerMask"/>.</summary>
    public bool TryGetWorldPoint(Vector2 screenPoint, int layerMask, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!TryRaycast(screenPoint, layerMask, out var hit)) return false;
        worldPoint = hit.Point;
        return true;
    }

    /// <summary>The object whose collider is first under <paramref name="screenPoint"/>, or null.</summary>
    public GameObject? ObjectUnder(Vector2 screenPoint, int layerMask = Layers.DefaultRaycastMask) =>
        TryRaycast(screenPoint, layerMask, out var hit) ? hit.Collider.GameObject : null;

    private bool TryRaycast(Vector2 screenPoint, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var camera = context.Scene?.FindObjectOfType<Camera>();
        if (camera == null) return false;
        // Before the host's first input frame the interface's size stands in for the window's.
        var size = context.Input.ScreenSize is { X: > 0f, Y: > 0f } window ? window : context.UI.ScreenSize;
        var ray = camera.ScreenPointToRay(screenPoint, size);
        return context.Physics.Raycast(ray, MaxDistance, layerMask, out hit);
    }
}
