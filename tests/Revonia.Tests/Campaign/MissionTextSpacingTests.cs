using System.Numerics;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class MissionTextSpacingTests
{
    /// <summary>Measures as the desktop face does: every character's advance, and a gap between two characters but not after the last.</summary>
    private sealed class SpacedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false) =>
            new(text.Length == 0 ? 0f : text.Length * fontSize * (bold ? 0.6f : 0.5f) + (text.Length - 1) * Spacing(fontSize), fontSize);

        public float Spacing(float fontSize) => fontSize * 0.1f;
    }

    [Theory]
    [InlineData("en", "of ", "Millbrook")]
    [InlineData("de", "Dorf ", "Millbrook")]
    public void The_bold_village_in_the_first_missions_story_keeps_the_space_before_it(string language, string before, string village)
    {
        using var map = new MapScene(beforeStart: m => m.Context.Localization.SetLanguage(language));
        map.Region(1).OnTap();
        map.Run(6.2f);

        var measurer = new SpacedMeasurer();
        var commands = new List<UiDrawCommand>();
        map.Context.UI.BuildDrawList(MapScene.Screen, measurer, commands);
        var texts = commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        var bold = texts.Single(c => c.Text == village);
        Assert.True(bold.Bold);
        var lead = texts[texts.IndexOf(bold) - 1];
        Assert.EndsWith(before, lead.Text);
        Assert.Equal(lead.Rect.Y + lead.Rect.Height, bold.Rect.Y + bold.Rect.Height, 0.01f);

        // Drawn whole, the lead-in ends where its last space ends; the bold word starts one gap later.
        var leadText = lead.Text!;
        var leadEnd = lead.Rect.X + measurer.Measure(leadText, lead.FontSize).X;
        Assert.Equal(leadEnd + measurer.Spacing(lead.FontSize), bold.Rect.X, 0.01f);
        var wordEnd = lead.Rect.X + measurer.Measure(leadText.TrimEnd(), lead.FontSize).X;
        Assert.True(bold.Rect.X - wordEnd >= measurer.Measure(" ", lead.FontSize).X);
    }
}
