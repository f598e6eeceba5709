namespace Revonia.Platform;

/// <summary>
/// Everything one running game owns: its scenes, clock, scheduler, random source, log and the
/// subsystems (physics, navigation, animation, tweens, audio, interface, input, store, services).
/// Components read their context ambiently through <see cref="Current"/>, which is set for the
/// duration of every <see cref="Step"/> and every <see cref="Enter"/> scope, so two games can run
/// side by side in one process without sharing any mutable state.
/// </summary>
/// <remarks>
/// One call of <see cref="Step"/> runs the frame in this order:
/// 1. input is delivered to the interface and then to the scene;
/// 2. components that have not started are started;
/// 3. the fixed physics steps that fit run (each: FixedUpdate, the physics world, trigger contacts);
/// 4. Update of every active component;
/// 5. navigation agents move;
/// 6. animation controllers advance and raise their events;
/// 7. delayed calls, repeating calls and timed sequences advance;
/// 8. tweens advance;
/// 9. destroyed objects are removed;
/// 10. a scene change that was asked for is loaded.
/// Each subsystem contributes its stage from its own folder through the partial methods below.
/// </remarks>
public sealed partial class EngineContext
{
    [ThreadStatic] private static EngineContext? current;

    private readonly Dictionary<Type, object> values = new();

    public EngineContext(int seed = RandomSource.DefaultSeed)
    {
        Time = new Clock();
        Random = new RandomSource(seed);
        Log = new DebugLog();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The context of the game whose frame or scope is running on this thread.</summary>
    public static EngineContext Current =>
        current ?? throw new InvalidOperationException("No game is running on this thread; enter a context first.");

    public static EngineContext? CurrentOrNull => current;

    public Clock Time { get; }
    public RandomSource Random { get; }
    public DebugLog Log { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }

    /// <summary>The scene that is running, or null before the first load.</summary>
    public Scene? Scene => Scenes.Active;

    /// <summary>Raised after a scene has been loaded and its components have awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised at the start of every frame with the real seconds it was given, before input is delivered.</summary>
    public event Action<float>? FrameBeginning;

    /// <summary>
    /// A game this one shows in its own place (a replay being watched): the host draws the guest's
    /// world and interface, then this game's interface over it, and keeps stepping this game.
    /// </summary>
    public EngineContext? Guest { get; set; }

    /// <summary>Raised at the very end of every frame, after a scene change.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised once when the game shuts down in an orderly way.</summary>
    public event Action? ShuttingDown;

    /// <summary>
    /// A game-wide value of type <typeparamref name="T"/> that lives as long as this context
    /// (for example the battle money that every battle resets but no scene owns).
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        if (!values.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            values[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>Makes this context the ambient one until the returned scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds (capped at the clock's maximum).</summary>
    public void Step(float frameSeconds)
    {
        using var scope = Enter();
        FrameBeginning?.Invoke(frameSeconds);
        Time.BeginFrame(frameSeconds);

        DeliverInput();
        Scene?.StartPending();

        while (Time.TakeFixedStep())
        {
            Scene?.FixedUpdate();
            SimulatePhysics(Time.FixedDeltaTime);
            Time.EndFixedStep();
        }

        Scene?.Update();
        StepNavigation(Time.DeltaTime);
        StepAnimation(Time.DeltaTime);
        Scheduler.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        StepTweens(Time.DeltaTime, Time.UnscaledDeltaTime);
        Scene?.CommitDestroys();

        if (Scenes.ApplyPendingLoad() is { } loaded)
            SceneLoaded?.Invoke(loaded);

        FrameEnded?.Invoke();
    }

    /// <summary>Loads a scene at once (outside a frame), as the host does at start-up.</summary>
    public Scene LoadSceneNow(string name)
    {
        using var scope = Enter();
        var scene = Scenes.LoadNow(name);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>True once the game asked to quit (a quit button, Esc in a menu); the host ends its loop and shuts down.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Ends the game in an orderly way: every subsystem gets its last word (the store saves).</summary>
    public void Shutdown()
    {
        using var scope = Enter();
        ShuttingDown?.Invoke();
    }

    /// <summary>
    /// Called once a scene is torn down, before the next is built: the worlds a scene fills (physics,
    /// navigation) start empty and new for each scene, so nothing of an earlier battle (the ids and the
    /// order its bodies left behind) shapes the next one, and a battle plays alike however it was reached.
    /// </summary>
    internal void SceneUnloaded()
    {
        EndScenePhysics();
        EndSceneNavigation();
    }

    partial void DeliverInput();
    partial void SimulatePhysics(float fixedSeconds);
    partial void StepNavigation(float seconds);
    partial void StepAnimation(float seconds);
    partial void StepTweens(float seconds, float unscaledSeconds);
    partial void EndScenePhysics();
    partial void EndSceneNavigation();

    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? previous;

        internal Scope(EngineContext context)
        {
            previous = current;
            current = context;
        }

        public void Dispose() => current = previous;
    }
}
