/*
 * Checks the phrase tables, from reading the JSON files of a directory to the text a label shows.
 * Some tests load the shipped tables, some add languages in memory, and the loader's failures are
 * provoked with files written to a temporary folder. Each test makes its own EngineContext,
 * because the languages, the current language and the log all belong to it.
 */
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Platform.Localization;

public class LocalizationTests
{
    /// <summary>
    /// The smallest text target: LocalizedText on the same object writes the phrase here, where the
    /// test can read it.
    /// </summary>
    private sealed class Label : Component, ITextTarget
    {
        public string Text { get; set; } = "";
    }

    private static EngineContext GameWithShippedTables()
    {
        var game = new EngineContext();
        game.Localization.LoadDirectory(Localizer.DefaultDirectory);
        return game;
    }

    [Fact]
    public void The_shipped_tables_cover_the_same_keys_in_every_language()
    {
        var game = GameWithShippedTables();
        Assert.Equal(["de", "en"], game.Localization.Languages);

        var english = PhraseTable.Parse("en.json", File.ReadAllText(Path.Combine(Localizer.DefaultDirectory, "en.json")));
        var german = PhraseTable.Parse("de.json", File.ReadAllText(Path.Combine(Localizer.DefaultDirectory, "de.json")));
        // Both key lists are sorted first, so the order within the files does not matter, while a
        // key missing on either side fails.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), german.Keys.Order(StringComparer.Ordinal));
        Assert.All(english.Concat(german), phrase => Assert.False(string.IsNullOrWhiteSpace(phrase.Value), phrase.Key));
        Assert.Equal("English", game.Localization.NameOf("en"));
        Assert.Equal("Deutsch", game.Localization.NameOf("de"));
    }

    [Theory]
    [InlineData("Menu/Campaign", "Campaign", "Kampagne")]
    [InlineData("Battle/Victory", "Victory!", "Sieg!")]
    [InlineData("Menu/Back", "Back", "Zurück")]
    public void A_phrase_follows_the_current_language(string key, string english, string german)
    {
        var game = GameWithShippedTables();
        // A context starts in English without any call to SetLanguage.
        Assert.Equal("en", game.Localization.CurrentLanguage);
        Assert.Equal(english, game.Localization.Get(key));
        game.Localization.SetLanguage("de");
        Assert.Equal(german, game.Localization.Get(key));
    }

    [Fact]
    public void A_missing_phrase_yields_no_text_and_is_logged_once()
    {
        var game = new EngineContext();
        game.Localization.AddLanguage("en", new Dictionary<string, string> { ["Shop/Unlocked"] = "Unlocked" });
        game.Localization.AddLanguage("de", new Dictionary<string, string>());

        // The same missing key is asked for twice because the log must hold one line for it, not
        // one per lookup.
        Assert.Equal("", game.Localization.Get("Campaign/Mission_12_hint"));
        Assert.Equal("", game.Localization.Get("Campaign/Mission_12_hint"));
        game.Localization.SetLanguage("de");
        // The key exists in English, yet the lookup gives no text in German: there is no fallback
        // to another language.
        Assert.Equal("", game.Localization.Get("Shop/Unlocked"));

        Assert.Single(game.Log.Recent, line => line.Contains("Campaign/Mission_12_hint"));
        // The line must also name the language, since the same key may be present in another one.
        Assert.Single(game.Log.Recent, line => line.Contains("Shop/Unlocked") && line.Contains("'de'"));
    }

    [Fact]
    public void Changing_the_language_notifies_once_and_an_unknown_code_changes_nothing()
    {
        var game = GameWithShippedTables();
        var changes = new List<string>();
        game.Localization.LanguageChanged += changes.Add;

        Assert.True(game.Localization.SetLanguage("de"));
        // Choosing the current language again succeeds but raises no event, so the three
        // successful calls give only two entries in the list.
        Assert.True(game.Localization.SetLanguage("de"));
        // An unknown code is refused with false and a log line, and German stays current until the
        // next call.
        Assert.False(game.Localization.SetLanguage("fr"));
        Assert.True(game.Localization.SetLanguage("en"));

        Assert.Equal(["de", "en"], changes);
        Assert.Equal("en", game.Localization.CurrentLanguage);
        Assert.True(game.Log.Contains("Language 'fr' is not available"));
    }

    [Fact]
    public void A_localized_label_shows_its_phrase_and_follows_changes_while_active()
    {
        var game = GameWithShippedTables();
        Label? label = null;
        LocalizedText? text = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            var o = scene.CreateObject("Quit");
            label = o.AddComponent<Label>();
            text = o.AddComponent<LocalizedText>();
            text.Key = "Menu/Quit";
        });
        // The label has its text as soon as the scene is loaded, without a step, although the key
        // was set only after the component was added.
        game.LoadSceneNow("Test");
        Assert.Equal("Quit", label!.Text);

        game.Localization.SetLanguage("de");
        Assert.Equal("Beenden", label.Text);

        // An inactive label misses the change to English and keeps its German text; activating it
        // again reads the phrase anew.
        text!.GameObject.SetActive(false);
        game.Localization.SetLanguage("en");
        Assert.Equal("Beenden", label.Text);
        text.GameObject.SetActive(true);
        Assert.Equal("Quit", label.Text);
    }

    /// <summary>
    /// The cases go from a wrong root, through values that are not text, a repeated key and an
    /// empty key, to JSON that breaks off. The repeated key must be an error, not a case where the
    /// last value wins.
    /// </summary>
    [Theory]
    [InlineData("[\"Play\"]", "must hold one JSON object")]
    [InlineData("{\"Menu/Quit\": 5}", "phrase 'Menu/Quit': must be a text")]
    [InlineData("{\"Menu/Quit\": {\"text\": \"Quit\"}}", "phrase 'Menu/Quit': must be a text")]
    [InlineData("{\"Menu/Quit\": \"Quit\", \"Menu/Quit\": \"Leave\"}", "Duplicate property 'Menu/Quit'")]
    [InlineData("{\"\": \"Quit\"}", "empty key")]
    [InlineData("{\"Menu/Quit\": \"Quit\"", "not valid JSON")]
    public void A_faulty_table_names_the_file_and_the_entry(string json, string expected)
    {
        using var folder = new TempFolder();
        // A valid English table lies beside the faulty one to show that loading is all or nothing:
        // no language may remain after the error.
        File.WriteAllText(folder.File("en.json"), "{\"Menu/Quit\": \"Quit\"}");
        File.WriteAllText(folder.File("de.json"), json);
        var game = new EngineContext();

        var error = Assert.Throws<ContentException>(() => game.Localization.LoadDirectory(folder.Path));

        // The message begins with the file's name alone, without its folder.
        Assert.StartsWith("de.json, ", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Empty(game.Localization.Languages);
    }

    [Fact]
    public void A_table_whose_name_is_not_a_language_code_is_refused()
    {
        using var folder = new TempFolder();
        // The content is a valid empty table, so only the space in the name can cause the refusal.
        File.WriteAllText(folder.File("en us.json"), "{}");
        var error = Assert.Throws<ContentException>(() => new EngineContext().Localization.LoadDirectory(folder.Path));
        Assert.Contains("en us.json", error.Message);
    }

    [Fact]
    public void A_language_split_over_several_files_is_merged_and_a_key_given_twice_names_both_files()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("en.json"), "{\"Menu/Quit\": \"Quit\"}");
        // The part before the first dot names the language, so en.shop.json adds its phrases to
        // those of en.json.
        File.WriteAllText(folder.File("en.shop.json"), "{\"Shop/Locked\": \"Locked\"}");
        var game = new EngineContext();
        game.Localization.LoadDirectory(folder.Path);
        Assert.Equal(["en"], game.Localization.Languages);
        Assert.Equal("Locked", game.Localization.Get("Shop/Locked"));
        Assert.Equal("Quit", game.Localization.Get("Menu/Quit"));

        File.WriteAllText(folder.File("en.more.json"), "{\"Menu/Quit\": \"Leave\"}");
        // A new context is used, so the clash can only come from the files and not from the
        // phrases loaded above. The message names en.more.json as the second giver of the key and
        // en.json as the first.
        var error = Assert.Throws<ContentException>(() => new EngineContext().Localization.LoadDirectory(folder.Path));
        Assert.Equal("en.more.json, phrase 'Menu/Quit': is already given in en.json", error.Message);
    }
}
