using System.Globalization;
using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The sandbox's army tools and simulator on its canvas: the tools row at the top left beside the
/// counter (undo, clear, save, load, and mirror while the enemy's side places), the slot panel for
/// saving and loading, the notice that says what a tool did, the "Simulate x20" button left of the
/// battle button in the top row and the simulation panel with its progress bar and results.
/// </summary>
public static class SandboxToolsInterface
{
    public static readonly Vector2 ToolButtonSize = new(128f, 76f);

    public static void Build(Transform root)
    {
        ToolsRow(root);
        Simulate(root);
        var notice = UiBuilder.CreateImage("Army Notice", root, SandboxInterface.NoticeAt, new Vector2(900f, 70f), InterfaceColours.ButtonBlue.WithAlpha(0.92f), 20f, shadow: true);
        notice.RaycastTarget = false;
        Text("Text", notice.Transform, Vector2.Zero, new Vector2(870f, 56f), "", 28f, Color.White);
        notice.GameObject.SetActive(false);
        Slots(root);
        SimulationPanel(root);
    }

    private static void ToolsRow(Transform root)
    {
        var row = UiBuilder.CreateImage("Army Tools", root, new Vector2(-612f, 462f), new Vector2(684f, 96f), InterfaceColours.PanelColor, 24f, shadow: true);
        var buttons = (ReadOnlySpan<(string, string, Color)>)
        [
            ("Undo Button", "Sandbox/Undo", InterfaceColours.ButtonBlue), ("Clear Button", "Sandbox/Clear", InterfaceColours.ButtonRed),
            ("Save Button", "Sandbox/Save", InterfaceColours.ButtonGreen), ("Load Button", "Sandbox/Load", InterfaceColours.ButtonGreen),
            ("Mirror Button", "Sandbox/Mirror", InterfaceColours.ButtonBlue),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, color) = buttons[i];
            var x = -272f + i * (ToolButtonSize.X + 8f);
            Caption(UiBuilder.CreateButton(name, row.Transform, new Vector2(x, 0f), ToolButtonSize, color, "", 24f, 16f), key);
        }
    }

    private static void Simulate(Transform root)
    {
        var at = SandboxInterface.TopRowButton - new Vector2(276f, 0f);
        var button = UiBuilder.Pin(UiBuilder.CreateButton("Simulate Button", root, at, new Vector2(260f, 92f), InterfaceColours.ButtonBlue, "", 28f, 20f), UiAnchor.TopRight);
        button.GetComponent<Image>()!.Shadow = true;
        Caption(button, "Sandbox/Simulate");
        button.GameObject.SetActive(false);
    }

    /// <summary>The slot panel over a shade that keeps taps from the field while it is open.</summary>
    private static void Slots(Transform root)
    {
        var shade = UiBuilder.CreateImage("Army Slots", root, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.45f));
        shade.GetComponent<RectTransform>()!.Stretch();
        var panel = UiBuilder.CreateImage("Slots Panel", shade.Transform, new Vector2(0f, 20f), new Vector2(620f, 660f), InterfaceColours.PanelLight, 34f, shadow: true);
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 265f), new Vector2(620f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Text("Slots Title", panel.Transform, new Vector2(0f, 265f), new Vector2(560f, 90f), "", 48f, Color.White);
        for (var i = 0; i < ArmyStore.Slots.Length; i++)
        {
            var slot = UiBuilder.CreateButton("Slot " + (i + 1).ToString(CultureInfo.InvariantCulture), panel.Transform, new Vector2(0f, 150f - i * 82f),
                new Vector2(500f, 70f), InterfaceColours.ButtonGreen, ArmyStore.Slots[i], 28f, 16f);
            slot.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.RaycastTarget = false;
        }
        Caption(UiBuilder.CreateButton("Slots Close Button", panel.Transform, new Vector2(0f, -272f), new Vector2(300f, 76f), InterfaceColours.ButtonRed, "", 30f, 20f), "Sandbox/Close");
        shade.GameObject.SetActive(false);
    }

    private static void SimulationPanel(Transform root)
    {
        var shade = UiBuilder.CreateImage("Simulation", root, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.45f));
        shade.GetComponent<RectTransform>()!.Stretch();
        var panel = UiBuilder.CreateImage("Simulation Panel", shade.Transform, new Vector2(0f, 40f), new Vector2(820f, 540f), InterfaceColours.PanelLight, 34f, shadow: true);
        UiBuilder.CreateImage("Header", panel.Transform, new Vector2(0f, 205f), new Vector2(820f, 130f), InterfaceColours.ButtonBlue, 34f).RaycastTarget = false;
        Localized(Text("Title", panel.Transform, new Vector2(0f, 205f), new Vector2(760f, 90f), "", 52f, Color.White), "Sandbox/Simulation");
        Text("Simulation Status", panel.Transform, new Vector2(0f, 105f), new Vector2(760f, 40f), "", 28f, InterfaceColours.Ink, bold: false);
        UiBuilder.CreateImage("Simulation Track", panel.Transform, new Vector2(0f, 55f), new Vector2(700f, 30f), new Color(0f, 0f, 0f, 0.25f), 14f).RaycastTarget = false;
        var fill = UiBuilder.CreateImage("Simulation Progress", panel.Transform, new Vector2(0f, 55f), new Vector2(700f, 30f), InterfaceColours.ButtonGreen, 14f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text("Simulation Win Rate", panel.Transform, new Vector2(0f, -5f), new Vector2(760f, 50f), "", 36f, InterfaceColours.Ink);
        Text("Simulation Draws", panel.Transform, new Vector2(0f, -50f), new Vector2(760f, 40f), "", 28f, InterfaceColours.Ink, bold: false);
        Text("Simulation Interval", panel.Transform, new Vector2(0f, -90f), new Vector2(760f, 40f), "", 28f, InterfaceColours.Ink, bold: false);
        Text("Simulation Survivors", panel.Transform, new Vector2(0f, -130f), new Vector2(760f, 40f), "", 28f, InterfaceColours.Ink, bold: false);
        Caption(UiBuilder.CreateButton("Simulation Close Button", panel.Transform, new Vector2(0f, -205f), new Vector2(300f, 80f), InterfaceColours.ButtonGreen, "", 30f, 20f), "Sandbox/Close");
        shade.GameObject.SetActive(false);
    }

    private static void Caption(Button button, string key) => Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, key);
}
