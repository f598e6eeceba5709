using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// An animation controller on an object. Each frame it picks its state from its parameters
/// (any-state transitions first, then the current state's), plays that state's clip on the child
/// transforms the clip names, and calls the clip's events by name on its own object
/// (<see cref="GameObject.SendMessage"/>) as the clip's time passes them: once per pass, across
/// loop wraps and long frames, and never for the rest of a clip that a state change cut short.
/// Switching the component off, or <see cref="StopPlayback"/>, freezes the pose where it is.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorControllerDefinition? controller;
    private CompiledAnimatorController? compiled;
    private float[] values = [];
    private HashSet<string>? reported;
    private float speed = 1f;

    private int state = -1;
    private float time;
    private int loopsPlayed;
    private int stateVersion;
    private bool bound;
    private Transform?[] targets = [];

    private float fadeDuration;
    private float fadeElapsed;
    private Vector3[] fadeFrom = [];
    private Quaternion[] fadeFromRotation = [];

    /// <summary>The controller this animator runs; setting it resets the parameters and enters the default state.</summary>
    public AnimatorControllerDefinition? Controller
    {
        get => controller;
        set
        {
            controller = value;
            compiled = value?.Compiled;
            values = compiled == null ? [] : (float[])compiled.Defaults.Clone();
            IsPlaying = true;
            if (compiled == null)
            {
                state = -1;
                stateVersion++;
            }
            else EnterState(compiled.DefaultState, 0f);
        }
    }

    /// <summary>Rate of playback of every state (1 = as authored, 0 = held); negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>False after <see cref="StopPlayback"/> until the next <see cref="Play"/>.</summary>
    public bool IsPlaying { get; private set; } = true;

    public string? CurrentStateName => compiled != null && state >= 0 ? compiled.States[state].Name : null;

    /// <summary>Seconds into the current state's clip (within one loop).</summary>
    public float CurrentStateTime => time;

    /// <summary>Played lengths of the current clip: whole loops plus the fraction of the current one.</summary>
    public float NormalizedTime => CurrentClip is { } clip ? loopsPlayed + time / clip.Length : 0f;

    public bool IsInTransition => fadeDuration > 0f && fadeElapsed < fadeDuration;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public bool HasParameter(string name) => compiled?.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterType.Float) is var i and >= 0) values[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        if (Slot(name, AnimatorParameterType.Int) is var i and >= 0) values[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorParameterType.Bool) is var i and >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger) is var i and >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger) is var i and >= 0) values[i] = 0f;
    }

    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float) is var i and >= 0 ? values[i] : 0f;

    public int GetInteger(string name) => Slot(name, AnimatorParameterType.Int) is var i and >= 0 ? (int)values[i] : 0;

    public bool GetBool(string name) => Slot(name, AnimatorParameterType.Bool) is var i and >= 0 && values[i] != 0f;

    /// <summary>Jumps to a state at once (no blend) at a fraction of its clip, and resumes playback.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (compiled == null)
        {
            Report("play:" + stateName, $"Animator on '{GameObjectOrNull?.Name}' has no controller to play state '{stateName}' of.");
            return;
        }
        var index = compiled.StateIndex(stateName);
        if (index < 0)
        {
            Report("play:" + stateName, $"Animator on '{GameObjectOrNull?.Name}': controller '{controller!.Name}' has no state '{stateName}'.");
            return;
        }
        IsPlaying = true;
        var clip = compiled.States[index].Clip;
        var start = clip == null || !float.IsFinite(normalizedTime) ? 0f : MathF.Max(0f, normalizedTime) * clip.Length;
        EnterState(index, start);
    }

    /// <summary>Stops advancing: the pose, the state and the clip time stay as they are until <see cref="Play"/>.</summary>
    public void StopPlayback() => IsPlaying = false;

    protected internal override void Awake()
    {
        // A copy made from a template finds its own child transforms.
        bound = false;
        targets = [];
    }

    protected internal override void OnEnable() => Context.Animation.Register(this);

    protected internal override void OnDisable() => Context.Animation.Unregister(this);

    private CompiledClip? CurrentClip => compiled != null && state >= 0 ? compiled.States[state].Clip : null;

    /// <summary>One frame of <paramref name="seconds"/> of game time: choose the state, advance the clip, raise events, pose.</summary>
    internal void Advance(float seconds)
    {
        if (compiled == null || state < 0 || !IsPlaying || seconds <= 0f) return;
        if (!bound) Bind();
        TakeTransition();

        var step = seconds * speed;
        if (fadeDuration > 0f) fadeElapsed += step;

        var version = stateVersion;
        var current = compiled.States[state];
        if (current.Clip != null) AdvanceClip(current.Clip, step * current.Speed);
        if (version != stateVersion || compiled == null || state < 0) return;
        if (!bound) Bind();
        Pose();
    }

    private void TakeTransition()
    {
        var states = compiled!.States;
        foreach (var t in compiled.AnyState)
        {
            if ((t.Target != state || t.CanTransitionToSelf) && Passes(t))
            {
                Begin(t);
                return;
            }
        }
        foreach (var t in states[state].Transitions)
        {
            if (Passes(t))
            {
                Begin(t);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var c in t.Conditions)
            if (!c.Definition.Holds(values[c.Slot])) return false;
        return true;
    }

    private void Begin(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
            if (compiled!.ParameterTypes[c.Slot] == AnimatorParameterType.Trigger) values[c.Slot] = 0f;
        EnterState(t.Target, 0f);
        Bind();
        if (t.Duration > 0f) CaptureFade(t.Duration);
    }

    private void EnterState(int index, float startTime)
    {
        state = index;
        var clip = compiled!.States[index].Clip;
        time = clip == null ? 0f : clip.Loop ? startTime % clip.Length : MathF.Min(startTime, clip.Length);
        loopsPlayed = clip == null || !clip.Loop ? 0 : (int)(startTime / clip.Length);
        stateVersion++;
        bound = false;
        fadeDuration = 0f;
        fadeElapsed = 0f;
    }

    /// <summary>Finds the transforms of the current clip's curves; paths that are missing are left out.</summary>
    private void Bind()
    {
        bound = true;
        var clip = CurrentClip;
        if (clip == null)
        {
            targets = [];
            return;
        }
        if (targets.Length != clip.Curves.Length) targets = new Transform?[clip.Curves.Length];
        for (var i = 0; i < clip.Curves.Length; i++)
        {
            var path = clip.Curves[i].Path;
            targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
        }
    }

    private void CaptureFade(float duration)
    {
        var clip = CurrentClip;
        if (clip == null) return;
        fadeDuration = duration;
        fadeElapsed = 0f;
        if (fadeFrom.Length != targets.Length)
        {
            fadeFrom = new Vector3[targets.Length];
            fadeFromRotation = new Quaternion[targets.Length];
        }
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is not { } target) continue;
            switch (clip.Curves[i].Property)
            {
                case AnimatedProperty.Position: fadeFrom[i] = target.LocalPosition; break;
                case AnimatedProperty.Rotation: fadeFromRotation[i] = target.LocalRotation; break;
                default: fadeFrom[i] = target.LocalScale; break;
            }
        }
    }

    /// <summary>Moves the clip time on by <paramref name="delta"/>, raising each event passed on the way.</summary>
    private void AdvanceClip(CompiledClip clip, float delta)
    {
        var version = stateVersion;
        var remaining = delta;
        while (remaining > 0f)
        {
            var end = time + remaining;
            if (clip.Loop && end >= clip.Length)
            {
                var from = time;
                remaining -= clip.Length - time;
                time = 0f;
                loopsPlayed++;
                if (!Raise(clip, from, clip.Length, true, version)) return;
            }
            else
            {
                var from = time;
                var reachesEnd = !clip.Loop && from < clip.Length && end >= clip.Length;
                time = MathF.Min(end, clip.Length);
                remaining = 0f;
                if (!Raise(clip, from, time, reachesEnd, version)) return;
            }
        }
    }

    /// <summary>Raises the events in [from, to) (or [from, to] at the clip's end); false once a handler changed the state or stopped the animator.</summary>
    private bool Raise(CompiledClip clip, float from, float to, bool includeEnd, int version)
    {
        foreach (var (at, function) in clip.Events)
        {
            if (at < from) continue;
            if (at > to || (at == to && !includeEnd)) break;
            if (!GameObject.SendMessage(function)) Context.Animation.Unreceived(this, clip.Name, function);
            if (version != stateVersion || !IsPlaying || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Pose()
    {
        var clip = CurrentClip;
        if (clip == null) return;
        var fading = fadeDuration > 0f && fadeElapsed < fadeDuration;
        var weight = fading ? fadeElapsed / fadeDuration : 1f;
        if (!fading) fadeDuration = 0f;
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is not { } target) continue;
            var curve = clip.Curves[i];
            var value = curve.Sample(time);
            switch (curve.Property)
            {
                case AnimatedProperty.Position:
                    target.LocalPosition = fading ? Vector3.Lerp(fadeFrom[i], value, weight) : value;
                    break;
                case AnimatedProperty.Rotation:
                    var rotation = Rotations.Euler(value);
                    target.LocalRotation = fading ? Quaternion.Slerp(fadeFromRotation[i], rotation, weight) : rotation;
                    break;
                default:
                    target.LocalScale = fading ? Vector3.Lerp(fadeFrom[i], value, weight) : value;
                    break;
            }
        }
    }

    /// <summary>The slot of a parameter of the given kind, or -1 (and one debug line per name) when there is none.</summary>
    private int Slot(string name, AnimatorParameterType type)
    {
        if (compiled == null)
        {
            Report(name, $"Animator on '{GameObjectOrNull?.Name}' has no controller; parameter '{name}' ignored.");
            return -1;
        }
        var i = compiled.ParameterIndex(name);
        if (i < 0)
        {
            Report(name, $"Animator on '{GameObjectOrNull?.Name}': controller '{controller!.Name}' has no parameter '{name}'; ignored.");
            return -1;
        }
        if (compiled.ParameterTypes[i] != type)
        {
            Report(name, $"Animator on '{GameObjectOrNull?.Name}': parameter '{name}' is a {compiled.ParameterTypes[i].ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}; ignored.");
            return -1;
        }
        return i;
    }

    private void Report(string key, string message)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (!reported.Add(key)) return;
        (GameObjectOrNull?.Scene?.Context ?? EngineContext.CurrentOrNull)?.Log.Write(message);
    }
}
