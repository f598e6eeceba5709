using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Campaign;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests;

/// <summary>
/// The game as it runs, for a test to play: an engine context with the shipped phrases, a data
/// folder of its own, every analytics event and every sound it starts recorded. A test registers
/// the scenes it plays (the game's own from the shipped content, or one it builds), writes the
/// progress it starts with, loads a scene by name and steps it a fixed frame at a time.
/// </summary>
internal sealed class RealGame : IDisposable
{
    /// <summary>The length of every frame the tests step: 60 frames per second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The screen the tests point at, in pixels.</summary>
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly TempFolder? data;
    private readonly bool ownsData;

    /// <param name="folder">The data folder to play in (kept after the game ends); a fresh one of its own unless given.</param>
    /// <param name="removedOnDispose">False for games nobody disposes: their fresh folder lies under the run's data home and goes with it when the run ends.</param>
    /// <param name="phrases">False starts without the shipped phrases, as an engine that knows no game.</param>
    /// <param name="recordSounds">False leaves the engine's own silent audio device in place, and <see cref="Sounds"/> empty.</param>
    public RealGame(int seed = RandomSource.DefaultSeed, TempFolder? folder = null, bool removedOnDispose = true, bool phrases = true, bool recordSounds = true)
    {
        Context = new EngineContext(seed);
        ownsData = folder == null && removedOnDispose;
        data = folder ?? (removedOnDispose ? new TempFolder() : null);
        Context.DataDirectory = data?.Path ?? TestDataHome.NewFolder();
        if (phrases) LanguageContent.Load(Context.Localization, Localizer.DefaultDirectory);
        if (recordSounds) Context.Audio.UseBackend(Sounds);
        Context.AppAnalytics.Logged += Events.Add;
        Context.EngineAnalytics.Logged += Events.Add;
    }

    public EngineContext Context { get; }
    public Scene Scene => Context.Scene!;
    public ProgressStore Store => Context.Store;
    public List<AnalyticsEvent> Events { get; } = new();
    public RecordingAudio Sounds { get; } = new();

    /// <summary>Frames stepped since the game started.</summary>
    public int FramesRun { get; private set; }

    // Setting up.

    /// <summary>Registers every scene of the game, built from the shipped content.</summary>
    public RealGame RegisterShipped() => RegisterAll(ShippedContent.Content);

    /// <summary>Registers every scene of the game, built from <paramref name="content"/>.</summary>
    public RealGame RegisterAll(GameContent content)
    {
        SceneCatalog.RegisterAll(Context, content);
        return this;
    }

    /// <summary>Registers the one shipped scene <paramref name="name"/>, as in a game that has none of the scenes it leads to.</summary>
    public RealGame RegisterShipped(string name)
    {
        var only = SceneCatalog.Scenes(ShippedContent.Content).Single(s => s.Name == name);
        Context.Scenes.Register(only.Name, only.BuildIndex, only.Build);
        return this;
    }

    /// <summary>Registers a scene the test builds itself.</summary>
    public RealGame Register(string name, int buildIndex, Action<Scene> build)
    {
        Context.Scenes.Register(name, buildIndex, build);
        return this;
    }

    /// <summary>Registers an empty scene under <paramref name="name"/> unless the game already has one.</summary>
    public RealGame StandIn(string name, int buildIndex)
    {
        if (!Context.Scenes.Exists(name)) Context.Scenes.Register(name, buildIndex, _ => { });
        return this;
    }

    /// <summary>Writes progress values, as an earlier session left them.</summary>
    public RealGame Write(IEnumerable<KeyValuePair<string, int>>? values)
    {
        foreach (var (key, value) in values ?? []) Store.SetInt(key, value);
        return this;
    }

    /// <summary>Loads the registered scene <paramref name="name"/> now; none of its frames has run yet.</summary>
    public Scene Load(string name) => Context.LoadSceneNow(name);

    // Time.

    /// <summary>
    /// The whole frames (of <see cref="FrameTime"/> unless given) that make up <paramref name="seconds"/>: rounded up,
    /// so at least that much time passes, with a ten-thousandth of a frame forgiven so that 0.1 s is 6 frames, not 7.
    /// </summary>
    public static int FramesIn(float seconds, float frameSeconds = FrameTime) => Math.Max(0, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));

    /// <summary>Steps <paramref name="count"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Context.Step(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Steps the frames of <paramref name="seconds"/> (see <see cref="FramesIn"/>).</summary>
    public void Run(float seconds) => Frame(FramesIn(seconds));

    /// <summary>Steps until <paramref name="done"/> holds, at most the frames of <paramref name="seconds"/>; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var frames = FramesIn(seconds); frames > 0; frames--)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    // Acting inside the game between frames.

    public EngineContext.Scope Enter() => Context.Enter();

    public void Do(Action action)
    {
        using (Enter()) action();
    }

    public T Do<T>(Func<T> action)
    {
        using (Enter()) return action();
    }

    // Finding.

    public GameObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public IReadOnlyList<GameObject> Tagged(string tag) => Scene.Tagged(tag);

    /// <summary>The first active object of the scene with a <typeparamref name="T"/>.</summary>
    public T? FindObject<T>() where T : class => Do(() => GameObject.FindObjectOfType<T>());

    /// <summary>The children of <paramref name="parent"/>, oldest first.</summary>
    public List<GameObject> Under(string parent) => Find(parent).Transform.Children.Select(c => c.GameObject).ToList();

    /// <summary>The text the label <paramref name="name"/> (or the caption of the button <paramref name="name"/>) shows.</summary>
    public string TextOf(string name)
    {
        var obj = Find(name);
        return (obj.GetComponent<TextGraphic>() ?? obj.Transform.Find("Text")!.GameObject.GetComponent<TextGraphic>()!).Text;
    }

    // Where things are on the screen.

    /// <summary>The centre of an interface object on the screen.</summary>
    public Vector2 ScreenCentre(GameObject obj) => Do(() =>
    {
        var rect = obj.GetComponent<RectTransform>()!.GetScreenRect(Screen);
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    });

    /// <summary>Where <paramref name="camera"/> (the main camera unless given) shows the world point <paramref name="world"/>.</summary>
    public Vector2 ScreenPoint(Vector3 world, Camera? camera = null) => Do(() =>
    {
        var at = (camera ?? Camera.Main!).WorldToScreenPoint(world, Screen);
        return new Vector2(at.X, at.Y);
    });

    // Input, through the real input path: the frames a desktop host feeds.

    /// <summary>Runs one frame with the pointer at <paramref name="at"/>, held down or not, and the keys pressed in it.</summary>
    public void Pointer(Vector2 at, bool down, params Key[] keys)
    {
        Context.Input.Feed(new InputFrame(at, down, Screen, 0f, keys));
        Frame();
    }

    /// <summary>A press and release of the pointer at the screen point <paramref name="at"/>, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>A tap on the screen point that shows the world point <paramref name="world"/>.</summary>
    public void Tap(Vector3 world, Camera? camera = null) => Tap(ScreenPoint(world, camera));

    /// <summary>A tap on the centre of the interface object <paramref name="target"/>.</summary>
    public void Click(GameObject target) => Tap(ScreenCentre(target));

    public void Click(string name) => Click(Find(name));

    /// <summary>Delivers a click to the button <paramref name="name"/> as the interface's pointer does, between frames; a button that cannot be used ignores it.</summary>
    public void Press(string name) => Do(() => Get<Button>(name).OnPointerClick(Context.UI.Pointer));

    // What the game told.

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    public List<AnalyticsEvent> Named(string eventName) => Events.Where(e => e.Name == eventName).ToList();

    /// <summary>Ends the game as quitting does (every subsystem has its last word), then removes its own data folder.</summary>
    public void Dispose()
    {
        Context.Shutdown();
        if (ownsData) data!.Dispose();
    }
}
