using System.Text;

namespace Revonia.Platform;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Lays styled runs out in a rectangle: breaks lines at line breaks and, with wrapping, between
/// words that would pass the right edge; aligns each line; then emits one text command per stretch
/// of one style on a line. Layout always uses the whole text, so revealing it character by
/// character never moves the characters already shown.
/// </summary>
internal static class TextLayout
{
    private readonly record struct Piece(string Text, TextRun Style, float Width, float Height, int Start, bool IsSpace);

    /// <summary>Each try at a smaller font for a text that does not fit its rectangle takes this share of the size before.</summary>
    private const float ShrinkStep = 0.92f;

    public static void Emit(List<TextRun> runs, in UiPaintContext paint, bool wrap, TextAlign align, VerticalAlign vertical,
        int maxVisible, float baseSize, List<UiDrawCommand> into, bool shrinkToFit = false)
    {
        // A text too big for its rectangle is set smaller until it fits, but never below the readable floor.
        var shrink = 1f;
        var lines = Lay(runs, paint, wrap, shrink);
        var largest = runs.Count == 0 ? 0f : runs.Max(r => r.Size) * paint.Pixels;
        while (shrinkToFit && !Fits(lines, paint, baseSize * shrink) && largest * shrink > TextGraphic.MinimumPixelSize)
        {
            shrink *= ShrinkStep;
            lines = Lay(runs, paint, wrap, shrink);
        }
        Place(lines, paint, align, vertical, maxVisible, baseSize * shrink, into);
    }

    /// <summary>How tall the runs lie at their own size, in screen pixels, wrapped in a rectangle as wide as the context's.</summary>
    public static float Height(List<TextRun> runs, in UiPaintContext paint, bool wrap, float baseSize)
    {
        var emptyHeight = paint.Measurer.Measure("A", PixelSize(baseSize, paint)).Y;
        return Lay(runs, paint, wrap, 1f).Sum(line => line.Count == 0 ? emptyHeight : line.Max(p => p.Height));
    }

    private static bool Fits(List<List<Piece>> lines, in UiPaintContext paint, float baseSize)
    {
        var emptyHeight = paint.Measurer.Measure("A", PixelSize(baseSize, paint)).Y;
        var (height, widest) = (0f, 0f);
        foreach (var line in lines)
        {
            height += line.Count == 0 ? emptyHeight : line.Max(p => p.Height);
            if (line.Count == 0) continue;
            var width = line.Sum(p => p.Width) - paint.Measurer.Spacing(PixelSize(line[^1].Style.Size, paint)) - TrailingSpace(line);
            widest = MathF.Max(widest, width);
        }
        return height <= paint.Rect.Height + 0.5f && widest <= paint.Rect.Width + 0.5f;
    }

    private static float TrailingSpace(List<Piece> line)
    {
        var width = 0f;
        for (var i = line.Count - 1; i >= 0 && line[i].IsSpace; i--) width += line[i].Width;
        return width;
    }

    /// <summary>Breaks the runs into lines of pieces, their fonts <paramref name="shrink"/> times their own size.</summary>
    private static List<List<Piece>> Lay(List<TextRun> runs, in UiPaintContext paint, bool wrap, float shrink)
    {
        var measurer = paint.Measurer;
        var lines = new List<List<Piece>> { new() };
        var lineWidth = 0f;
        var wrapped = false;
        var index = 0;
        foreach (var given in runs)
        {
            var run = shrink == 1f ? given : given with { Size = given.Size * shrink };
            var px = PixelSize(run.Size, paint);
            var height = measurer.Measure("A", px).Y;
            // A piece's width is its advance: the text and the gap that follows its last character,
            // so pieces laid side by side stand exactly where one text drawn whole would put them.
            var gap = measurer.Spacing(px);
            foreach (var (token, kind) in Tokens(run.Text))
            {
                if (kind == TokenKind.Break)
                {
                    lines.Add(new List<Piece>());
                    lineWidth = 0f;
                    wrapped = false;
                    index++;
                    continue;
                }
                var width = measurer.Measure(token, px, run.Bold).X + gap;
                var line = lines[^1];
                if (wrap && kind == TokenKind.Word && lineWidth + width - gap > paint.Rect.Width && line.Any(p => !p.IsSpace))
                {
                    line = new List<Piece>();
                    lines.Add(line);
                    lineWidth = 0f;
                    wrapped = true;
                }
                // The spaces where a line was wrapped are not shown at the start of the next one.
                if (kind == TokenKind.Space && line.Count == 0 && wrapped)
                {
                    index += token.Length;
                    continue;
                }
                line.Add(new Piece(token, run, width, height, index, kind == TokenKind.Space));
                lineWidth += width;
                index += token.Length;
            }
        }
        return lines;
    }

    private static void Place(List<List<Piece>> lines, in UiPaintContext paint, TextAlign align, VerticalAlign vertical, int maxVisible, float baseSize,
        List<UiDrawCommand> into)
    {
        var measurer = paint.Measurer;
        var emptyHeight = measurer.Measure("A", PixelSize(baseSize, paint)).Y;
        var heights = lines.Select(l => l.Count == 0 ? emptyHeight : l.Max(p => p.Height)).ToList();
        var total = heights.Sum();
        var rect = paint.Rect;
        var y = vertical switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var trimmed = line.Count;
            while (trimmed > 0 && line[trimmed - 1].IsSpace) trimmed--;
            var width = 0f;
            for (var p = 0; p < trimmed; p++) width += line[p].Width;
            if (trimmed > 0) width -= measurer.Spacing(PixelSize(line[trimmed - 1].Style.Size, paint));
            var x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - width) / 2f,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X,
            };
            EmitLine(line, trimmed, x, y, heights[l], maxVisible, paint, align, into);
            y += heights[l];
        }
    }

    private static void EmitLine(List<Piece> line, int count, float x, float top, float lineHeight, int maxVisible,
        in UiPaintContext paint, TextAlign align, List<UiDrawCommand> into)
    {
        var p = 0;
        while (p < count)
        {
            var style = line[p].Style;
            var text = new StringBuilder();
            var height = line[p].Height;
            var start = x;
            while (p < count && SameStyle(line[p].Style, style))
            {
                var piece = line[p];
                x += piece.Width;
                p++;
                text.Append(piece.Text, 0, Math.Clamp(maxVisible - piece.Start, 0, piece.Text.Length));
            }
            var shown = text.ToString();
            if (string.IsNullOrWhiteSpace(shown)) continue;
            var width = paint.Measurer.Measure(shown, PixelSize(style.Size, paint), style.Bold).X;
            var color = style.Color with { A = style.Color.A * paint.Alpha };
            if (color.A <= 0f) continue;
            into.Add(new UiDrawCommand(UiDrawKind.Text, new ScreenRect(start, top + lineHeight - height, width, height), color,
                Text: shown, FontSize: PixelSize(style.Size, paint), Align: align, Bold: style.Bold));
        }
    }

    /// <summary>A font size in pixels, never below what stays readable on a small window.</summary>
    private static float PixelSize(float size, in UiPaintContext paint) => MathF.Max(size * paint.Pixels, TextGraphic.MinimumPixelSize);

    private static bool SameStyle(TextRun a, TextRun b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold;

    private enum TokenKind { Word, Space, Break }

    private static IEnumerable<(string Token, TokenKind Kind)> Tokens(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                yield return ("\n", TokenKind.Break);
                i++;
                continue;
            }
            var space = text[i] == ' ' || text[i] == '\t';
            var j = i;
            while (j < text.Length && text[j] != '\n' && (text[j] == ' ' || text[j] == '\t') == space) j++;
            yield return (text[i..j], space ? TokenKind.Space : TokenKind.Word);
            i = j;
        }
    }
}
