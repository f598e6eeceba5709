using Revonia.Platform;

namespace Revonia.Tests.Interface;

/// <summary>The outcome panels offer to fight the battle again and to watch its recording side by side: in every language the two read differently.</summary>
public class OutcomeButtonNamesTests
{
    private static Localizer Phrases()
    {
        var phrases = new EngineContext().Localization;
        phrases.LoadDirectory(Localizer.DefaultDirectory);
        return phrases;
    }

    public static TheoryData<string> Languages() => new(Phrases().Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Restarting_and_watching_the_recording_have_distinct_names(string language)
    {
        var phrases = Phrases();
        Assert.True(phrases.SetLanguage(language));
        var watch = phrases.Get("Replay/Watch");
        foreach (var restart in (string[])["Battle/Replay", "Sandbox/Replay"])
        {
            var again = phrases.Get(restart);
            Assert.False(again.Contains(watch, StringComparison.OrdinalIgnoreCase) || watch.Contains(again, StringComparison.OrdinalIgnoreCase),
                $"{language}: '{again}' and '{watch}'");
        }
    }
}
