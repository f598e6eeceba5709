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

    /// <summary>
    /// The clips of the states an animator can reach from its first state when each parameter only
    /// ever takes the values <paramref name="values"/> gives for it (null: any value). A transition
    /// counts as open when each of its conditions holds for one of its parameter's values.
    /// </summary>
    public IReadOnlyList<AnimationClipDefinition> ReachableClips(Func<string, IReadOnlyCollection<float>?> values)
    {
        var states = States.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var clips = Clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        bool Open(AnimatorTransitionDefinition t) => t.Conditions.All(c => values(c.Parameter) is not { } set || set.Any(c.Holds));

        var reached = new HashSet<string>(StringComparer.Ordinal);
        var waiting = new Queue<string>();
        void Reach(string state)
        {
            if (states.ContainsKey(state) && reached.Add(state)) waiting.Enqueue(state);
        }
        if (States.Count > 0) Reach(DefaultState ?? States[0].Name);
        foreach (var transition in AnyStateTransitions)
            if (Open(transition)) Reach(transition.To);
        while (waiting.Count > 0)
            foreach (var transition in states[waiting.Dequeue()].Transitions)
                if (Open(transition)) Reach(transition.To);

        var result = new List<AnimationClipDefinition>();
        foreach (var state in States)
            if (reached.Contains(state.Name) && state.Clip is { } name && clips.TryGetValue(name, out var clip) && !result.Contains(clip))
                result.Add(clip);
        return result;
    }

    internal CompiledAnimatorController Compiled => compiled ??= new CompiledAnimatorController(this);
}
