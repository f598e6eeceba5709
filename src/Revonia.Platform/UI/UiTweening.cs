using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Tweens of interface widgets: panels slide their anchored positions, images and labels fade and
/// change colour, groups fade, fills run, texts are revealed. Each takes its widget as the target.
/// </summary>
public static class UiTweening
{
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        EngineOf(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static ValueTween<float> TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        EngineOf(rect).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration)
            .SetTarget(rect);

    public static ValueTween<float> TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        EngineOf(rect).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration)
            .SetTarget(rect);

    public static ValueTween<Vector2> TweenSize(this RectTransform rect, Vector2 end, float duration) =>
        EngineOf(rect).To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect);

    /// <summary>Fades the graphic's alpha, leaving its colour as it is.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        EngineOf(graphic).Fade(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        EngineOf(graphic).To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static ValueTween<float> TweenFill(this Image image, float end, float duration) =>
        EngineOf(image).To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        EngineOf(group).To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Reveals <paramref name="text"/> on the label character by character (rich text kept whole).</summary>
    public static TextRevealTween TweenText(this TextGraphic label, string text, float duration, bool richText = true, bool scramble = false) =>
        EngineOf(label).Reveal(t => label.Text = t, text, duration, richText, scramble).SetTarget(label);

    private static TweenEngine EngineOf(Component component) => component.Context.Tweens;
}
