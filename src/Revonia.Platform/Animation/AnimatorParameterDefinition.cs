namespace Revonia.Platform;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the transition it lets through switches off again.</summary>
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value (bools and triggers: non-zero is true).</summary>
public sealed class AnimatorParameterDefinition
{
    public string Name { get; set; } = "";
    public AnimatorParameterType Type { get; set; }
    public float Default { get; set; }
}
