using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The battle camera: a drag on the ground slides the view sideways, keeping the grabbed ground
/// point under the finger, within the scene's limits; the camera eases towards the target every
/// frame. A press that starts over the interface never moves it. Other controls (the lane map,
/// following the front) set the target through <see cref="Aim"/>.
/// </summary>
public sealed class CameraController : Component
{
    public float movementTime;
    public Vector3 newPosition;
    public Vector3 startPosition;
    public Vector3 dragStartPosition;
    public Vector3 dragCurrentPosition;
    public float xLimit1;
    public float xLimit2;
    public float clampedX;
    public Camera? mainCamera;

    /// <summary>Ground a hand's tremble covers; a drag shorter than this is still a tap.</summary>
    private const float DragSlack = 0.05f;

    private bool dragging;
    private bool ignoringPress;

    /// <summary>Whether the player's drag on the field moved the target in this frame (a tap without movement does not).</summary>
    public bool Dragged { get; private set; }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        newPosition = Transform.Position;
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        var input = Context.Input;
        Dragged = false;
        if (input.PointerPressed)
        {
            dragging = false;
            ignoringPress = input.IsPointerOverUI;
            if (!ignoringPress && GroundPoint(input.PointerPosition) is { } start)
            {
                dragStartPosition = start;
                dragging = true;
            }
        }
        if (!input.PointerHeld)
        {
            dragging = false;
            ignoringPress = false;
        }
        if (dragging && !ignoringPress && GroundPoint(input.PointerPosition) is { } current)
        {
            dragCurrentPosition = current;
            newPosition = Transform.Position + dragStartPosition - dragCurrentPosition;
            Dragged = Vector3.DistanceSquared(dragStartPosition, dragCurrentPosition) > DragSlack * DragSlack;
        }

        clampedX = Math.Clamp(newPosition.X, xLimit1, xLimit2);
        var t = Math.Clamp(Context.Time.DeltaTime * movementTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, new Vector3(clampedX, startPosition.Y, startPosition.Z), t);
    }

    /// <summary>Sends the view towards <paramref name="x"/>, as a drag there would; the limits still hold.</summary>
    public void Aim(float x) => newPosition = newPosition with { X = x };

    /// <summary>Where a ray from the camera through the screen point meets the horizontal plane through the origin.</summary>
    private Vector3? GroundPoint(Vector2 screenPoint)
    {
        if (mainCamera == null) return null;
        var size = Context.Input.ScreenSize is { X: > 0f, Y: > 0f } window ? window : Context.UI.ScreenSize;
        var ray = mainCamera.ScreenPointToRay(screenPoint, size);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return null;
        var distance = -ray.Origin.Y / ray.Direction.Y;
        return distance > 0f ? ray.GetPoint(distance) : null;
    }
}
