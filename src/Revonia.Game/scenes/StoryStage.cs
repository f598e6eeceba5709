using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Scenes;

/// <summary>
/// What both story scenes stand on: a battlefield of a theme with its props and light (as the
/// battles build them), a camera on a rig (so a shake adds to the rig's moves), a post-processing
/// volume, and the cinema interface pieces: letterbox bars, a caption line and a corner button.
/// </summary>
public static class StoryStage
{

    public static void Ground(Scene scene, ThemePalette palette)
    {
        BattleSceneBuilder.BuildLight(scene, palette);
        BattleSceneBuilder.BuildGround(scene, palette);
        BattleProps.Scatter(scene, palette, scene.Context.Random);
    }

    /// <summary>The camera under its rig at <paramref name="position"/>, looking at <paramref name="lookAt"/>, with the sky of <paramref name="look"/>.</summary>
    public static Camera Camera(Scene scene, Vector3 position, Vector3 lookAt, SceneLook look, float fieldOfView)
    {
        var rig = scene.CreateObject(IntroDirector.CameraRig);
        rig.Transform.Position = position;
        var camera = new GameObject(IntroDirector.CameraName);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = fieldOfView;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        camera.AddComponent(look);
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LookAt(lookAt);
        return view;
    }

    public static SceneLook Sky(ThemePalette palette, StoryLook look) => new()
    {
        SkyTop = look.SkyTop,
        SkyHorizon = look.SkyHorizon,
        FogColor = look.Fog,
        FogDensity = palette.FogDensity,
        GroundColor = palette.Ground,
    };

    public static PostProcessVolume Volume(Scene scene, ColorGrading grading)
    {
        var volume = scene.CreateObject("PostProcessing Volume").AddComponent<PostProcessVolume>();
        volume.ColorGrading = grading;
        return volume;
    }

    /// <summary>Black bars across the top (none when <paramref name="top"/> is 0) and bottom of the picture; the bottom one carries the captions.</summary>
    public static void Letterbox(Transform canvas, float top, float bottom)
    {
        var black = new Color(0.02f, 0.02f, 0.03f, 1f);
        if (top > 0f) Band(UiBuilder.CreateImage("Letterbox Top", canvas, Vector2.Zero, Vector2.Zero, black), UiAnchor.TopLeft, UiAnchor.TopRight, top);
        Band(UiBuilder.CreateImage("Letterbox Bottom", canvas, Vector2.Zero, Vector2.Zero, black), UiAnchor.BottomLeft, UiAnchor.BottomRight, bottom);
    }

    /// <summary>A black band along one edge, as wide as the window.</summary>
    private static void Band(Image band, Vector2 from, Vector2 to, float height)
    {
        band.RaycastTarget = false;
        var rect = band.GetComponent<RectTransform>()!;
        rect.AnchorMin = from;
        rect.AnchorMax = to;
        rect.Pivot = new Vector2(0.5f, from.Y);
        rect.SizeDelta = new Vector2(0f, height);
    }

    /// <summary>A rounded button with a localized caption, resting in a corner.</summary>
    public static Button CornerButton(Transform canvas, string name, string captionKey, Vector2 at, Vector2 size, Color color)
    {
        var button = UiBuilder.Pin(UiBuilder.CreateButton(name, canvas, at, size, color, "", 32f, 20f), UiAnchor.BottomRight);
        button.GetComponent<Image>()!.Shadow = true;
        Localized(button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!, captionKey);
        return button;
    }
}
