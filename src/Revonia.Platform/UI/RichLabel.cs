namespace Revonia.Platform;

/// <summary>
/// The richer label: honours the tags &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; (see
/// <see cref="RichTextParser"/>) and can show only its first <see cref="MaxVisibleCharacters"/>
/// characters, which is how text is typed out.
/// </summary>
public sealed class RichLabel : TextGraphic
{
    private int maxVisibleCharacters = int.MaxValue;

    /// <summary>How many characters of the text (tags not counted) are shown.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set => maxVisibleCharacters = Math.Max(0, value);
    }

    /// <summary>The number of characters the text shows when fully revealed.</summary>
    public int CharacterCount => PlainText.Length;

    /// <summary>The text without its tags.</summary>
    public string PlainText => RichTextParser.Strip(Text);

    private protected override int VisibleLimit => maxVisibleCharacters;

    private protected override List<TextRun> Runs(Color color) => RichTextParser.Parse(Text, color, FontSize, Bold);
}
