using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The aiming gesture of the strike control: while an accepted drag lasts, the aiming marker shows
/// and follows the battlefield point under the pointer; letting go fires the strike there once and
/// hides the marker. The marker is the scene's object named "Artillery Marker" unless one is set.
/// The same aim can be taken from the keyboard: the marker then follows the pointer until a click
/// on the aiming area (the whole screen below the panels) drops the strike; a pause calls it off.
/// </summary>
public sealed class ArtilleryAiming : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public BroadcastArtilleryPos? marker;
    public ArtilleryStrike? strike;

    public GameObject? aimArea;

    private bool aiming;
    private bool pointerAiming;

    /// <summary>True while the marker follows the pointer, waiting for the click that drops the strike.</summary>
    public bool IsPointerAiming => pointerAiming;

    protected override void Start()
    {
        strike ??= GetComponent<ArtilleryStrike>();
        marker ??= Context.Scene?.FindIncludingInactive(WeaponNames.ArtilleryMarker)?.GetComponent<BroadcastArtilleryPos>();
        marker?.GameObject.SetActive(false);
        aimArea ??= Context.Scene?.FindIncludingInactive(WeaponNames.StrikeAimArea);
        aimArea?.SetActive(false);
    }

    protected override void Update()
    {
        if (!pointerAiming) return;
        if (Time.TimeScale == 0f || strike is not { IsActiveAndEnabled: true }) CancelPointerAim();
        else FollowPoint(Context.Input.PointerPosition);
    }

    /// <summary>Takes up the charged strike without a drag: the marker shows under the pointer and follows it.</summary>
    public void StartPointerAim()
    {
        if (aiming || pointerAiming || marker == null || strike is not { IsActiveAndEnabled: true, disableDrag: false }) return;
        pointerAiming = true;
        marker.GameObject.SetActive(true);
        aimArea?.SetActive(true);
        FollowPoint(Context.Input.PointerPosition);
    }

    /// <summary>Drops the strike taken up by <see cref="StartPointerAim"/> on the battlefield under <paramref name="screenPoint"/>; the control locks and charges again.</summary>
    public void DropAt(Vector2 screenPoint)
    {
        if (!pointerAiming || marker == null || strike == null) return;
        FollowPoint(screenPoint);
        EndPointerAim();
        marker.SendLocation();
        strike.OnEndDrag(Context.UI.Pointer);
    }

    public void CancelPointerAim()
    {
        if (pointerAiming) EndPointerAim();
    }

    private void EndPointerAim()
    {
        pointerAiming = false;
        marker?.GameObject.SetActive(false);
        aimArea?.SetActive(false);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The strike control refuses drags while it is locked, whichever of the two hears the drag first.
        if (marker == null || strike == null || strike.disableDrag || eventData.PointerDrag == null) return;
        aiming = true;
        marker.GameObject.SetActive(true);
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (aiming) Follow(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!aiming || marker == null) return;
        aiming = false;
        Follow(eventData);
        marker.SendLocation();
        marker.GameObject.SetActive(false);
    }

    private void Follow(PointerEventData eventData) => FollowPoint(eventData.Position);

    private void FollowPoint(Vector2 screenPoint)
    {
        if (Context.ScreenQuery.TryGetWorldPoint(screenPoint, Layers.DefaultRaycastMask, out var point))
            marker!.PlaceAt(point);
    }
}
