/*
 * Pairs one comparison with a parameter name, checks which parameter types it suits, and evaluates
 * it on values that are floats whatever the type.
 */
namespace Revonia.Platform;

public enum AnimatorConditionMode
{
    Greater,
    Less,
    Equals,
    NotEquals,
    True,
    False,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public sealed class AnimatorConditionDefinition
{
    public string Parameter { get; set; } = "";
    public AnimatorConditionMode Mode { get; set; }
    public float Threshold { get; set; }

    /// <summary>
    /// Equality is limited to Int parameters. True and False share the last arm, which takes Bool
    /// or Trigger.
    /// </summary>
    internal bool Accepts(AnimatorParameterType type) => Mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals => type is AnimatorParameterType.Int,
        _ => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
    };

    /// <summary>
    /// Greater and Less are strict: 5 against a Threshold of 5 fails both. True and False ignore
    /// Threshold.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEquals => value != Threshold,
        AnimatorConditionMode.True => value != 0f,
        _ => value == 0f,
    };
}
