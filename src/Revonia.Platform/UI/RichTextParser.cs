/*
 * Turns marked-up text into styled runs in one left-to-right scan. Parse holds the state: a stack
 * each for colours and sizes, a bold depth, and the characters gathered since the last style
 * change. Apply reads one tag against that state and calls Parse's Flush before changing it, so
 * gathered text keeps the style it was written under. Strip goes through Parse too, so its
 * characters match those of the runs.
 */
using System.Globalization;
using System.Text;

namespace Revonia.Platform;

/// <summary>
/// Splits rich text into styled runs. Understood tags: &lt;color=#RRGGBB[AA]&gt; or a colour name,
/// &lt;b&gt;, &lt;size=N&gt; (canvas units) or &lt;size=N%&gt;, &lt;i&gt; (accepted, painted upright),
/// each with its closing tag. Anything else between angle brackets is shown as written.
/// </summary>
internal static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Grey, ["gray"] = Color.Grey,
        ["orange"] = new Color(1f, 0.5f, 0f), ["purple"] = new Color(0.63f, 0.13f, 0.94f),
    };

    public static List<TextRun> Parse(string text, Color color, float size, bool bold)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // The caller's bold counts as one open level, so a lone closing b tag ends it.
        var boldDepth = bold ? 1 : 0;
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            // A tag's colour replaces the caller's, but the alphas multiply: 0.5 inside a text at
            // 0.5 gives 0.25, so tagged text fades with the rest.
            runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() with { A = colors.Peek().A * color.A } : color, sizes.Count > 0 ? sizes.Peek() : size, boldDepth > 0));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.Substring(i + 1, close - i - 1);
                if (Apply(tag, colors, sizes, ref boldDepth, size, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            // An unknown tag gives up only its opening bracket, and the scan resumes one character
            // on. In "a < b <b>c" the first bracket pairs with the far ">" and fails, yet the real
            // tag is still found.
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags, as many characters as will be shown at most.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text, Color.White, 1f, false)) builder.Append(run.Text);
        return builder.ToString();
    }

    private static bool Apply(string tag, Stack<Color> colors, Stack<float> sizes, ref int boldDepth, float baseSize, Action flush)
    {
        var lower = tag.Trim().ToLowerInvariant();
        switch (lower)
        {
            case "b":
                flush();
                boldDepth++;
                return true;
            case "/b":
                flush();
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            // No flush, as the style stays the same and the run can go on.
            case "i" or "/i":
                return true;
            case "/color":
                flush();
                if (colors.Count > 0) colors.Pop();
                return true;
            case "/size":
                flush();
                if (sizes.Count > 0) sizes.Pop();
                return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag.Trim()[6..].Trim('"', '\'');
            // Checked before the flush, so a rejected tag leaves the state untouched.
            if (!Color.TryFromHex(value, out var c) && !Named.TryGetValue(value, out c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = lower[5..].Trim('"', '\'');
            var percent = value.EndsWith('%');
            if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f) return false;
            flush();
            // A percentage is of the base size, not the enclosing tag's: 50% of 28 is 14, even
            // inside size=40.
            sizes.Push(percent ? baseSize * n / 100f : n);
            return true;
        }
        return false;
    }
}
