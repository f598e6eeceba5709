using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A rectangle in canvas units, y up, (X, Y) its lower left corner. <see cref="Slack"/> is how far
/// each of its sides lies beyond where it would on a window of the reference shape (half its extra
/// width and height); it is zero for a rectangle of fixed size.
/// </summary>
internal readonly record struct UiRect(float X, float Y, float Width, float Height, Vector2 Slack = default);
