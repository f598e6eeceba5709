using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>
/// A scene that holds only the real barracks panel, built from the shipped content at (0, 0) on a
/// canvas, with the shipped phrases, a data folder of its own, every analytics event and every
/// clip played; its first frame has run.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private static readonly Lazy<UnitTemplateFactory> Units = new(ShippedContent.Factory);
    private readonly TempFolder data = new();

    /// <param name="store">Progress written before the scene loads.</param>
    /// <param name="prepare">Changes the built shop before it starts, as another scene's data would.</param>
    /// <param name="before">Builds objects of the scene that come before the canvas with the panel.</param>
    /// <param name="after">Builds objects of the scene that come after it.</param>
    public ShopScene(Dictionary<string, int>? store = null, Action<Shop>? prepare = null, Action<Scene>? before = null, Action<Scene>? after = null)
    {
        Context = new EngineContext { DataDirectory = data.Path };
        Context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        Context.Audio.UseBackend(Played);
        Context.AppAnalytics.Logged += Events.Add;
        Context.EngineAnalytics.Logged += Events.Add;
        foreach (var (key, value) in store ?? new()) Context.Store.SetInt(key, value);
        Context.Scenes.Register("Shop Test", 0, scene =>
        {
            before?.Invoke(scene);
            var canvas = UiBuilder.CreateCanvas(scene);
            Panel = ShopPanel.Build(scene, canvas.Transform, ShippedContent.Content, Units.Value, Vector2.Zero);
            Shop = Panel.GetComponent<Shop>()!;
            prepare?.Invoke(Shop);
            after?.Invoke(scene);
        });
        Context.LoadSceneNow("Shop Test");
        Step();
    }

    public EngineContext Context { get; }
    public RectTransform Panel { get; private set; } = null!;
    public Shop Shop { get; private set; } = null!;
    public List<AnalyticsEvent> Events { get; } = new();
    public RecordingAudio Played { get; } = new();
    public ProgressStore Store => Context.Store;
    public Scene Scene => Context.Scene!;

    public int Gems => Store.GetInt("gems");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Context.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public GameObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    /// <summary>The selection button of troop <paramref name="unit"/> in the list.</summary>
    public GameObject ListButton(int unit) => Shop.buttonPanel!.Transform.Find(unit.ToString())!.GameObject;

    /// <summary>Presses a button as the player does, in the game.</summary>
    public void Press(GameObject button)
    {
        using (Context.Enter()) button.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>Clicks the middle of <paramref name="target"/> with the pointer: down in one frame, up in the next.</summary>
    public void Click(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect(Screen);
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        foreach (var down in new[] { true, false })
        {
            Context.Input.Feed(new InputFrame(at, down, Screen));
            Step();
        }
    }

    public void SelectUnit(int unit) => Press(ListButton(unit));
    public void SelectSupport(int item) => Press(Shop.supportButtons[item]);
    public void BuyUnit() => Press(Shop.unlockButton!);
    public void BuySupport() => Press(Shop.supportUnlockButton!);

    public string Phrase(string key) => Context.Localization.Get(key);

    /// <summary>What an unlock button shows: whether it can be pressed, its tint and its caption.</summary>
    public static (bool Interactable, Color Tint, string Caption) Look(GameObject button) =>
        (button.GetComponent<Button>()!.Interactable, button.GetComponent<Image>()!.Color, button.GetComponentInChildren<TextGraphic>(true)!.Text);

    public static string TextOf(GameObject display) => display.GetComponentInChildren<TextGraphic>(true)!.Text;

    public List<AnalyticsEvent> Named(string name) => Events.Where(e => e.Name == name).ToList();

    public void Dispose() => data.Dispose();
}
