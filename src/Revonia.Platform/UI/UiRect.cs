namespace Revonia.Platform;

/// <summary>A rectangle in canvas units, y up, (X, Y) its lower left corner.</summary>
internal readonly record struct UiRect(float X, float Y, float Width, float Height);
