using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Makes a flat polygon in its object's local XY plane tappable: when a press of the finger and
/// its release both land on the polygon, seen through the scene's main camera, <see cref="OnTap"/>
/// runs. A press that begins over the interface, or a release over it or beside the polygon,
/// taps nothing, so pressing one shape and releasing on another selects neither.
/// </summary>
public sealed class PolygonTapArea : Component
{
    private bool pressed;

    public FlatPolygon? Polygon { get; set; }

    public UiEvent OnTap { get; } = new();

    /// <summary>Whether the screen point lies on the polygon, seen through the scene's main camera.</summary>
    public bool HitTest(Vector2 screenPoint, Vector2 screenSize)
    {
        var camera = Context.Scene?.FindObjectOfType<Camera>();
        return camera != null && Hits(camera.ScreenPointToRay(screenPoint, screenSize));
    }

    /// <summary>Whether the ray meets the polygon's plane from either side inside the polygon.</summary>
    public bool Hits(Ray ray)
    {
        if (Polygon == null || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-9f) return false;
        var distance = -origin.Z / direction.Z;
        if (distance < 0f) return false;
        var at = origin + direction * distance;
        return Polygon.Contains(new Vector2(at.X, at.Y));
    }

    protected internal override void OnEnable()
    {
        Context.Input.FingerDown += OnDown;
        Context.Input.FingerUp += OnUp;
    }

    protected internal override void OnDisable()
    {
        Context.Input.FingerDown -= OnDown;
        Context.Input.FingerUp -= OnUp;
        pressed = false;
    }

    private void OnDown(Finger finger) => pressed = !finger.StartedOverGui && HitTest(finger.ScreenPosition, finger.ScreenSize);

    private void OnUp(Finger finger)
    {
        var wasPressed = pressed;
        pressed = false;
        if (wasPressed && !finger.IsOverGui && HitTest(finger.ScreenPosition, finger.ScreenSize)) OnTap.Invoke();
    }
}
