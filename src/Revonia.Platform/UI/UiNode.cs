namespace Revonia.Platform;

/// <summary>One active interface object as laid out for a frame, in painting order.</summary>
internal readonly record struct UiNode(GameObject Object, ScreenRect Rect, float Pixels, float Alpha, bool BlocksRaycasts);
