namespace Revonia.Platform;

/// <summary>
/// Advances every active animator once per frame in game time, after Update and navigation.
/// Animators join in their OnEnable and leave in their OnDisable; a frame steps the animators
/// that were active when it began and are still active when their turn comes.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();
    private readonly HashSet<Animator> members = new(ReferenceEqualityComparer.Instance);
    private Animator[] stepping = [];
    private readonly HashSet<(string Function, string Kind)> unreceived = new();

    internal AnimationSystem(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    public int Count => animators.Count;

    internal void Register(Animator animator)
    {
        if (members.Add(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (members.Remove(animator)) animators.Remove(animator);
    }

    /// <summary>
    /// Logs an animation event that nothing on its object received, once per event and kind of
    /// object (its path from the scene's root: every copy of one template shares it), and lets the game run on.
    /// </summary>
    internal void Unreceived(Animator animator, string clip, string function)
    {
        var kind = animator.GameObject.Name;
        for (var t = animator.Transform.Parent; t != null; t = t.Parent) kind = t.GameObject.Name + "/" + kind;
        if (unreceived.Add((function, kind)))
            Context.Log.Write($"The animation event '{function}' of clip '{clip}' on '{kind}' has no receiver; it is ignored.");
    }

    internal void Step(float seconds)
    {
        if (seconds <= 0f || animators.Count == 0) return;
        var count = animators.Count;
        if (stepping.Length < count) stepping = new Animator[Math.Max(count, stepping.Length * 2)];
        animators.CopyTo(stepping);
        for (var i = 0; i < count; i++)
        {
            var animator = stepping[i];
            stepping[i] = null!;
            if (members.Contains(animator) && animator.IsActiveAndEnabled) animator.Advance(seconds);
        }
    }
}
