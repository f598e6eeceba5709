/*
 * Builds the showcase's canvas in a single call, with a title bar and a button pinned to its
 * edges. Build keeps no state of its own; what happens later is left to the components and the
 * click listener it attaches. The clock label starts empty and is handed to its ShowcaseClock,
 * while ShowcaseKeys sits on the canvas object itself.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>
/// The showcase's interface: a title bar with what the scene shows, a game clock, and a button that
/// switches the colour grade, so the canvas, labels, buttons and pointer all take part.
/// </summary>
public static class ShowcaseInterface
{
    private static readonly Color Panel = new(0.08f, 0.12f, 0.10f, 0.78f);
    private static readonly Color Khaki = Color.FromHex("#E8DDB0");
    private static readonly Color Olive = Color.FromHex("#5E7A3A");

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene);
        canvas.GameObject.AddComponent<ShowcaseKeys>();
        var bar = UiBuilder.Pin(UiBuilder.CreateImage("Title Bar", canvas.Transform, new Vector2(0f, 462f), new Vector2(1500f, 130f), Panel, 26f, shadow: true), UiAnchor.Top);
        UiBuilder.CreateLabel("Title", bar.Transform, new Vector2(-520f, 18f), new Vector2(420f, 70f), "REVONIA", 56f, TextAlign.Left, Khaki)
            .Bold = true;
        UiBuilder.CreateLabel("Subtitle", bar.Transform, new Vector2(-120f, -30f), new Vector2(1220f, 44f),
            "Engine showcase: low-poly models, light, fog, particles, health bars and colour grading", 26f, TextAlign.Left, Color.White);
        var clock = UiBuilder.CreateLabel("Clock", bar.Transform, new Vector2(560f, 18f), new Vector2(300f, 50f), "", 30f, TextAlign.Right, Khaki);
        clock.GameObject.AddComponent<ShowcaseClock>().label = clock;

        var mood = UiBuilder.Pin(UiBuilder.CreateButton("Mood Button", canvas.Transform, new Vector2(760f, -450f), new Vector2(320f, 84f), Olive,
            "Colour grade", 30f), UiAnchor.BottomRight);
        mood.OnClick.AddListener(() =>
        {
            // The volume is looked up at each click, so without one the click does nothing.
            // ShowcaseMood writes the same flag, but only when its period changes, so a click
            // holds until then.
            if (scene.FindObjectOfType<PostProcessVolume>()?.ColorGrading is { } grading) grading.Enabled = !grading.Enabled;
        });
    }
}
