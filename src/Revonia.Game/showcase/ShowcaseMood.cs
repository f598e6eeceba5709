using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>
/// Switches the scene's colour grade on and off every few seconds, so both moods are seen; a switch
/// made by hand in between holds until the next change of mood.
/// </summary>
public sealed class ShowcaseMood : Component
{
    private float elapsed;
    private int mood = -1;

    public float SecondsPerMood { get; set; } = 8f;

    protected override void Update()
    {
        if (GetComponent<PostProcessVolume>() is not { } volume) return;
        elapsed += Context.Time.DeltaTime;
        var now = (int)(elapsed / SecondsPerMood);
        if (now == mood) return;
        mood = now;
        volume.ColorGrading.Enabled = now % 2 == 1;
    }
}
