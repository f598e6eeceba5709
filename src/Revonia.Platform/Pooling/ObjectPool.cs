namespace Revonia.Platform;

/// <summary>
/// Hands out inactive copies of <see cref="Template"/>, made under the pool's own object. The caller
/// places and activates the copy it gets; a copy goes back to the pool by being deactivated. When every
/// copy is active the pool makes one more, so it can always hand one out.
/// </summary>
/// <remarks>
/// A copy stays available until it is activated: two calls of <see cref="Get"/> without an activation
/// in between return the same copy. Copies destroyed elsewhere are forgotten.
/// </remarks>
public sealed class ObjectPool : Component
{
    private readonly List<GameObject> copies = new();
    private bool filled;

    public GameObject? Template { get; set; }
    public int InitialCount { get; set; } = 10;

    /// <summary>How many copies the pool has made so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>The copies that still exist, active or not.</summary>
    public IReadOnlyList<GameObject> Copies => copies;

    protected internal override void Awake() => Fill();

    /// <summary>An inactive copy, or null (logged) when the pool has no template.</summary>
    public GameObject? Get()
    {
        Fill();
        copies.RemoveAll(c => c.IsDestroyed);
        foreach (var copy in copies)
            if (!copy.ActiveSelf && !copy.IsDestroyPending) return copy;
        return Template == null ? null : Create();
    }

    private void Fill()
    {
        if (filled) return;
        filled = true;
        if (Template == null)
        {
            Context.Log.Write($"The object pool on '{Name}' has no template and hands out nothing.");
            return;
        }
        for (var i = 0; i < InitialCount; i++) Create();
    }

    private GameObject Create()
    {
        var template = Template!;
        // Copied while the template is off, so a copy wakes only when its user activates it.
        var wasActive = template.ActiveSelf;
        if (wasActive) template.SetActive(false);
        GameObject copy;
        try
        {
            copy = Instantiate(template, Transform);
        }
        finally
        {
            if (wasActive) template.SetActive(true);
        }
        copies.Add(copy);
        CreatedCount++;
        return copy;
    }
}
