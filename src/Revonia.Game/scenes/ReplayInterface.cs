using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Game.Replay;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The replay bar of the battle and sandbox scenes, on a canvas of its own that shows only while a
/// replay plays: a shade that keeps the pointer from the battle behind and steers the free camera,
/// the caption at the top, and along the bottom the leave, pause, step and speed buttons, the seek
/// bar, the time played and a line naming the keys.
/// </summary>
public static class ReplayInterface
{
    public const int SortOrder = 10;

    /// <summary>Builds the hidden replay canvas and its viewer, which hides <paramref name="battleCanvas"/> while a replay plays.</summary>
    public static ReplayViewer Build(Scene scene, GameObject battleCanvas)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Replay Canvas", SortOrder);
        var root = canvas.Transform;
        var shield = UiBuilder.CreateImage("Replay Shield", root, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        shield.GetComponent<RectTransform>()!.Stretch();
        var freeCamera = shield.GameObject.AddComponent<ReplayCamera>();

        // Over the bar's left end, clear of the battle's own money, bars and counters at the top.
        var caption = UiBuilder.CreateImage("Replay Caption", root, new Vector2(-580f, -335f), new Vector2(340f, 60f), InterfaceColours.PanelColor.WithAlpha(1f), 20f, shadow: true);
        caption.RaycastTarget = false;
        // Both keep to the bottom edge, where the unit strip they cover lies on any window shape.
        UiBuilder.Pin(caption, UiAnchor.Bottom);
        UiBuilder.CreateImage("Dot", caption.Transform, new Vector2(-140f, 0f), new Vector2(22f, 22f), InterfaceColours.ButtonRed, 11f).RaycastTarget = false;
        Localized(Text("Text", caption.Transform, new Vector2(20f, 0f), new Vector2(270f, 50f), "", 32f, Color.White), "Replay/Title");

        // Opaque and as tall as the unit strip, which it covers: the strip of a replay takes no presses.
        var bar = UiBuilder.CreateImage("Replay Bar", root, new Vector2(0f, -455f), new Vector2(1500f, 160f), InterfaceColours.PanelColor.WithAlpha(1f), 26f, shadow: true);
        UiBuilder.Pin(bar, UiAnchor.Bottom);
        var viewer = canvas.GameObject.AddComponent<ReplayViewer>();
        viewer.battleCanvas = battleCanvas;
        viewer.replayCanvas = canvas.GameObject;
        viewer.scenes = GameScenes.Shipped();
        viewer.freeCamera = freeCamera;

        var leave = UiBuilder.CreateButton("Leave Replay Button", bar.Transform, new Vector2(-635f, 10f), new Vector2(210f, 80f), InterfaceColours.ButtonBlue, "", 28f, 20f);
        Localized(leave.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Replay/Leave");
        leave.OnClick.AddListener(viewer.Leave);
        var pause = UiBuilder.CreateButton("Replay Pause Button", bar.Transform, new Vector2(-450f, 10f), new Vector2(140f, 80f), InterfaceColours.ButtonGreen, "", 28f, 20f);
        pause.OnClick.AddListener(viewer.TogglePause);
        viewer.pauseText = Localized(pause.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Replay/Pause");
        var step = UiBuilder.CreateButton("Replay Step Button", bar.Transform, new Vector2(-300f, 10f), new Vector2(140f, 80f), InterfaceColours.ButtonBlue, "", 28f, 20f);
        Localized(step.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Replay/Step");
        step.OnClick.AddListener(viewer.StepFrame);
        var speed = UiBuilder.CreateButton("Replay Speed Button", bar.Transform, new Vector2(-165f, 10f), new Vector2(110f, 80f), InterfaceColours.ButtonGreen, "1x", 32f, 20f);
        speed.OnClick.AddListener(viewer.CycleSpeed);
        viewer.speedText = speed.Transform.Find("Text")!.GameObject.GetComponent<Label>();

        // The track takes the presses; a press anywhere on it jumps there.
        var track = UiBuilder.CreateImage("Time Track", bar.Transform, new Vector2(245f, 24f), new Vector2(640f, 30f), new Color(0f, 0f, 0f, 0.55f), 15f);
        track.GameObject.AddComponent<ReplaySeekBar>().viewer = viewer;
        var fill = UiBuilder.CreateImage("Time Fill", bar.Transform, new Vector2(245f, 24f), new Vector2(640f, 30f), InterfaceColours.Gold, 15f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        viewer.timeFill = fill;
        viewer.timeText = Text("Time Text", bar.Transform, new Vector2(650f, 24f), new Vector2(170f, 44f), "0:00 / 0:00", 26f, Color.White);
        viewer.status = Text("Replay Status", bar.Transform, new Vector2(300f, -26f), new Vector2(860f, 36f), "", 22f, InterfaceColours.Gold, bold: false);
        Localized(Text("Replay Keys", bar.Transform, new Vector2(0f, -60f), new Vector2(1440f, 30f), "", 18f, Color.White, bold: false), "Replay/Keys");

        canvas.GameObject.SetActive(false);
        return viewer;
    }

    /// <summary>The "Watch replay" button of an outcome panel.</summary>
    public static Button WatchButton(Transform panel, ReplayViewer viewer, Vector2 at, Vector2 size)
    {
        var button = UiBuilder.CreateButton("Watch Replay Button", panel, at, size, InterfaceColours.PanelColor, "", 28f, 18f);
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, "Replay/Watch");
        button.OnClick.AddListener(viewer.Watch);
        return button;
    }
}
