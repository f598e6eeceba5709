using System.Numerics;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Campaign;

/// <summary>
/// A scene that holds only the real barracks panel, built from the shipped content at (0, 0) on a
/// canvas, with the shipped phrases, a data folder of its own, every analytics event and every
/// clip played; its first frame has run.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const float Frame = RealGame.FrameTime;
    public static readonly Vector2 Screen = RealGame.Screen;

    private static readonly Lazy<UnitTemplateFactory> Units = new(ShippedContent.Factory);

    /// <param name="store">Progress written before the scene loads.</param>
    /// <param name="prepare">Changes the built shop before it starts, as another scene's data would.</param>
    /// <param name="before">Builds objects of the scene that come before the canvas with the panel.</param>
    /// <param name="after">Builds objects of the scene that come after it.</param>
    public ShopScene(Dictionary<string, int>? store = null, Action<Shop>? prepare = null, Action<Scene>? before = null, Action<Scene>? after = null)
    {
        Game = new RealGame().Write(store).Register("Shop Test", 0, scene =>
        {
            before?.Invoke(scene);
            var canvas = UiBuilder.CreateCanvas(scene);
            Panel = ShopPanel.Build(scene, canvas.Transform, ShippedContent.Content, Units.Value, Vector2.Zero);
            Shop = Panel.GetComponent<Shop>()!;
            prepare?.Invoke(Shop);
            after?.Invoke(scene);
        });
        Game.Load("Shop Test");
        Step();
    }

    public RealGame Game { get; }
    public EngineContext Context => Game.Context;
    public RectTransform Panel { get; private set; } = null!;
    public Shop Shop { get; private set; } = null!;
    public List<AnalyticsEvent> Events => Game.Events;
    public RecordingAudio Played => Game.Sounds;
    public ProgressStore Store => Game.Store;
    public Scene Scene => Game.Scene;

    public int Gems => Store.GetInt("gems");

    public void Step(int frames = 1) => Game.Frame(frames);

    public void Run(float seconds) => Game.Run(seconds);

    public GameObject Find(string name) => Game.Find(name);

    /// <summary>The selection button of troop <paramref name="unit"/> in the list.</summary>
    public GameObject ListButton(int unit) => Shop.buttonPanel!.Transform.Find(unit.ToString())!.GameObject;

    /// <summary>Presses a button as the player does, in the game.</summary>
    public void Press(GameObject button)
    {
        using (Context.Enter()) button.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>Clicks the middle of <paramref name="target"/> with the pointer: down in one frame, up in the next.</summary>
    public void Click(GameObject target) => Game.Click(target);

    public void SelectUnit(int unit) => Press(ListButton(unit));
    public void SelectSupport(int item) => Press(Shop.supportButtons[item]);
    public void BuyUnit() => Press(Shop.unlockButton!);
    public void BuySupport() => Press(Shop.supportUnlockButton!);

    public string Phrase(string key) => Context.Localization.Get(key);

    /// <summary>What an unlock button shows: whether it can be pressed, its tint and its caption.</summary>
    public static (bool Interactable, Color Tint, string Caption) Look(GameObject button) =>
        (button.GetComponent<Button>()!.Interactable, button.GetComponent<Image>()!.Color, button.GetComponentInChildren<TextGraphic>(true)!.Text);

    public static string TextOf(GameObject display) => display.GetComponentInChildren<TextGraphic>(true)!.Text;

    public List<AnalyticsEvent> Named(string name) => Game.Named(name);

    public void Dispose() => Game.Dispose();
}
