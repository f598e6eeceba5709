using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Switches the scene's colour grade on and off every few seconds, so both moods are seen.</summary>
public sealed class ShowcaseMood : Component
{
    private float elapsed;

    public float SecondsPerMood { get; set; } = 8f;

    protected override void Update()
    {
        if (GetComponent<PostProcessVolume>() is not { } volume) return;
        elapsed += Context.Time.DeltaTime;
        volume.ColorGrading.Enabled = (int)(elapsed / SecondsPerMood) % 2 == 1;
    }
}
