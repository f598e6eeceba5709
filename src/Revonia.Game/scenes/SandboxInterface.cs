using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The interface of a sandbox match on the centre-anchored 1920×1080 canvas of the battles: the
/// placing side and its count at the top, the next and battle buttons (and "Simulate x20") in the
/// top row beside the pause button, the unit strip along the bottom, the health panel with both armies' bars for the fight, the pause
/// button, the pause and battle-over panels waiting off screen, and the fade panel over everything.
/// </summary>
public static class SandboxInterface
{
    /// <summary>Where the battle-over panel waits above the screen before it slides in to (0, 0).</summary>
    public static readonly Vector2 ResultPanelRest = new(0f, 1200f);

    public static readonly Vector2 ButtonSize = new(112f, 116f);

    /// <summary>Where the next and battle buttons stand: in the top row, left of the pause button.</summary>
    public static readonly Vector2 TopRowButton = new(708f, 470f);

    /// <summary>
    /// Where the placing notices show: under the lane map on a wide window, and under the army tools,
    /// which keep to the middle and so drop below the counter, on a tall one.
    /// </summary>
    public static readonly Vector2 NoticeAt = new(0f, 305f);

    public static Canvas Build(Scene scene, Action<string> callManager, TeamLooks teams)
    {
        var canvas = UiBuilder.CreateCanvas(scene);
        var root = canvas.Transform;

        var health = UiBuilder.CreateRect("Health panel", root, new Vector2(0f, 480f), new Vector2(1640f, 90f));
        // Across the top, so the two bars keep to the corners on a window of any width.
        UiBuilder.Pin(health, UiAnchor.Top);
        health.AnchorMin = UiAnchor.TopLeft;
        health.AnchorMax = UiAnchor.TopRight;
        health.SizeDelta = new Vector2(1640f - 1920f, 90f);
        BattleInterface.StrengthBar(health.Transform, "Player healthbar mask", "Sandbox/Your Army", new Vector2(-560f, 0f), teams.Player, fromRight: false);
        BattleInterface.StrengthBar(health.Transform, "Enemy healthbar mask", "Sandbox/Enemy Army", new Vector2(560f, 0f), teams.Enemy, fromRight: true);

        BattleInterface.PauseAndSpeedButtons(root);

        Counter(root);
        Strip(root);
        SandboxToolsInterface.Build(root);
        ResultPanel(root, callManager);
        ReportInterface.Button(root.Find("Battle Over Panel")!, ReportInterface.Build(root, teams), new Vector2(-160f, -45f), new Vector2(300f, 56f));
        ReplayInterface.WatchButton(root.Find("Battle Over Panel")!, ReplayInterface.Build(scene, canvas.GameObject), new Vector2(160f, -45f), new Vector2(300f, 56f));
        PausePanel(root);

        var fade = UiBuilder.CreateImage("Fade Panel", root, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.05f, 0f));
        fade.GetComponent<RectTransform>()!.Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadePanelInput>();
        return canvas;
    }

    /// <summary>Whose army is being placed and how many of its units stand, with the notice shown when it is full.</summary>
    private static void Counter(Transform root)
    {
        var panel = UiBuilder.CreateImage("Remaining Units", root, new Vector2(0f, 462f), new Vector2(530f, 116f), InterfaceColours.PanelColor, 30f, shadow: true);
        UiBuilder.Pin(panel, UiAnchor.Top);
        panel.RaycastTarget = false;
        var caption = Localized(Text("Placing Side", panel.Transform, new Vector2(0f, 30f), new Vector2(500f, 40f), "", 30f, InterfaceColours.Gold), "Sandbox/Place Player");
        // Clear of the tools row beside it; on a small window, where the row moves below, the panel widens with its letters.
        caption.WordWrap = false;
        caption.GameObject.AddComponent<GrowToText>().Backing = panel.GetComponent<RectTransform>();
        var side = caption.GameObject.AddComponent<PlacingSideCaption>();
        side.playerKey = "Sandbox/Place Player";
        side.enemyKey = "Sandbox/Place Enemy";
        Text("Remaining Units Text", panel.Transform, new Vector2(0f, -18f), new Vector2(500f, 56f), "0/100", 48f, Color.White);

        var notice = UiBuilder.CreateImage("Full Side Notice", root, NoticeAt, new Vector2(560f, 70f), InterfaceColours.ButtonRed.WithAlpha(0.9f), 20f, shadow: true);
        notice.RaycastTarget = false;
        Localized(Text("Text", notice.Transform, Vector2.Zero, new Vector2(540f, 56f), "", 32f, Color.White), "Sandbox/Full");
        notice.GameObject.SetActive(false);
    }

    /// <summary>
    /// The unit strip with its hint, and the next and battle buttons, which share a place (only one
    /// shows at a time): in the top row beside the pause button, over the trees, where no side places.
    /// </summary>
    private static void Strip(Transform root)
    {
        var panel = UiBuilder.CreateImage("Character panel", root, new Vector2(0f, -462f), new Vector2(1660f, 140f), InterfaceColours.PanelColor, 26f, shadow: true);
        UiBuilder.Pin(panel, UiAnchor.Bottom);
        var strip = UiBuilder.CreateRect("Character buttons", panel.Transform, Vector2.Zero, new Vector2(1620f, 124f));
        strip.GameObject.AddComponent<HorizontalStrip>().Spacing = 10f;
        var hint = Localized(Text("Hint", panel.Transform, new Vector2(-150f, 98f), new Vector2(1100f, 40f), "", 28f, Color.White, bold: false), "Sandbox/Hint Player");
        // The hint and the two buttons keep to the panel's top edge, which rises when the strip wraps into rows.
        UiBuilder.Pin(hint, UiAnchor.Top);
        var hintSide = hint.GameObject.AddComponent<PlacingSideCaption>();
        hintSide.playerKey = "Sandbox/Hint Player";
        hintSide.enemyKey = "Sandbox/Hint Enemy";

        foreach (var (name, key, color) in (ReadOnlySpan<(string, string, Color)>)
                 [("Next Button", "Sandbox/Next", InterfaceColours.ButtonGreen), ("Battle Button", "Sandbox/Battle", InterfaceColours.ButtonRed)])
        {
            var button = UiBuilder.Pin(UiBuilder.CreateButton(name, root, TopRowButton, new Vector2(260f, 92f), color, "", 40f, 24f), UiAnchor.TopRight);
            button.GetComponent<Image>()!.Shadow = true;
            Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        }
    }

    private static void ResultPanel(Transform root, Action<string> callManager)
    {
        var panel = UiBuilder.CreateImage("Battle Over Panel", root, ResultPanelRest, new Vector2(760f, 500f), InterfaceColours.PanelLight, 34f, shadow: true);
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 185f), new Vector2(760f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Text("Result Text", panel.Transform, new Vector2(0f, 185f), new Vector2(700f, 100f), "", 68f, Color.White);
        Localized(Text("Caption", panel.Transform, new Vector2(0f, 40f), new Vector2(700f, 50f), "", 34f, InterfaceColours.Ink, bold: false), "Sandbox/Result");

        // Play again places both armies again; a new match starts with both sides empty.
        foreach (var (name, key, x, color, call) in (ReadOnlySpan<(string, string, float, Color, string)>)
                 [
                     ("Replay Button", "Sandbox/Replay", -246f, InterfaceColours.ButtonBlue, "ReplayMission"),
                     ("New Match Button", "Sandbox/New Match", 0f, InterfaceColours.ButtonBlue, "NewMatch"),
                     ("Leave Button", "Battle/Main Menu", 246f, InterfaceColours.ButtonGreen, "ToMainMenu"),
                 ])
        {
            var button = UiBuilder.CreateButton(name, panel.Transform, new Vector2(x, -150f), new Vector2(230f, 96f), color, "", 28f, 22f);
            Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
            button.OnClick.AddListener(() => callManager(call));
        }
    }

    private static void PausePanel(Transform root)
    {
        var panel = UiBuilder.CreateImage("Pause Panel", root, SandboxManager.PausePanelRest, new Vector2(620f, 440f), InterfaceColours.PanelLight, 34f, shadow: true);
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 155f), new Vector2(620f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Localized(Text("Title", panel.Transform, new Vector2(0f, 155f), new Vector2(560f, 100f), "", 60f, Color.White), "Battle/Paused");
        foreach (var (name, key, y, color) in (ReadOnlySpan<(string, string, float, Color)>)
                 [("Resume Button", "Battle/Resume", 10f, InterfaceColours.ButtonGreen), ("Main Menu Button", "Battle/Main Menu", -120f, InterfaceColours.ButtonBlue)])
        {
            var button = UiBuilder.CreateButton(name, panel.Transform, new Vector2(0f, y), new Vector2(420f, 96f), color, "", 34f, 22f);
            Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
        }
    }

    /// <summary>
    /// The sandbox unit-button template, outside any scene: the troop picture, the troop's name on a
    /// tag along the top, an outline for the selection and the button behaviour. No price, no stats.
    /// </summary>
    public static GameObject UnitButton()
    {
        var (root, picture) = UnitButtonLook.Card("Sandbox Unit Button", ButtonSize, 5f);
        UnitButtonLook.NameTag(root, -42f, 110f, 0.85f);
        UnitButtonLook.Press<SandboxButton>(root, picture);
        return root;
    }
}
