using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>
/// The real "Main Menu" of the shipped content and phrases, in a game with a data folder of its
/// own, every analytics event and every sound it starts recorded; its first frame has run.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly TempFolder data;
    private readonly bool ownsData;

    /// <param name="store">Progress written before the menu loads.</param>
    /// <param name="scenes">Stand-in scenes registered besides the game's own, by name and build index.</param>
    /// <param name="alone">Registers the start scene only, as in a game that has none of the scenes it leads to.</param>
    /// <param name="region">The consent region ("eea" or "other"); outside the EEA unless asked, so no machine's locale puts a dialog in the way.</param>
    public MenuScene(Action<ProgressStore>? store = null, IEnumerable<(string Name, int Index)>? scenes = null, TempFolder? folder = null,
        string startScene = MainMenuSceneBuilder.SceneName, int seed = RandomSource.DefaultSeed, bool alone = false, string region = "other")
    {
        ownsData = folder == null;
        data = folder ?? new TempFolder();
        Context = new EngineContext(seed) { DataDirectory = data.Path };
        Context.ServiceSettings.Region = region;
        Context.Audio.UseBackend(Sounds);
        Context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        Context.AppAnalytics.Logged += Events.Add;
        Context.EngineAnalytics.Logged += Events.Add;
        store?.Invoke(Context.Store);
        if (alone)
        {
            var only = SceneCatalog.Scenes(ShippedContent.Content).Single(s => s.Name == startScene);
            Context.Scenes.Register(only.Name, only.BuildIndex, only.Build);
        }
        else SceneCatalog.RegisterAll(Context, ShippedContent.Content);
        foreach (var (name, index) in scenes ?? []) Context.Scenes.Register(name, index, _ => { });
        Context.LoadSceneNow(startScene);
        Step();
    }

    public EngineContext Context { get; }
    public Scene Scene => Context.Scene!;
    public string SceneName => Scene.Name;
    public List<AnalyticsEvent> Events { get; } = new();
    public RecordingAudio Sounds { get; } = new();
    public ProgressStore Store => Context.Store;

    public MainMenuManager Menu => Scene.FindObjectOfType<MainMenuManager>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Context.Step(Frame);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public GameObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Clicks the button <paramref name="name"/> as the player does; a button that cannot be used ignores it.</summary>
    public void Press(string name)
    {
        using (Context.Enter()) Get<Button>(name).OnPointerClick(new PointerEventData());
    }

    /// <summary>Presses and releases the pointer over the centre of <paramref name="target"/>, a frame each.</summary>
    public void Click(GameObject target)
    {
        Vector2 at;
        using (Context.Enter())
        {
            var rect = target.GetComponent<RectTransform>()!.GetScreenRect(Screen);
            at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
        foreach (var down in (ReadOnlySpan<bool>)[true, false])
        {
            Context.Input.Feed(new InputFrame(at, down, Screen, 0f, []));
            Step();
        }
    }

    public Vector2 PanelAt(string name) => Get<RectTransform>(name).AnchoredPosition;

    /// <summary>The text the label <paramref name="name"/> (or the caption of the button <paramref name="name"/>) shows.</summary>
    public string TextOf(string name)
    {
        var obj = Find(name);
        return (obj.GetComponent<TextGraphic>() ?? obj.Transform.Find("Text")!.GameObject.GetComponent<TextGraphic>()!).Text;
    }

    public IEnumerable<AnalyticsEvent> Named(string eventName) => Events.Where(e => e.Name == eventName);

    public void Dispose()
    {
        Context.Shutdown();
        if (ownsData) data.Dispose();
    }
}
