using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// The controls that find the fight, which the battle and the sandbox share: the lane map across
/// the top under the objective line, the follow-the-front button under the speed button, and, where
/// the battle has one, the line that tells how to move the view.
/// </summary>
internal static class LaneMapInterface
{
    public const string MapName = "Lane Map";
    public const string FollowButtonName = "Follow Button";
    public const string HintName = "View Hint";

    /// <summary>
    /// A thin strip high over the trees, under the widgets that keep to the window's top (the objective
    /// line in a battle, the placing counter in the sandbox), so it hides as little of the field as it can.
    /// </summary>
    private const float MapHeight = 40f;

    /// <summary>Where the map lies: its top under the reference frame's top, its middle from the frame's middle across, and its width.</summary>
    public readonly record struct MapPlace(float Top, float Across, float Width);

    /// <summary>In a battle, across the field under the objective line; the notice of a fallen base and the view hint go under the map.</summary>
    public static readonly MapPlace UnderObjective = new(247f, 0f, 1400f);

    /// <summary>
    /// In the sandbox, under the placing counter and the buttons beside it, over the notices, and right
    /// of the army tools, which keep to the middle and so come down to it on a taller window.
    /// </summary>
    public static readonly MapPlace UnderCounter = new(146f, 286f, 1060f);

    /// <summary>How far under the map's top the view hint begins.</summary>
    private const float HintBelow = 48f;

    /// <summary>Under the speed button, as the speed button is under the pause button.</summary>
    private static readonly Vector2 FollowAt = new(892f, 288f);

    private static readonly Color FollowOn = Color.FromHex("#B8862B");

    public static void Build(Scene scene, Transform root, TeamLooks teams, LaneSpan lane, string? hintKey, MapPlace place, BattleObjective? objective = null)
    {
        var view = scene.FindObjectOfType<CameraController>();
        var follow = FollowButton(root, lane, view);

        // Lighter than the panels, so what fights behind the strip still shows through it.
        var frame = UiBuilder.CreateImage(MapName, root, FromTop(place.Top, MapHeight) with { X = place.Across }, new Vector2(place.Width, MapHeight),
            InterfaceColours.PanelColor.WithAlpha(0.62f), 12f);
        UiBuilder.Pin(frame, UiAnchor.Top);
        UiBuilder.CreateImage("Lane", frame.Transform, Vector2.Zero, new Vector2(place.Width - 16f, 10f), new Color(0.78f, 0.68f, 0.48f, 0.35f), 5f).RaycastTarget = false;
        var window = UiBuilder.CreateImage("View Window", frame.Transform, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0.14f), 6f);
        window.RaycastTarget = false;
        var outline = window.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.White.WithAlpha(0.85f);
        outline.EffectDistance = new Vector2(2f, -2f);
        var windowRect = window.GetComponent<RectTransform>()!;
        windowRect.Stretch();
        var marks = UiBuilder.CreateRect("Marks", frame.Transform, Vector2.Zero, Vector2.Zero, obj => obj.AddComponent<MarkField>()).GetComponent<MarkField>()!;
        marks.GetComponent<RectTransform>()!.Stretch();
        var map = frame.GameObject.AddComponent<LaneMap>();
        (map.lane, map.teams, map.view, map.follow, map.marks, map.window) = (lane, teams, view, follow, marks, windowRect);
        // Under every panel of the screen: a pause or a result laid over the field covers the map as well.
        frame.Transform.SetSiblingIndex(0);
        follow.Transform.SetSiblingIndex(1);

        // The objective line takes more lines on a small window; the map, and the hint under it, keep below it.
        objective?.Below.Add(frame.GetComponent<RectTransform>()!);

        if (hintKey == null) return;
        var hint = UiBuilder.CreateImage(HintName, root, FromTop(place.Top + HintBelow, 96f), new Vector2(1400f, 96f), InterfaceColours.PanelColor.WithAlpha(0.75f), 14f);
        UiBuilder.Pin(hint, UiAnchor.Top);
        hint.RaycastTarget = false;
        Localized(Text("Text", hint.Transform, Vector2.Zero, new Vector2(1360f, 90f), "", 24f, Color.White, bold: false), hintKey);
        objective?.Below.Add(hint.GetComponent<RectTransform>()!);
        var fading = hint.GameObject.AddComponent<ViewHint>();
        (fading.view, fading.map, fading.follow) = (view, map, follow);
    }

    /// <summary>The middle of a box <paramref name="height"/> tall whose top lies <paramref name="top"/> under the top of the reference frame.</summary>
    private static Vector2 FromTop(float top, float height) => new(0f, 540f - top - height / 2f);

    /// <summary>A button with a sight on it and its key cap; gold while the view follows.</summary>
    private static FrontFollow FollowButton(Transform root, LaneSpan lane, CameraController? view)
    {
        var button = UiBuilder.CreateButton(FollowButtonName, root, FollowAt, new Vector2(76f, 76f), InterfaceColours.PanelColor, cornerRadius: 20f);
        UiBuilder.Pin(button, UiAnchor.TopRight);
        var face = button.GetComponent<Image>()!;
        face.Shadow = true;
        var ring = UiBuilder.CreateImage("Sight", button.Transform, new Vector2(0f, 6f), new Vector2(34f, 34f), Color.White.WithAlpha(0.1f), 17f);
        ring.RaycastTarget = false;
        var edge = ring.GameObject.AddComponent<Outline>();
        edge.EffectColor = Color.White;
        edge.EffectDistance = new Vector2(4f, -4f);
        UiBuilder.CreateImage("Centre", button.Transform, new Vector2(0f, 6f), new Vector2(12f, 12f), InterfaceColours.Gold, 6f).RaycastTarget = false;
        KeyboardPlay.KeyCap(button.Transform, FrontFollow.ToggleKey.ToString(), new Vector2(0f, -24f));
        var follow = button.GameObject.AddComponent<FrontFollow>();
        (follow.lane, follow.view, follow.face, follow.offColour, follow.onColour) = (lane, view, face, face.Color, FollowOn);
        button.OnClick.AddListener(follow.Toggle);
        return follow;
    }
}
