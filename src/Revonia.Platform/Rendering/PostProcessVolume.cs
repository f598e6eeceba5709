namespace Revonia.Platform;

/// <summary>The scene's post-processing settings; the first active volume is the one applied.</summary>
public sealed class PostProcessVolume : Component
{
    public ColorGrading ColorGrading { get; set; } = new();

    protected internal override void OnEnable() => Context.Rendering.Volumes.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Volumes.Remove(this);
}
