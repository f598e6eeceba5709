using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A named object with a tag, a layer, an active switch, a transform and components. An object
/// either lives in a scene (it takes part in frames and can be found) or is detached: a template
/// built from content, or a hierarchy being assembled before it is added to a scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private string tag = Tags.Untagged;
    private int layer;

    /// <summary>Creates a detached object; add it to a scene with <see cref="Scene.Add"/> or by parenting it under a scene object.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates and detached objects.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been destroyed; every holder treats it as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Place in its scene's list of its tag, for removal without a search.</summary>
    internal int TagSlot { get; set; } = -1;

    /// <summary>True from the call of Destroy until the object is removed at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public string Tag
    {
        get => tag;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (tag == value) return;
            var old = tag;
            tag = value;
            Scene?.OnTagChanged(this, old);
        }
    }

    public int Layer
    {
        get => layer;
        set => layer = Layers.Check(value);
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Creates an object in the running scene, optionally under a parent.</summary>
    public static GameObject Create(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? EngineContext.Current.Scene
            ?? throw new InvalidOperationException("No scene is running.");
        return scene.CreateObject(name, parent);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObjectOrNull != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObjectOrNull.Name}'.");
        component.Attach(this);
        components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) found.Add(match);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>
    /// Switches the object on or off. Switching on wakes its components (first time), runs their
    /// OnEnable and queues their Start; switching off runs OnDisable and ends their timed sequences.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> on every component of this
    /// object that has one (animation events arrive this way). Returns false when none had it.
    /// </summary>
    public bool SendMessage(string methodName)
    {
        var handled = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (MethodCache.Find(c.GetType(), methodName) is { } method)
            {
                method.Invoke(c, null);
                handled = true;
            }
        }
        return handled;
    }

    /// <summary>Whether a component of this object has a parameterless method <paramref name="methodName"/>, switched on or not.</summary>
    public bool HasReceiver(string methodName)
    {
        foreach (var c in components)
            if (!c.IsDestroyed && MethodCache.Find(c.GetType(), methodName) != null) return true;
        return false;
    }

    public override string ToString() => $"{Name} [{tag}]";

    // Finding in the running scene.

    /// <summary>The active object with this name, or the object at this path ("Gold/Gold Display") from a root.</summary>
    public static GameObject? Find(string nameOrPath) => EngineContext.Current.Scene?.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.Scene?.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        EngineContext.Current.Scene?.FindGameObjectsWithTag(tag) ?? [];

    public static T? FindObjectOfType<T>() where T : class => EngineContext.Current.Scene?.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class =>
        EngineContext.Current.Scene?.FindObjectsOfType<T>() ?? new List<T>();

    /// <summary>
    /// Copies <paramref name="template"/> with all its descendants and components into the running
    /// scene. References that pointed inside the template point inside the copy.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, position, rotation, parent, SceneFor(parent));

    /// <summary>Copies a template keeping its own local placement, under <paramref name="parent"/> if given.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, null, null, parent, SceneFor(parent));

    /// <summary>Destroys the object (and its descendants) at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Scene == null)
        {
            obj.MarkDestroyedDetached();
            return;
        }
        obj.Scene.Destroy(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.GameObjectOrNull?.Scene is { } scene) scene.Destroy(component);
        else component.MarkDestroyed();
    }

    private static Scene SceneFor(Transform? parent) =>
        parent?.GameObject.Scene ?? EngineContext.Current.Scene ?? throw new InvalidOperationException("No scene is running.");

    // Internal plumbing for scenes and the cloner.

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene != null && Scene != parentScene)
        {
            Scene?.Forget(this);
            parentScene.Adopt(this);
        }
        else
        {
            if (Transform.Parent == null && Scene != null) Scene.OnBecameRoot(this);
            else if (Transform.Parent != null) Scene?.OnNoLongerRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    internal void SetActiveSelfSilently(bool value) => ActiveSelf = value;

    internal void RefreshActiveInHierarchy()
    {
        var now = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Scene?.OnActivityChanged(this);
        var running = Scene is { IsRunning: true };
        if (running && now)
        {
            foreach (var c in components.ToArray()) c.Activate();
        }
        else if (running)
        {
            foreach (var c in components.ToArray()) c.Deactivate();
        }
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the hierarchy flag without running any moment (objects entering a scene that is still loading).</summary>
    internal void RefreshActiveInHierarchySilently()
    {
        var now = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            Scene?.OnActivityChanged(this);
        }
        foreach (var child in Transform.Children)
            child.GameObject.RefreshActiveInHierarchySilently();
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void SetTagSilently(string value) => tag = value;

    internal void MarkDestroyedDetached()
    {
        IsDestroyed = true;
        foreach (var c in components) c.MarkDestroyed();
        foreach (var child in Transform.Children) child.GameObject.MarkDestroyedDetached();
    }
}

/// <summary>Liveness tests for references the game holds.</summary>
public static class GameObjectExtensions
{
    /// <summary>Set and not destroyed.</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;
}
