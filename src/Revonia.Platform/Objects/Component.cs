using System.Collections;
using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The base of every behaviour. A component belongs to one object and is called by the engine at
/// these moments (override the ones you need; the others cost nothing):
/// <list type="bullet">
/// <item><b>Awake</b> (scene load) — once, when the object first becomes active in a scene: for a
/// scene's own objects after the whole scene is built and before anything starts; for an object
/// created or switched on later, at that moment. Find what you need here.</item>
/// <item><b>OnEnable</b> / <b>OnDisable</b> (activation, deactivation) — each time the object or the
/// component is switched on or off while in a scene; OnEnable follows Awake, OnDisable precedes destruction.</item>
/// <item><b>Start</b> (scene start) — once, at the beginning of the first frame in which the component
/// is active and enabled, before any physics step or Update of that frame. An object created during a
/// frame therefore starts at the beginning of the next one.</item>
/// <item><b>FixedUpdate</b> (physics step) — every fixed physics step of 0.02 s of game time.</item>
/// <item><b>OnTriggerEnter</b> (trigger contact) — once when another collider enters this object's trigger volume.</item>
/// <item><b>Update</b> (per-frame step) — every frame while active and enabled.</item>
/// <item><b>OnDestroy</b> — when the object is removed, at the end of the frame Destroy was called in.</item>
/// </list>
/// Objects created or destroyed during a frame are committed between frames, so spawning or
/// destroying from any moment is safe. Delayed calls by name (<see cref="Invoke"/>) survive
/// deactivation; timed sequences (<see cref="StartCoroutine"/>) end when the object is switched off.
/// Pointer and animation events arrive through interfaces and <see cref="GameObject.SendMessage"/>.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    /// <summary>The game this component runs in (the ambient game for templates).</summary>
    public EngineContext Context => gameObject?.Scene?.Context ?? EngineContext.Current;

    public bool IsDestroyed { get; private set; }
    internal bool Awoken { get; private set; }
    internal bool Started { get; private set; }
    internal bool QueuedForStart { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not { ActiveInHierarchy: true, Scene.IsRunning: true } || !Awoken) return;
            if (value) EnableNow();
            else DisableNow();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string other) => GameObject.CompareTag(other);

    // The moments.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Delayed and repeating calls by method name, and timed sequences.

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Context.Scheduler.Invoke(this, methodName, delaySeconds);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Context.Scheduler.InvokeRepeating(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Context.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Context.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Context.Scheduler.IsInvoking(this, methodName);

    /// <summary>Runs <paramref name="routine"/> to its first wait now and resumes it as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Context.Scheduler.StartCoroutine(this, routine);
    public void StopCoroutine(Coroutine? coroutine) => Context.Scheduler.StopCoroutine(coroutine);
    public void StopAllCoroutines() => Context.Scheduler.StopAllCoroutines(this);

    // Shortcuts to the object functions, as behaviours use them.
    protected static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    protected static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);
    protected static void Destroy(GameObject? obj, float delaySeconds = 0f) => GameObject.Destroy(obj, delaySeconds);
    protected static void Destroy(Component? component) => GameObject.Destroy(component);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";

    // Lifecycle plumbing, driven by GameObject and Scene.

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>A copy made by the cloner: same settings, fresh lifecycle.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.IsDestroyed = false;
        copy.Awoken = false;
        copy.Started = false;
        copy.QueuedForStart = false;
        return copy;
    }

    /// <summary>The object became active in a running scene (or the component joined one that is).</summary>
    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            // Awake may have switched the object off or destroyed it.
            if (IsDestroyed || gameObject is not { ActiveInHierarchy: true }) return;
        }
        if (enabled) EnableNow();
    }

    internal void Deactivate()
    {
        if (Awoken && enabled && !IsDestroyed) DisableNow();
    }

    private void EnableNow()
    {
        OnEnable();
        if (!Started && !QueuedForStart && gameObject?.Scene is { } scene)
        {
            QueuedForStart = true;
            scene.QueueStart(this);
        }
    }

    private void DisableNow()
    {
        Context.Scheduler.StopAllCoroutines(this);
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
