using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Decoration: flashes a tank figure's muzzle every two seconds.</summary>
public sealed class TankBossMap : Component
{
    public ParticleSystem? muzzleFlash;

    public const float FirstShot = 0.5f;
    public const float ShotInterval = 2f;

    protected override void Start() => InvokeRepeating(nameof(DoFire), FirstShot, ShotInterval);

    public void DoFire() => muzzleFlash?.Play();
}
