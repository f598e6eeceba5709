using System.Text;

namespace Revonia.Platform;

/// <summary>
/// Types a text out character by character over the duration, writing the shown part through a
/// setter. With rich text, markup tags (<c>&lt;b&gt;</c>, <c>&lt;color=#ff0000&gt;</c>,
/// <c>&lt;/size&gt;</c> and the like) are never split and take no time: every tag is always written
/// whole, so the partial text keeps its markup well formed (tags around characters not yet shown
/// stay, empty). With scramble, each character not yet revealed shows a random capital letter A–Z
/// drawn from the game's seeded random source (spaces and line breaks stay as they are), and the
/// letters change every step. The reveal starts from empty text, whatever the text showed before.
/// </summary>
public sealed class TextRevealTween : Tween
{
    private readonly Action<string> setter;
    private readonly float duration;
    private readonly bool[] inTag;
    private readonly int visibleCount;
    private readonly StringBuilder builder;
    private int shownCount = -1;

    internal TextRevealTween(TweenEngine engine, Action<string> setter, string text, float duration, bool richText, bool scramble)
        : base(engine)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Text = text ?? throw new ArgumentNullException(nameof(text));
        this.duration = ValueTween<float>.ValidDuration(duration);
        Scramble = scramble;
        RichText = richText;
        inTag = new bool[text.Length];
        if (richText) MarkTags(text, inTag);
        foreach (var tag in inTag)
            if (!tag) visibleCount++;
        builder = new StringBuilder(text.Length);
    }

    public override float Duration => duration;
    public string Text { get; }
    public bool RichText { get; }
    public bool Scramble { get; }

    /// <summary>Characters of the text that are shown, markup not counted.</summary>
    public int VisibleCount => visibleCount;

    private protected override void Begin() { }

    private protected override void Render(float progress)
    {
        var shown = (int)(Math.Clamp(Eased(progress), 0f, 1f) * visibleCount);
        if (shown == shownCount && !Scramble) return;
        shownCount = shown;
        builder.Clear();
        var random = Engine.Context.Random;
        var visible = 0;
        for (var i = 0; i < Text.Length; i++)
        {
            var c = Text[i];
            if (inTag[i])
            {
                builder.Append(c);
                continue;
            }
            if (visible++ < shown) builder.Append(c);
            else if (Scramble) builder.Append(char.IsWhiteSpace(c) ? c : (char)('A' + random.Range(0, 26)));
        }
        setter(builder.ToString());
    }

    /// <summary>
    /// A tag is '&lt;', an optional '/', a letter or '#', then anything but '&lt;' and line breaks up to '&gt;'.
    /// Any other '&lt;' is an ordinary character.
    /// </summary>
    private static void MarkTags(string text, bool[] inTag)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            var j = i + 1;
            if (j < text.Length && text[j] == '/') j++;
            if (j >= text.Length || !(char.IsLetter(text[j]) || text[j] == '#')) continue;
            var end = j + 1;
            while (end < text.Length && text[end] != '>' && text[end] != '<' && text[end] != '\n') end++;
            if (end >= text.Length || text[end] != '>') continue;
            for (var k = i; k <= end; k++) inTag[k] = true;
            i = end;
        }
    }
}
