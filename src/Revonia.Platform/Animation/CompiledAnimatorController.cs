/*
 * Turns an authored controller definition into arrays addressed by integer, throwing
 * ContentException at the first entry that breaks a rule. The constructor goes through parameters,
 * clips, states and then transitions, because each later step looks names up in what an earlier
 * one filled. CompileTransitions serves both the states' own and the any-state transitions,
 * replacing target and parameter names with indexes. CompiledClip checks its own curves and events
 * while it is built. Names are compared ordinally, so "Idle" and "idle" are two different states.
 */
namespace Revonia.Platform;

/// <summary>
/// The checked and indexed form of a controller definition that animators run: states, clips and
/// parameters by index, events sorted by time, conditions bound to parameter slots.
/// </summary>
internal sealed class CompiledAnimatorController
{
    /// <summary>
    /// Maps a state name to its position in States. It must be complete before CompileTransitions
    /// runs, which resolves targets through it.
    /// </summary>
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public CompiledAnimatorController(AnimatorControllerDefinition definition)
    {
        var file = definition.Source;
        if (string.IsNullOrWhiteSpace(definition.Name)) throw new ContentException(file, "controller", "has no name");

        ParameterTypes = new AnimatorParameterType[definition.Parameters.Count];
        Defaults = new float[definition.Parameters.Count];
        // The position i becomes the parameter's slot: the same number indexes ParameterTypes and
        // Defaults and is stored in CompiledCondition.Slot, so the three must stay aligned.
        for (var i = 0; i < definition.Parameters.Count; i++)
        {
            var p = definition.Parameters[i];
            var entry = $"parameter {i} '{p.Name}'";
            if (string.IsNullOrWhiteSpace(p.Name)) throw new ContentException(file, entry, "has no name");
            if (!parameterIndex.TryAdd(p.Name, i)) throw new ContentException(file, entry, "is declared twice");
            if (!float.IsFinite(p.Default)) throw new ContentException(file, entry, "default is not a finite number");
            ParameterTypes[i] = p.Type;
            // Brings the default into the form its type implies. An Int of 2.6 becomes 3, but 2.5
            // becomes 2, as MathF.Round takes midpoints to the even number; a Bool of 5 becomes 1.
            Defaults[i] = p.Type switch
            {
                AnimatorParameterType.Int => MathF.Round(p.Default),
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.Default != 0f ? 1f : 0f,
                _ => p.Default,
            };
        }

        // Needed only during construction, since states hold their clip directly. States that name
        // the same clip share one CompiledClip, and a clip that no state plays is still checked.
        var clips = new Dictionary<string, CompiledClip>(StringComparer.Ordinal);
        foreach (var clip in definition.Clips)
        {
            var entry = $"clip '{clip.Name}'";
            if (string.IsNullOrWhiteSpace(clip.Name)) throw new ContentException(file, entry, "has no name");
            if (clips.ContainsKey(clip.Name)) throw new ContentException(file, entry, "is declared twice");
            clips[clip.Name] = new CompiledClip(clip, file);
        }

        if (definition.States.Count == 0) throw new ContentException(file, "controller", "has no states");
        States = new CompiledState[definition.States.Count];
        for (var i = 0; i < definition.States.Count; i++)
        {
            var s = definition.States[i];
            var entry = $"state '{s.Name}'";
            if (string.IsNullOrWhiteSpace(s.Name)) throw new ContentException(file, $"state {i}", "has no name");
            if (!stateIndex.TryAdd(s.Name, i)) throw new ContentException(file, entry, "is declared twice");
            if (!float.IsFinite(s.Speed) || s.Speed < 0f) throw new ContentException(file, entry, "speed must be a number of at least 0");
            // Stays null for a state that names no clip, which is valid; a name that is given has
            // to resolve.
            CompiledClip? clip = null;
            if (s.Clip != null && !clips.TryGetValue(s.Clip, out clip))
                throw new ContentException(file, entry, $"plays clip '{s.Clip}', which the controller does not have");
            States[i] = new CompiledState(s.Name, clip, s.Speed);
        }

        // A second pass, because a transition may lead to a state declared later or back to its
        // own. With states A and B, A's transition to B resolves only once B is in stateIndex.
        for (var i = 0; i < definition.States.Count; i++)
        {
            var s = definition.States[i];
            States[i].Transitions = CompileTransitions(s.Transitions, $"state '{s.Name}' transition", file);
        }
        AnyState = CompileTransitions(definition.AnyStateTransitions, "any-state transition", file);

        // Index 0 exists here, as an empty state list was refused above.
        if (definition.DefaultState == null) DefaultState = 0;
        else if (stateIndex.TryGetValue(definition.DefaultState, out var d)) DefaultState = d;
        else throw new ContentException(file, "controller", $"default state '{definition.DefaultState}' does not exist");
    }

    public AnimatorParameterType[] ParameterTypes { get; }
    public float[] Defaults { get; }
    public CompiledState[] States { get; }
    public CompiledTransition[] AnyState { get; }
    public int DefaultState { get; }

    /// <summary>
    /// Gives -1 for an unknown name, so callers must test the result before using it as an index.
    /// </summary>
    public int StateIndex(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// Relies on both name maps and ParameterTypes being filled. The result keeps the definition's
    /// order, which matters because transitions are checked in order.
    /// </summary>
    private CompiledTransition[] CompileTransitions(List<AnimatorTransitionDefinition> transitions, string prefix, string file)
    {
        var result = new CompiledTransition[transitions.Count];
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            var entry = $"{prefix} {i} (to '{t.To}')";
            var target = StateIndex(t.To);
            if (target < 0) throw new ContentException(file, entry, $"leads to state '{t.To}', which the controller does not have");
            if (!float.IsFinite(t.Duration) || t.Duration < 0f) throw new ContentException(file, entry, "duration must be a number of at least 0");
            // A missing exit time passes. There is no upper limit, since the value counts clip
            // lengths: 2.5 means two and a half plays.
            if (t.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f)) throw new ContentException(file, entry, "exit time must be a number of at least 0");
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var c = 0; c < t.Conditions.Count; c++)
            {
                var condition = t.Conditions[c];
                var slot = ParameterIndex(condition.Parameter);
                if (slot < 0) throw new ContentException(file, entry, $"condition {c} tests parameter '{condition.Parameter}', which the controller does not have");
                // Refuses pairings such as Greater on a Bool, so that Holds later needs no type
                // check.
                if (!condition.Accepts(ParameterTypes[slot]))
                    throw new ContentException(file, entry, $"condition {c} cannot test the {ParameterTypes[slot].ToString().ToLowerInvariant()} parameter '{condition.Parameter}' with '{condition.Mode}'");
                // The slot is fixed here, but the condition definition is kept by reference, so
                // its Mode and Threshold are read from the authored object at each test.
                conditions[c] = new CompiledCondition(slot, condition);
            }
            result[i] = new CompiledTransition(target, conditions, t.Duration, t.ExitTime, t.CanTransitionToSelf);
        }
        return result;
    }
}

internal sealed class CompiledState(string name, CompiledClip? clip, float speed)
{
    public string Name { get; } = name;
    public CompiledClip? Clip { get; } = clip;
    public float Speed { get; } = speed;
    /// <summary>
    /// Settable because the constructor fills it in its second pass, after every state object
    /// exists; empty until then.
    /// </summary>
    public CompiledTransition[] Transitions { get; set; } = [];
}

/// <summary>
/// Target is an index into States, already known to be valid.
/// </summary>
internal sealed record CompiledTransition(int Target, CompiledCondition[] Conditions, float Duration, float? ExitTime, bool CanTransitionToSelf);

internal readonly record struct CompiledCondition(int Slot, AnimatorConditionDefinition Definition);

internal sealed class CompiledClip
{
    public CompiledClip(AnimationClipDefinition clip, string file)
    {
        var entry = $"clip '{clip.Name}'";
        // Zero is refused as well, so a compiled clip has a positive, finite Length.
        if (!float.IsFinite(clip.Length) || clip.Length <= 0f) throw new ContentException(file, entry, "length must be more than 0 seconds");
        for (var c = 0; c < clip.Curves.Count; c++)
        {
            var curve = clip.Curves[c];
            var curveEntry = $"{entry} curve {c} ('{curve.Path}' {curve.Property.ToString().ToLowerInvariant()})";
            if (curve.Keys.Count == 0) throw new ContentException(file, curveEntry, "has no keys");
            for (var k = 0; k < curve.Keys.Count; k++)
            {
                var key = curve.Keys[k];
                // Both ends are included: in a clip of 0.4 s, a key at 0.4 passes.
                if (!float.IsFinite(key.Time) || key.Time < 0f || key.Time > clip.Length)
                    throw new ContentException(file, curveEntry, $"key {k} at {key.Time} s lies outside the clip (0 to {clip.Length} s)");
                // Comparing neighbours is enough to prove the whole list ascending. Equal times
                // are allowed: 0, 0.5, 0.5 passes, while 0.5, 0.2 fails at key 1.
                if (k > 0 && key.Time < curve.Keys[k - 1].Time)
                    throw new ContentException(file, curveEntry, $"key {k} comes before the key ahead of it");
                if (!float.IsFinite(key.Value.X) || !float.IsFinite(key.Value.Y) || !float.IsFinite(key.Value.Z))
                    throw new ContentException(file, curveEntry, $"key {k} has a value that is not finite");
            }
        }
        for (var e = 0; e < clip.Events.Count; e++)
        {
            var ev = clip.Events[e];
            var eventEntry = $"{entry} event {e} ('{ev.Function}')";
            if (string.IsNullOrWhiteSpace(ev.Function)) throw new ContentException(file, eventEntry, "names no method");
            // Events have the same range as keys but may be listed in any order, because they are
            // sorted below.
            if (!float.IsFinite(ev.Time) || ev.Time < 0f || ev.Time > clip.Length)
                throw new ContentException(file, eventEntry, $"time {ev.Time} s lies outside the clip (0 to {clip.Length} s)");
        }
        Name = clip.Name;
        Length = clip.Length;
        Loop = clip.Loop;
        // Copies the list, not the curves: adding a curve to the definition later has no effect
        // here, but the curve objects are shared.
        Curves = clip.Curves.ToArray();
        // OrderBy is stable, so events at the same time keep their authored order: A at 0.3, B at
        // 0.1 and C at 0.3 become B, A, C.
        Events = clip.Events.OrderBy(e => e.Time).Select(e => (e.Time, e.Function)).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public AnimationCurveDefinition[] Curves { get; }
    public (float Time, string Function)[] Events { get; }
}
