namespace Revonia.Platform;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="To"/>, taken when every condition
/// holds and, if <see cref="ExitTime"/> is set, the state has played at least that many lengths of its clip.
/// </summary>
public sealed class AnimatorTransitionDefinition
{
    public string To { get; set; } = "";
    public List<AnimatorConditionDefinition> Conditions { get; set; } = new();

    /// <summary>Seconds over which the pose blends from where it was into the new state; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Played lengths of the state's clip before the transition may be taken; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For any-state transitions: whether the transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
}
