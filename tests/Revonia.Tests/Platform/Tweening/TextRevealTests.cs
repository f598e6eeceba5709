/*
 * Checks the typewriter effect that writes a growing text through a setter, one frame at a time.
 * The tests record each text and pass rich ones through VisiblePart, which fails on a cut or badly
 * nested tag and returns what a reader would see. That visible part is then compared with the
 * plain text, in count, order and pace. Other cases cover scrambled letters, tags taken literally,
 * stray angle brackets and killing a reveal midway.
 */
using System.Text.RegularExpressions;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public partial class TextRevealTests
{
    /// <summary>
    /// Holds a nested pair, tags with values and text after the last tag. Plain must stay equal to
    /// this text without its tags, 24 characters, because the tests take counts and prefixes from
    /// it.
    /// </summary>
    private const string Rich = "Take <color=#ff0000>the <b>bridge</b></color> at <size=40>dawn</size>!";
    private const string Plain = "Take the bridge at dawn!";

    /// <summary>
    /// Group 1 is the slash of a closing tag and group 2 the name. The name is matched lazily so
    /// that "=#ff0000" goes to group 3, leaving "color" to be compared with the name in
    /// "&lt;/color&gt;".
    /// </summary>
    [GeneratedRegex("<(/?)([a-zA-Z#][^<>]*?)(=[^<>]*)?>")]
    private static partial Regex TagPattern();

    /// <summary>Checks that every '&lt;' opens a whole tag and that tags nest properly; returns the visible text.</summary>
    private static string VisiblePart(string shown)
    {
        var stack = new Stack<string>();
        var visible = new System.Text.StringBuilder();
        var i = 0;
        while (i < shown.Length)
        {
            if (shown[i] != '<')
            {
                visible.Append(shown[i++]);
                continue;
            }
            // Match searches forward from i and may find a later tag, so the index check is what
            // proves that this very '<' opens one.
            var match = TagPattern().Match(shown, i);
            Assert.True(match.Success && match.Index == i, $"broken tag at {i} in \"{shown}\"");
            var name = match.Groups[2].Value;
            // A closing tag must name the tag opened last. With nothing open, Pop throws, which
            // fails the test as well.
            if (match.Groups[1].Value == "/") Assert.Equal(stack.Pop(), name);
            else stack.Push(name);
            i += match.Length;
        }
        // A half-typed text must already close the tags it has opened, or names would be left
        // here.
        Assert.Empty(stack);
        return visible.ToString();
    }

    [Fact]
    public void Rich_text_reveal_types_the_visible_characters_and_never_breaks_a_tag()
    {
        var game = new TweenGame();
        var shown = " ";
        var tween = game.Tweens.Reveal(s => shown = s, Rich, 2f).SetEase(Ease.Linear).SetId("descriptionTwen");
        Assert.Equal(Plain.Length, tween.VisibleCount);
        var seen = game.Record(120, () => shown);

        var previous = 0;
        foreach (var text in seen)
        {
            var visible = VisiblePart(text);
            Assert.StartsWith(visible, Plain);
            // 24 characters over 120 frames make one every five frames, so the visible text may
            // grow by one at most and must never shrink.
            Assert.InRange(visible.Length, previous, previous + 1);
            previous = visible.Length;
        }
        Assert.Equal(Rich, shown);
        // Sample 59 is taken after frame 60, which is 1 s of 2 s, so 12 of the 24 characters are
        // visible.
        Assert.Equal(Plain.Length / 2, VisiblePart(seen[59]).Length);
    }

    [Fact]
    public void Scramble_fills_the_unrevealed_characters_with_capital_letters()
    {
        var game = new TweenGame();
        var shown = "";
        game.Tweens.Reveal(s => shown = s, "<b>Unlocked</b>", 1f, scramble: true).SetEase(Ease.Linear);
        var seen = game.Record(60, () => shown);
        foreach (var text in seen)
        {
            var visible = VisiblePart(text);
            Assert.Equal(8, visible.Length);
            // Counts the leading characters that already match the final word; the rest must be
            // filler. A random 'U' in first place may be counted as revealed, which does no harm
            // since it is a capital anyway.
            var revealed = visible.TakeWhile((c, k) => c == "Unlocked"[k]).Count();
            Assert.All(visible[revealed..], c => Assert.InRange(c, 'A', 'Z'));
        }
        Assert.Equal("<b>Unlocked</b>", shown);
    }

    [Fact]
    public void Scramble_keeps_spaces_and_follows_the_seed()
    {
        List<string> Run(int seed)
        {
            var game = new TweenGame(seed);
            var shown = "";
            game.Tweens.Reveal(s => shown = s, "AB CD EF", 1f, scramble: true).SetEase(Ease.Linear);
            // Only 20 of the 60 frames are recorded, so most of the text is still scrambled and
            // the comparison really tests the random letters.
            return game.Record(20, () => shown);
        }

        var first = Run(5);
        Assert.Equal(first, Run(5));
        Assert.All(first, t => Assert.Equal(' ', t[2]));
    }

    [Fact]
    public void Without_rich_text_tags_are_typed_like_any_character()
    {
        var game = new TweenGame();
        var shown = "";
        var tween = game.Tweens.Reveal(s => shown = s, "<b>x</b>", 1f, richText: false).SetEase(Ease.Linear);
        Assert.Equal(8, tween.VisibleCount);
        // Eight characters in one second give 8 * 8 / 60, about 1.07, after eight frames, so just
        // the first one is shown.
        game.Frames(8);
        Assert.Equal("<", shown);
    }

    [Theory]
    [InlineData("a < b > c")]
    [InlineData("<<b>x</b>")]
    [InlineData("3 <5")]
    public void Angle_brackets_that_are_no_tag_are_visible_characters(string text)
    {
        var game = new TweenGame();
        var shown = "";
        game.Tweens.Reveal(s => shown = s, text, 0.5f).SetEase(Ease.Linear);
        // 30 frames finish the 0.5 s reveal. The result must equal the input, so a stray bracket
        // may neither vanish nor swallow the text after it, even beside a real tag as in the
        // second row.
        game.Frames(30);
        Assert.Equal(text, shown);
    }

    [Fact]
    public void Killed_reveal_stops_typing()
    {
        var game = new TweenGame();
        var shown = "";
        game.Tweens.Reveal(s => shown = s, Plain, 1f).SetId("descriptionTwen");
        game.Frames(10);
        game.Tweens.Kill("descriptionTwen");
        var stopped = shown;
        game.Frames(60);
        Assert.Equal(stopped, shown);
        // Rules out a kill that jumps to the full text, which would also stay unchanged
        // afterwards.
        Assert.NotEqual(Plain, shown);
    }
}
