namespace Revonia.Platform;

/// <summary>A stretch of text in one style; <see cref="Size"/> is in canvas units.</summary>
internal readonly record struct TextRun(string Text, Color Color, float Size, bool Bold);
