using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>
/// Fires a muzzle flash and a puff of smoke along its object's forward axis every few seconds of
/// game time; the gun turns with its vehicle, so the direction is taken at each shot.
/// </summary>
public sealed class ShowcaseGunfire : Component
{
    private float untilNext;

    public ParticleSystem? Flash { get; set; }
    public ParticleSystem? Puff { get; set; }
    public float Interval { get; set; } = 2f;
    public int FlashCount { get; set; } = 8;
    public int PuffCount { get; set; } = 4;

    protected override void Start() => untilNext = Context.Random.Range(0.2f, Interval);

    protected override void Update()
    {
        untilNext -= Context.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += Interval;
        var forward = Transform.Forward;
        if (Flash != null)
        {
            Flash.Direction = forward;
            Flash.Emit(FlashCount);
        }
        if (Puff != null)
        {
            Puff.Direction = forward + new System.Numerics.Vector3(0f, 0.3f, 0f);
            Puff.Emit(PuffCount);
        }
    }
}
