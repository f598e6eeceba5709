using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The aiming gesture of the strike control: while an accepted drag lasts, the aiming marker shows
/// and follows the battlefield point under the pointer; letting go fires the strike there once and
/// hides the marker. The marker is the scene's object named "Artillery Marker" unless one is set.
/// </summary>
public sealed class ArtilleryAiming : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public BroadcastArtilleryPos? marker;
    public ArtilleryStrike? strike;

    private bool aiming;

    protected override void Start()
    {
        strike ??= GetComponent<ArtilleryStrike>();
        marker ??= Context.Scene?.FindIncludingInactive(WeaponNames.ArtilleryMarker)?.GetComponent<BroadcastArtilleryPos>();
        marker?.GameObject.SetActive(false);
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

    private void Follow(PointerEventData eventData)
    {
        if (Context.ScreenQuery.TryGetWorldPoint(eventData.Position, Layers.DefaultRaycastMask, out var point))
            marker!.PlaceAt(point);
    }
}
