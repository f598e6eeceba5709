using System.Collections;

namespace Revonia.Platform;

/// <summary>
/// Delayed calls, repeating calls and timed sequences of one game. Game-time entries stop while
/// the time scale is 0; unscaled entries go on. Entries that belong to a component end with it:
/// calls when it is destroyed, sequences also when its object is switched off.
/// </summary>
public sealed class Scheduler
{
    private readonly EngineContext context;
    private readonly List<Call> calls = new();
    private readonly List<Coroutine> coroutines = new();

    // Ended calls are kept for reuse, and each component's named methods are bound once: a battle
    // invokes by name many times a second and should not allocate for it.
    private readonly Stack<Call> spareCalls = new();
    private readonly Dictionary<Component, Dictionary<string, Action>> boundMethods = new(ReferenceEqualityComparer.Instance);

    // The components that ever scheduled something: most destroyed components never did, and
    // forgetting them must not look through every pending entry.
    private readonly HashSet<Component> owners = new(ReferenceEqualityComparer.Instance);

    internal Scheduler(EngineContext context) => this.context = context;

    private sealed class Call
    {
        public Action Action = static () => { };
        public Component? Owner;
        public string? MethodName;
        public float Remaining;
        public float Interval;
        public bool Unscaled;
        public bool Cancelled;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public void After(float seconds, Action action, Component? owner = null, bool unscaled = false) =>
        Add(action, owner, null, seconds, 0f, unscaled);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void Every(float delay, float interval, Action action, Component? owner = null, bool unscaled = false)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0.");
        Add(action, owner, null, delay, interval, unscaled);
    }

    internal void Invoke(Component owner, string methodName, float delay) =>
        Add(MethodCall(owner, methodName), owner, methodName, delay, 0f, false);

    internal void InvokeRepeating(Component owner, string methodName, float delay, float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0.");
        Add(MethodCall(owner, methodName), owner, methodName, delay, interval, false);
    }

    private void Add(Action action, Component? owner, string? methodName, float delay, float interval, bool unscaled)
    {
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new Call();
        call.Action = action;
        call.Owner = owner;
        call.MethodName = methodName;
        call.Remaining = delay;
        call.Interval = interval;
        call.Unscaled = unscaled;
        call.Cancelled = false;
        calls.Add(call);
        if (owner != null) owners.Add(owner);
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var call in calls)
            if (call.Owner == owner && call.MethodName != null && (methodName == null || call.MethodName == methodName))
                call.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string methodName) =>
        calls.Exists(c => !c.Cancelled && c.Owner == owner && c.MethodName == methodName);

    private Action MethodCall(Component owner, string methodName)
    {
        if (boundMethods.TryGetValue(owner, out var bound) && bound.TryGetValue(methodName, out var known)) return known;
        var method = MethodCache.Find(owner.GetType(), methodName);
        if (method == null)
        {
            context.Log.Write($"Trying to invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return static () => { };
        }
        var action = Bind(method, owner);
        if (bound == null) boundMethods[owner] = bound = new Dictionary<string, Action>(StringComparer.Ordinal);
        bound[methodName] = action;
        return action;
    }

    private static Action Bind(System.Reflection.MethodInfo method, Component owner) =>
        method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : () => method.Invoke(owner, null);

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        owners.Add(owner);
        var coroutine = new Coroutine(owner, routine);
        // The routine runs to its first wait at once, as a direct call would.
        if (coroutine.Advance(0f, 0f)) coroutines.Add(coroutine);
        return coroutine;
    }

    internal void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    internal void StopAllCoroutines(Component owner)
    {
        foreach (var c in coroutines)
            if (c.Owner == owner) c.Stop();
    }

    /// <summary>Drops everything a destroyed component had scheduled.</summary>
    internal void Forget(Component owner)
    {
        if (!owners.Remove(owner)) return;
        foreach (var call in calls)
            if (call.Owner == owner) call.Cancelled = true;
        boundMethods.Remove(owner);
        StopAllCoroutines(owner);
    }

    /// <summary>Count of pending calls and running sequences (for tests and diagnostics).</summary>
    public int PendingCount => calls.Count(c => !c.Cancelled) + coroutines.Count(c => !c.IsDone);

    internal void Step(float seconds, float unscaledSeconds)
    {
        // Entries added while stepping wait for the next frame.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled) continue;
            if (call.Owner is { IsDestroyed: true })
            {
                call.Cancelled = true;
                continue;
            }
            call.Remaining -= call.Unscaled ? unscaledSeconds : seconds;
            if (call.Remaining > Coroutine.TimingTolerance) continue;
            if (call.Interval > 0f)
            {
                // A repeating call fires once per frame at most and keeps its rhythm.
                call.Remaining += call.Interval;
                if (call.Remaining <= 0f) call.Remaining = call.Interval;
            }
            else
            {
                call.Cancelled = true;
            }
            call.Action();
        }
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.Cancelled)
            {
                calls[kept++] = call;
                continue;
            }
            call.Action = static () => { };
            call.Owner = null;
            spareCalls.Push(call);
        }
        calls.RemoveRange(kept, calls.Count - kept);

        count = coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = coroutines[i];
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed || !c.Owner.IsActiveAndEnabled)
            {
                c.Stop();
                continue;
            }
            c.Advance(seconds, unscaledSeconds);
        }
        coroutines.RemoveAll(c => c.IsDone);
    }
}
