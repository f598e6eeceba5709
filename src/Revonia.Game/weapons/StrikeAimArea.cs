using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The screen-wide area that shows while the strike is aimed from the keyboard: a click on it drops
/// the strike there, and being interface, the same click deploys no unit on the battlefield.
/// </summary>
public sealed class StrikeAimArea : Component, IPointerDownHandler
{
    public ArtilleryAiming? aiming;

    private const string StrikeName = "Artillery Strike";

    protected override void Awake() => aiming ??= GameObject.Scene?.FindIncludingInactive(StrikeName)?.GetComponent<ArtilleryAiming>();

    public void OnPointerDown(PointerEventData eventData) => aiming?.DropAt(eventData.Position);
}
