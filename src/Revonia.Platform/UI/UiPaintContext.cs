namespace Revonia.Platform;

/// <summary>What a graphic needs to paint itself: its rectangle in pixels, the pixels per canvas unit, the group alpha and the text measurer.</summary>
internal readonly record struct UiPaintContext(ScreenRect Rect, float Pixels, float Alpha, ITextMeasurer Measurer);
