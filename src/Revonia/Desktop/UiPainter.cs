using System.Numerics;
using Raylib_cs;
using Revonia.Platform;
using RColor = Raylib_cs.Color;

namespace Revonia.Desktop;

/// <summary>Paints the interface's draw list: rounded rectangles, outlines, sprites and text, clipped when asked.</summary>
internal sealed class UiPainter(FontSet fonts, SpriteLibrary sprites)
{
    private const int CornerSegments = 8;

    public static float Spacing(float fontSize) => fontSize * 0.02f;

    public void Paint(IReadOnlyList<UiDrawCommand> commands)
    {
        ScreenRect? clip = null;
        foreach (var command in commands)
        {
            if (command.Clip != clip)
            {
                if (clip != null) Raylib.EndScissorMode();
                clip = command.Clip;
                if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            Paint(command);
        }
        if (clip != null) Raylib.EndScissorMode();
    }

    private void Paint(in UiDrawCommand command)
    {
        var r = command.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var color = command.Color.ToRaylib();
        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                if (IsDot(r, command.CornerRadius)) Raylib.DrawCircleSector(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), r.Width / 2f, 0f, 360f, DotSegments(r.Width / 2f), color);
                else if (command.CornerRadius > 0f) Raylib.DrawRectangleRounded(rect, Roundness(r, command.CornerRadius), CornerSegments, color);
                else Raylib.DrawRectangleRec(rect, color);
                break;
            case UiDrawKind.Outline:
                var thickness = MathF.Max(1f, command.Thickness);
                if (command.CornerRadius > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(r, command.CornerRadius), CornerSegments, thickness, color);
                else Raylib.DrawRectangleLinesEx(rect, thickness, color);
                break;
            case UiDrawKind.Sprite:
                if (command.Sprite != null && sprites.TryGet(command.Sprite, out var texture))
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                else
                    Raylib.DrawRectangleRounded(rect, Roundness(r, MathF.Min(r.Width, r.Height) * 0.2f), CornerSegments, color);
                break;
            case UiDrawKind.Text:
                PaintText(command, r, color);
                break;
        }
    }

    private void PaintText(in UiDrawCommand command, ScreenRect r, RColor color)
    {
        if (string.IsNullOrEmpty(command.Text)) return;
        var font = command.Bold ? fonts.Bold : fonts.Regular;
        var size = command.FontSize > 0f ? command.FontSize : 24f;
        var spacing = Spacing(size);
        var measured = Raylib.MeasureTextEx(font, command.Text, size, spacing);
        var x = command.Align switch
        {
            TextAlign.Center => r.X + (r.Width - measured.X) / 2f,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X,
        };
        var y = r.Y + (r.Height - measured.Y) / 2f;
        Raylib.DrawTextEx(font, command.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
    }

    /// <summary>
    /// A square rounded all the way is a disc. A map shows hundreds of them a few pixels across, and a
    /// rounded box's four corners of eight steps each would hand the renderer over forty triangles for every one.
    /// </summary>
    private static bool IsDot(ScreenRect r, float radius) =>
        radius > 0f && MathF.Abs(r.Width - r.Height) < 0.5f && radius * 2f >= r.Width - 0.01f;

    /// <summary>The fewest sides that keep the disc's edge within a quarter of a pixel of its circle, as many as a rounded box has at the most.</summary>
    internal static int DotSegments(float radius)
    {
        if (radius <= 0.25f) return MinDotSegments;
        var sides = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - 0.25f / radius));
        return Math.Clamp(sides, MinDotSegments, CornerSegments * 4);
    }

    private const int MinDotSegments = 8;

    private static float Roundness(ScreenRect r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }
}
