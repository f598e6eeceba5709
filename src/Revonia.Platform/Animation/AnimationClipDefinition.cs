namespace Revonia.Platform;

/// <summary>A named method called on the animator's object when the clip's time passes <see cref="Time"/>.</summary>
public sealed class AnimationEventDefinition
{
    public float Time { get; set; }
    public string Function { get; set; } = "";
}

/// <summary>A clip: curves that pose child transforms over <see cref="Length"/> seconds, and timed events.</summary>
public sealed class AnimationClipDefinition
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<AnimationCurveDefinition> Curves { get; set; } = new();
    public List<AnimationEventDefinition> Events { get; set; } = new();
}
