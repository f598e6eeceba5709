using Revonia.Game.Interface;
using Revonia.Platform;

namespace Revonia.Tests.Interface;

/// <summary>The shipped phrases about counts read in the count's form in both languages: one gem, two gems.</summary>
public class CountedPhraseTests
{
    [Theory]
    [InlineData("en", "Campaign/Gem Balance", 1, "1 gem")]
    [InlineData("en", "Campaign/Gem Balance", 2, "2 gems")]
    [InlineData("en", "Campaign/Gem Balance", 0, "0 gems")]
    [InlineData("de", "Campaign/Gem Balance", 1, "1 Edelstein")]
    [InlineData("de", "Campaign/Gem Balance", 5, "5 Edelsteine")]
    [InlineData("en", "Shop/Needs Gems", 1, "Needs 1\nmore gem")]
    [InlineData("de", "Shop/Needs Gems", 1, "Noch 1\nEdelstein")]
    [InlineData("en", "Battle/Objective Kills", 1, "Kill <b>1</b> enemy.")]
    [InlineData("de", "Battle/Objective Kills", 3, "Schalte <b>3</b> Feinde aus.")]
    [InlineData("en", "Sandbox/Slot Units", 1, "1 unit")]
    [InlineData("de", "Sandbox/Slot Units", 2, "2 Einheiten")]
    public void A_count_of_one_takes_the_singular(string language, string key, int count, string expected)
    {
        var phrases = new EngineContext().Localization;
        phrases.LoadDirectory(Localizer.DefaultDirectory);
        Assert.True(phrases.SetLanguage(language));
        Assert.Equal(expected, CountedPhrase.Format(phrases, key, count));
    }
}
