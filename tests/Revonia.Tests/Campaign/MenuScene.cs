using System.Numerics;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Campaign;

/// <summary>
/// The real "Main Menu" of the shipped content and phrases, in a game with a data folder of its
/// own, every analytics event and every sound it starts recorded; its first frame has run.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;

    /// <param name="store">Progress written before the menu loads.</param>
    /// <param name="scenes">Stand-in scenes registered besides the game's own, by name and build index.</param>
    /// <param name="folder">A data folder the test keeps, to start the game again on the same progress.</param>
    /// <param name="alone">Registers the start scene only, as in a game that has none of the scenes it leads to.</param>
    /// <param name="region">The consent region ("eea" or "other"); outside the EEA unless asked, so no machine's locale puts a dialog in the way.</param>
    /// <param name="locale">The locale variables the consent service reads, by name, when the region names none; the test run's own unless given.</param>
    public MenuScene(Action<ProgressStore>? store = null, IEnumerable<(string Name, int Index)>? scenes = null, TempFolder? folder = null,
        string startScene = MainMenuSceneBuilder.SceneName, int seed = RandomSource.DefaultSeed, bool alone = false, string? region = "other",
        IReadOnlyDictionary<string, string>? locale = null)
    {
        Game = new RealGame(seed, folder);
        Context.ServiceSettings.Region = region;
        if (locale != null) Context.Consent = new DesktopConsentService(Context, name => locale.GetValueOrDefault(name));
        store?.Invoke(Context.Store);
        if (alone) Game.RegisterShipped(startScene);
        else Game.RegisterShipped();
        foreach (var (name, index) in scenes ?? []) Game.Register(name, index, _ => { });
        Game.Load(startScene);
        Step();
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public Scene Scene => Game.Scene;
    public string SceneName => Scene.Name;
    public List<AnalyticsEvent> Events => Game.Events;
    public RecordingAudio Sounds => Game.Sounds;
    public ProgressStore Store => Game.Store;

    public MainMenuManager Menu => Scene.FindObjectOfType<MainMenuManager>()!;

    public void Step(int frames = 1) => Game.Frame(frames);

    public void Run(float seconds) => Game.Run(seconds);

    public GameObject Find(string name) => Game.Find(name);

    public T Get<T>(string name) where T : class => Game.Get<T>(name);

    /// <summary>Clicks the button <paramref name="name"/> as the player does; a button that cannot be used ignores it.</summary>
    public void Press(string name) => Game.Press(name);

    /// <summary>Presses and releases the pointer over the centre of <paramref name="target"/>, a frame each.</summary>
    public void Click(GameObject target) => Game.Click(target);

    public Vector2 PanelAt(string name) => Get<RectTransform>(name).AnchoredPosition;

    public string TextOf(string name) => Game.TextOf(name);

    public IEnumerable<AnalyticsEvent> Named(string eventName) => Game.Named(eventName);

    public void Dispose() => Game.Dispose();
}
