namespace Revonia.Platform;

/// <summary>
/// The objects of one loaded scene. It keeps the roots, an index of objects by tag, the components
/// to start, and those to step each frame and each physics step. Lists are changed only between
/// the stages of a frame, so moments may create and destroy objects freely.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly Dictionary<string, TagList> byTag = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> updating = new();
    private readonly List<Component> fixedUpdating = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool listsHaveDestroyed;

    internal Scene(EngineContext context, string name, int buildIndex)
    {
        Context = context;
        Name = name;
        BuildIndex = buildIndex;
    }

    public EngineContext Context { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>False while the scene's builder runs (nothing wakes yet) and after it was unloaded.</summary>
    public bool IsRunning { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        else Add(obj);
        return obj;
    }

    /// <summary>Adds a detached hierarchy to this scene as a root; it wakes at once when the scene is running.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        if (root.Scene == this) return root;
        root.Scene?.Forget(root);
        Adopt(root);
        return root;
    }

    // Finding.

    /// <summary>
    /// An active object by name, or by a path of names from a root ("Gold/Gold Display").
    /// Searches the whole hierarchy, breadth first, for a plain name.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var first = nameOrPath[..slash];
            foreach (var root in roots)
            {
                if (root.Name != first || !root.ActiveInHierarchy) continue;
                if (root.Transform.Find(nameOrPath[(slash + 1)..]) is { GameObject.ActiveInHierarchy: true } hit) return hit.GameObject;
            }
            // A path may also start below the roots, as the interface's groups do.
            foreach (var obj in AllObjects())
            {
                if (obj.Name != first || !obj.ActiveInHierarchy) continue;
                if (obj.Transform.Find(nameOrPath[(slash + 1)..]) is { GameObject.ActiveInHierarchy: true } hit) return hit.GameObject;
            }
            return null;
        }
        foreach (var obj in AllObjects())
            if (obj.Name == nameOrPath && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also returns inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var obj in AllObjects())
            if (obj.Name == name) return obj;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        var active = list.Active;
        return active.Length > 0 ? active[0] : null;
    }

    /// <summary>Every active object with the tag, in the order they joined the scene.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var active = ActiveWithTag(tag);
        return active.Length == 0 ? [] : (GameObject[])active.Clone();
    }

    /// <summary>
    /// What <see cref="FindGameObjectsWithTag"/> returns, as one array shared by every caller until an
    /// object takes or leaves the tag or one of them is switched on or off; never write into it.
    /// Searches that run many times a frame read this instead of copying.
    /// </summary>
    public GameObject[] ActiveWithTag(string tag) => byTag.TryGetValue(tag, out var list) ? list.Active : [];

    /// <summary>
    /// The objects with the tag without copying, inactive ones included; for per-frame searches
    /// that filter themselves. Valid until the next change of the scene.
    /// </summary>
    public IReadOnlyList<GameObject> Tagged(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list.All : Array.Empty<GameObject>();

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed) found.Add(match);
        }
        return found;
    }

    /// <summary>Every object of the scene, parents before children, inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var queue = new Queue<GameObject>(roots);
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            yield return obj;
            foreach (var child in obj.Transform.Children) queue.Enqueue(child.GameObject);
        }
    }

    // Destruction.

    internal void Destroy(GameObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            Context.Scheduler.After(delaySeconds, () =>
            {
                if (!obj.IsDestroyed && obj.Scene == this) Destroy(obj, 0f);
            });
            return;
        }
        if (obj.IsDestroyPending) return;
        MarkPending(obj);
        destroyQueue.Add(obj);
    }

    internal void Destroy(Component component)
    {
        componentDestroyQueue.Add(component);
    }

    private static void MarkPending(GameObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.Children) MarkPending(child.GameObject);
    }

    // The frame, as the context drives it.

    internal void StartPending()
    {
        // Start may create objects that queue more starts; those wait for the next frame.
        var count = toStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = toStart[i];
            c.QueuedForStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.RunStart();
            var type = c.GetType();
            if (MethodCache.Overrides(type, "Update")) updating.Add(c);
            if (MethodCache.Overrides(type, "FixedUpdate")) fixedUpdating.Add(c);
        }
        toStart.RemoveRange(0, count);
    }

    internal void FixedUpdate()
    {
        var count = fixedUpdating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = fixedUpdating[i];
            if (c.IsActiveAndEnabled) c.FixedUpdate();
        }
    }

    internal void Update()
    {
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void CommitDestroys()
    {
        // Destroying runs OnDestroy, which may destroy more; keep going until nothing is left.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in objects) DestroyNow(obj);

            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        if (listsHaveDestroyed)
        {
            updating.RemoveAll(c => c.IsDestroyed);
            fixedUpdating.RemoveAll(c => c.IsDestroyed);
            toStart.RemoveAll(c => c.IsDestroyed);
            listsHaveDestroyed = false;
        }
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DeactivateAll(obj);
        TearDown(obj);
        obj.Transform.Parent?.RemoveChildDirect(obj.Transform);
        roots.Remove(obj);
    }

    /// <summary>Runs OnDestroy below and including <paramref name="obj"/> and takes it out of the indexes.</summary>
    private void TearDown(GameObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) TearDown(child.GameObject);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Awoken) c.OnDestroy();
            c.MarkDestroyed();
            Context.Scheduler.Forget(c);
        }
        RemoveFromTagIndex(obj, obj.Tag);
        obj.IsDestroyed = true;
        listsHaveDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.Deactivate();
        if (c.Awoken) c.OnDestroy();
        c.MarkDestroyed();
        Context.Scheduler.Forget(c);
        c.GameObject.RemoveComponent(c);
        listsHaveDestroyed = true;
    }

    // Membership, as objects and the scene manager change it.

    /// <summary>Takes a hierarchy into this scene: indexes it and, when running, wakes what is active.</summary>
    internal void Adopt(GameObject obj)
    {
        if (obj.Transform.Parent == null) roots.Add(obj);
        Register(obj);
        if (IsRunning)
        {
            obj.RefreshActiveInHierarchySilently();
            WakeActive(obj);
        }
        else
        {
            obj.RefreshActiveInHierarchySilently();
        }
    }

    private void Register(GameObject obj)
    {
        obj.Scene = this;
        AddToTagIndex(obj);
        foreach (var child in obj.Transform.Children) Register(child.GameObject);
    }

    /// <summary>Lets go of an object that moved to another scene or was detached from it.</summary>
    internal void Forget(GameObject obj)
    {
        roots.Remove(obj);
        Unregister(obj);
    }

    private void Unregister(GameObject obj)
    {
        RemoveFromTagIndex(obj, obj.Tag);
        obj.Scene = null;
        foreach (var child in obj.Transform.Children) Unregister(child.GameObject);
    }

    internal void OnBecameRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void OnNoLongerRoot(GameObject obj) => roots.Remove(obj);

    internal void OnTagChanged(GameObject obj, string oldTag)
    {
        RemoveFromTagIndex(obj, oldTag);
        AddToTagIndex(obj);
    }

    internal void OnActivityChanged(GameObject obj)
    {
        if (byTag.TryGetValue(obj.Tag, out var list)) list.ActivityChanged();
    }

    internal void OnComponentAdded(Component component)
    {
        if (IsRunning && component.GameObject.ActiveInHierarchy) component.Activate();
    }

    internal void QueueStart(Component component) => toStart.Add(component);

    private void AddToTagIndex(GameObject obj)
    {
        if (!byTag.TryGetValue(obj.Tag, out var list)) byTag[obj.Tag] = list = new TagList();
        list.Add(obj);
    }

    private void RemoveFromTagIndex(GameObject obj, string tag)
    {
        if (byTag.TryGetValue(tag, out var list)) list.Remove(obj);
    }

    private static void WakeActive(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray()) c.Activate();
        foreach (var child in obj.Transform.Children.ToArray()) WakeActive(child.GameObject);
    }

    /// <summary>The scene's builder is done: every active object wakes, parents first, and the scene runs.</summary>
    internal void BeginRunning()
    {
        IsRunning = true;
        foreach (var root in roots.ToArray()) WakeActive(root);
    }

    /// <summary>Destroys every object at once (a scene change) without waiting for the end of a frame.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            if (root.IsDestroyed) continue;
            if (root.ActiveInHierarchy) DeactivateAll(root);
            TearDown(root);
        }
        roots.Clear();
        byTag.Clear();
        toStart.Clear();
        updating.Clear();
        fixedUpdating.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        IsRunning = false;
        IsUnloaded = true;
    }

    private static void DeactivateAll(GameObject obj)
    {
        foreach (var c in obj.Components.ToArray()) c.Deactivate();
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.GameObject.ActiveInHierarchy) DeactivateAll(child.GameObject);
    }
}
