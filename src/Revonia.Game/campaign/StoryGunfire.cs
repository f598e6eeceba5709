using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The shots of a story figure: its firing animation still raises one event per shot, and this
/// answers it with the unit's flash, sound and recoil shake alone. It hits nothing.
/// </summary>
public sealed class StoryGunfire : Component
{
    public ParticleSystem? MuzzleFlash { get; set; }
    public AudioClip? Shot { get; set; }
    public float Volume { get; set; } = 1f;
    public FeedbackPlayer? Recoil { get; set; }

    private AudioSource? source;

    protected override void Start() => source = GetComponentInParent<AudioSource>();

    /// <summary>A soldier's firing animation.</summary>
    public void SoundAndEffects() => Fire();

    /// <summary>A gun's firing loop.</summary>
    public void ShootAnimEvent() => Fire();

    private void Fire()
    {
        MuzzleFlash?.Play();
        source?.PlayOneShot(Shot, Volume);
        Recoil?.Play();
    }
}
