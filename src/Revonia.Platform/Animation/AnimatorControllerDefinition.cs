namespace Revonia.Platform;

/// <summary>
/// An animation controller as content: parameters, clips, states with their transitions, the
/// transitions that leave any state, and the state it starts in. Treat a definition as fixed once
/// an animator uses it: the animator keeps a checked, indexed form of it.
/// </summary>
public sealed class AnimatorControllerDefinition
{
    private CompiledAnimatorController? compiled;

    public string Name { get; set; } = "";
    public List<AnimatorParameterDefinition> Parameters { get; set; } = new();
    public List<AnimationClipDefinition> Clips { get; set; } = new();
    public List<AnimatorStateDefinition> States { get; set; } = new();

    /// <summary>Checked in order before the current state's own transitions.</summary>
    public List<AnimatorTransitionDefinition> AnyStateTransitions { get; set; } = new();

    /// <summary>The state entered first; null for the first state in <see cref="States"/>.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Where the definition came from, named in error messages ("soldier.json").</summary>
    public string Source { get; set; } = "(built in code)";

    /// <summary>Checks the definition; throws <see cref="ContentException"/> naming the source and the entry at fault.</summary>
    public void Validate() => compiled = new CompiledAnimatorController(this);

    internal CompiledAnimatorController Compiled => compiled ??= new CompiledAnimatorController(this);
}
