using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Campaign;

public class LanguageChoiceTests
{
    [Fact]
    public void A_language_button_relabels_the_menu_at_once_and_reports_the_choice()
    {
        using var menu = new MenuScene();
        Assert.Equal("Campaign", menu.TextOf("Campaign Button"));
        Assert.Equal("English", menu.TextOf("Language en"));
        Assert.Equal("Deutsch", menu.TextOf("Language de"));
        Assert.True(menu.Get<Outline>("Language en").Enabled);

        menu.Press("Language Button");
        menu.Press("Language de");
        Assert.Equal("de", menu.Context.Localization.CurrentLanguage);
        Assert.Equal("Kampagne", menu.TextOf("Campaign Button"));
        Assert.Equal("Einstellungen", menu.TextOf("Title"));
        Assert.Equal("Musik", menu.TextOf("Music Caption"));
        Assert.Equal("Zurück", menu.TextOf("Language Back Button"));
        Assert.Equal(menu.Context.Localization.Get("Menu/Credits Text"), menu.TextOf("Credits Text"));
        Assert.False(menu.Get<Outline>("Language en").Enabled);
        Assert.True(menu.Get<Outline>("Language de").Enabled);
        Assert.Equal("de", menu.Store.GetString(LanguageSetting.StoreKey));
        var changed = Assert.Single(menu.Named("language_changed"));
        Assert.Equal("Deutsch", changed.Parameters["language"]);
        Assert.Same(menu.Menu.uiClickSound, menu.Sounds.Started[^1]);
    }

    [Fact]
    public void Every_phrase_the_menu_shows_exists_in_every_language()
    {
        using var menu = new MenuScene();
        var keys = menu.Scene.FindObjectsOfType<LocalizedText>().Select(t => t.Key).Distinct().ToList();
        Assert.Contains("Menu/Credits Text", keys);
        foreach (var language in menu.Context.Localization.Languages)
        {
            menu.Context.Localization.SetLanguage(language);
            Assert.All(keys, key => Assert.True(menu.Context.Localization.TryGet(key, out var text) && text.Length > 0, $"{language}: {key}"));
        }
    }

    [Theory]
    [InlineData("de", null, "de")]
    [InlineData("xx", null, "en")]
    [InlineData("", null, "en")]
    [InlineData("de", "en", "en")]
    public void The_game_starts_in_the_remembered_language_unless_one_is_asked_for(string stored, string? asked, string expected)
    {
        using var folder = new TempFolder();
        using (var first = Revonia.GameSession.Start(new Revonia.HostOptions { DataDir = folder.Path, Scene = "Showcase" }, out _)!)
            if (stored.Length > 0) first.Context.Store.SetString(LanguageSetting.StoreKey, stored);

        using var next = Revonia.GameSession.Start(new Revonia.HostOptions { DataDir = folder.Path, Scene = "Showcase", Language = asked }, out var error)!;
        Assert.Null(error);
        Assert.Equal(expected, next.Context.Localization.CurrentLanguage);
    }

    [Fact]
    public void A_language_chosen_in_the_menu_is_the_language_of_the_next_start()
    {
        using var folder = new TempFolder();
        using (var menu = new MenuScene(folder: folder))
        {
            menu.Press("Language de");
        }
        using var next = Revonia.GameSession.Start(new Revonia.HostOptions { DataDir = folder.Path }, out _)!;
        Assert.Equal("Main Menu", next.SceneName);
        Assert.Equal("de", next.Context.Localization.CurrentLanguage);
        Assert.Equal("Kampagne", next.Context.Scene!.Find("Campaign Button")!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
    }
}
