using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// A strip at the top of every scene that shows the game's notices to the player (progress that
/// cannot be saved and why, a screenshot that failed), one after another. It lets every press
/// through and each notice goes after a few seconds of real time, so a battle plays on beneath it.
/// </summary>
public sealed class NoticeStrip : Component
{
    public const string CanvasName = "Notice Canvas";
    public const string StripName = "Notice Strip";
    public const float ShownSeconds = 8f;

    /// <summary>Above every canvas a scene builds.</summary>
    private const int SortOrder = 10_000;

    public GameObject? strip;
    public TextGraphic? message;

    private float shownFor;

    /// <summary>Adds the notice to <paramref name="scene"/>, on a canvas of its own.</summary>
    public static NoticeStrip Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, CanvasName, SortOrder);
        var notice = canvas.GameObject.AddComponent<NoticeStrip>();
        var strip = UiBuilder.CreateImage(StripName, canvas.Transform, Vector2.Zero, Vector2.Zero, Color.FromHex("#8E2B22"), 18f, shadow: true);
        strip.RaycastTarget = false;
        strip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1500f, 120f), new Vector2(0.5f, 1f));
        var label = UiBuilder.CreateLabel("Notice Text", strip.Transform, Vector2.Zero, new Vector2(1440f, 108f), "", 30f, TextAlign.Center, Color.White);
        notice.strip = strip.GameObject;
        notice.message = label;
        strip.GameObject.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        if (strip == null) return;
        if (strip.ActiveSelf)
        {
            shownFor += Context.Time.UnscaledDeltaTime;
            if (shownFor < ShownSeconds) return;
            strip.SetActive(false);
        }
        if (!Context.Notices.TryTake(out var text)) return;
        if (message != null) message.Text = text;
        strip.SetActive(true);
        shownFor = 0f;
    }
}
