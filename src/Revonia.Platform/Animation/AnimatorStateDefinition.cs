namespace Revonia.Platform;

/// <summary>A state of a controller: the clip it plays (none holds the pose) and its ways out.</summary>
public sealed class AnimatorStateDefinition
{
    public string Name { get; set; } = "";

    /// <summary>The name of a clip of the controller, or null for a state that only holds the pose.</summary>
    public string? Clip { get; set; }

    /// <summary>Playback rate of the clip in this state, multiplied with the animator's own speed.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransitionDefinition> Transitions { get; set; } = new();
}
