using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// The free camera of a replay, on the shade over the replayed battle: a drag pans along and
/// across the field, keeping the grabbed ground under the pointer; the wheel and the + and - keys
/// zoom; a tap on a unit follows it until the next drag; Home goes back to the recorded camera.
/// It always looks at the battle camera's own tilt and keeps its aim within the field. It only
/// changes what is drawn (<see cref="RenderWorld.ViewOverride"/>): the replayed game's camera
/// stays where the recording put it, so the replay plays on as recorded.
/// </summary>
public sealed class ReplayCamera : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    /// <summary>How far from the aim a tap still picks a unit, in metres on the ground.</summary>
    public const float PickRadius = 2.5f;

    public const float ZoomStep = 0.12f;
    public const float NearestShare = 0.35f;
    public const float FarthestShare = 1.6f;

    private EngineContext? guest;
    private bool free;
    private Vector3 aim;
    private float distance;
    private float recordedDistance;
    private Vector3 forward;
    private Vector3 up;
    private GameObject? followed;
    private Vector2 lastPointer;

    /// <summary>Whether the view is the camera's own rather than the recorded one.</summary>
    public bool Free => free;

    /// <summary>The unit followed, or null.</summary>
    public GameObject? Followed => followed;

    /// <summary>The ground point the free view looks at.</summary>
    public Vector3 Aim => aim;

    public float Distance => distance;

    /// <summary>Shows <paramref name="game"/> (a replay, after a jump perhaps) through this camera.</summary>
    public void Show(EngineContext game)
    {
        if (guest != null && guest != game) guest.Rendering.ViewOverride = null;
        guest = game;
        // A unit of the game left behind is no unit of this one.
        followed = null;
        Apply();
    }

    /// <summary>Back to the recorded camera.</summary>
    public void Reset()
    {
        free = false;
        followed = null;
        Apply();
    }

    /// <summary>Back to the recorded camera, and no game shown any more (the replay was left).</summary>
    public void Release()
    {
        Reset();
        guest = null;
    }

    public void OnPointerDown(PointerEventData eventData) => lastPointer = eventData.Position;

    public void OnBeginDrag(PointerEventData eventData)
    {
        followed = null;
        Begin();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!free) Begin();
        var screen = Context.Input.ScreenSize;
        if (Ground(lastPointer, screen) is { } from && Ground(eventData.Position, screen) is { } to) aim += from - to;
        lastPointer = eventData.Position;
        Apply();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Dragging) return;
        var pick = Pick(eventData.Position, Context.Input.ScreenSize);
        if (pick == null) return;
        Begin();
        followed = pick;
        Apply();
    }

    /// <summary>Zooms by <paramref name="steps"/> (positive nearer).</summary>
    public void Zoom(float steps)
    {
        if (steps == 0f) return;
        Begin();
        distance *= MathF.Pow(1f - ZoomStep, steps);
        Apply();
    }

    protected override void Update()
    {
        if (guest == null) return;
        var input = Context.Input;
        // The wheel zooms over the battle, not over the bar.
        var wheel = input.Wheel != 0f && Context.UI.Raycast(input.PointerPosition) == GameObject ? input.Wheel : 0f;
        Zoom(wheel + (input.GetKeyDown(Key.Equal) ? 1f : 0f) - (input.GetKeyDown(Key.Minus) ? 1f : 0f));
        if (input.GetKeyDown(Key.Home)) Reset();
        if (followed != null) Apply();
    }

    protected override void OnDestroy()
    {
        if (guest != null) guest.Rendering.ViewOverride = null;
    }

    /// <summary>Takes over from the recorded camera where it stands, once.</summary>
    private void Begin()
    {
        if (free || Recorded() is not { } pose) return;
        free = true;
        (forward, up) = (pose.Forward, pose.Up);
        aim = GroundAlong(pose.Position, pose.Forward) ?? pose.Position with { Y = 0f };
        distance = recordedDistance = Vector3.Distance(pose.Position, aim);
    }

    private void Apply()
    {
        if (guest == null) return;
        if (!free)
        {
            guest.Rendering.ViewOverride = null;
            return;
        }
        if (followed is { } unit)
        {
            if (unit.IsDestroyed || !unit.ActiveInHierarchy || unit.GetComponent<IUnit>() is not { IsDead: false }) followed = null;
            else aim = unit.Transform.Position with { Y = 0f };
        }
        Clamp();
        guest.Rendering.ViewOverride = new ViewPose(aim - forward * distance, forward, up);
    }

    /// <summary>The aim stays on the field and the distance between near and the far end of the zoom.</summary>
    private void Clamp()
    {
        distance = Math.Clamp(distance, recordedDistance * NearestShare, recordedDistance * FarthestShare);
        if (guest?.Scene?.FindWithTag(TeamTags.Battleground) is not { } ground || ground.GetComponent<NavSurface>() is not { } surface) return;
        var centre = ground.Transform.Position;
        var half = surface.Size * 0.5f;
        aim = new Vector3(Math.Clamp(aim.X, centre.X - half.X, centre.X + half.X), 0f, Math.Clamp(aim.Z, centre.Z - half.Y, centre.Z + half.Y));
    }

    private ViewPose? Recorded() => GuestCamera()?.Pose;

    private Camera? GuestCamera() => guest?.Scene?.FindObjectOfType<Camera>();

    private ViewPose Current() => free ? new ViewPose(aim - forward * distance, forward, up) : Recorded() ?? default;

    /// <summary>Where the ray through a screen point, as drawn now, meets the ground plane.</summary>
    private Vector3? Ground(Vector2 point, Vector2 screen)
    {
        if (GuestCamera() is not { } camera || screen.X <= 0f || screen.Y <= 0f) return null;
        var ray = camera.ScreenPointToRay(point, screen, Current());
        return GroundAlong(ray.Origin, ray.Direction);
    }

    private static Vector3? GroundAlong(Vector3 from, Vector3 direction)
    {
        if (MathF.Abs(direction.Y) < 1e-6f) return null;
        var along = -from.Y / direction.Y;
        return along > 0f ? from + direction * along : null;
    }

    /// <summary>The live unit nearest the ground point under <paramref name="point"/>, within <see cref="PickRadius"/>.</summary>
    private GameObject? Pick(Vector2 point, Vector2 screen)
    {
        if (guest?.Scene is not { } scene || Ground(point, screen) is not { } at) return null;
        GameObject? best = null;
        var bestDistance = PickRadius * PickRadius;
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<IUnit>() is not { IsDead: false }) continue;
            var d = Vector2.DistanceSquared(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Z), new Vector2(at.X, at.Z));
            if (d >= bestDistance) continue;
            (best, bestDistance) = (obj, d);
        }
        return best;
    }
}
