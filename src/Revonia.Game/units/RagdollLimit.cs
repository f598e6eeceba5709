using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// The most thrown bodies a field holds at once: each costs a handful of physics bodies for
/// seconds, so in a very large battle a blast death beyond the limit falls as a shot one does.
/// </summary>
public sealed class RagdollLimit : Component
{
    public int most;

    private readonly List<GameObject> bodies = new();
    private int promised;

    /// <summary>Whether one more body may be thrown; a yes holds a place until <see cref="Hold"/> fills it.</summary>
    public bool TryTake()
    {
        bodies.RemoveAll(body => !body.IsAlive());
        if (bodies.Count + promised >= most) return false;
        promised++;
        return true;
    }

    /// <summary>Fills the place taken with the thrown <paramref name="body"/>, or gives it back when none was spawned.</summary>
    public void Hold(GameObject? body)
    {
        if (promised > 0) promised--;
        if (body != null) bodies.Add(body);
    }

    /// <summary>Bodies thrown and not yet removed, places taken included.</summary>
    public int Count
    {
        get
        {
            bodies.RemoveAll(body => !body.IsAlive());
            return bodies.Count + promised;
        }
    }
}
