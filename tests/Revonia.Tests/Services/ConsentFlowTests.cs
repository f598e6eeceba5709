using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Scenes;
using Revonia.Game.Services;
using Revonia.Platform;
using Revonia.Tests.Campaign;

namespace Revonia.Tests.Services;

/// <summary>The consent start-up of the real main menu: the region, the in-game consent panel, the stored record and the alert.</summary>
public class ConsentFlowTests
{
    private const string Key = ConsentDialogUtils.DemoStorageKey;
    private const string RuntimeStarted = "Consent runtime started";
    private const string RegionLine = "+++++++++++++++++++ The inEEA result is: +++++++++++++++++++";

    private static ConsentPanel Panel(MenuScene menu) => menu.Get<ConsentPanel>(ConsentPanel.PanelName);

    private static int Count(MenuScene menu, string fragment) => menu.Context.Log.Recent.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    private static List<string> LinesFrom(MenuScene menu, string first) => menu.Context.Log.Recent.SkipWhile(line => line != first).ToList();

    [Fact]
    public void Outside_the_eea_no_dialog_shows_and_the_runtime_starts_once()
    {
        using var menu = new MenuScene(region: "other");
        Assert.Equal([RegionLine, "False"], LinesFrom(menu, RegionLine).Take(2));
        Assert.False(Panel(menu).GameObject.ActiveSelf);
        Assert.Null(Panel(menu).Shown);
        Assert.True(menu.Context.Consent.IsInitialized);
        Assert.Equal(1, Count(menu, RuntimeStarted));

        // The menu again (back from a battle): the flow runs again, the runtime does not start twice.
        menu.Context.LoadSceneNow(MainMenuSceneBuilder.SceneName);
        menu.Step();
        Assert.Equal(2, Count(menu, RegionLine));
        Assert.Equal(1, Count(menu, RuntimeStarted));
        Assert.Equal("", menu.Store.GetString(Key));
    }

    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(null, null, "C.UTF-8", false)]
    [InlineData(null, null, "en", false)]
    [InlineData(null, "C", "de_DE.UTF-8", false)]
    [InlineData("moon", "POSIX", "fr_FR.UTF-8", false)]
    [InlineData(null, null, "de_DE.UTF-8", true)]
    public void A_region_the_locale_does_not_name_counts_as_outside_the_eea(string? setting, string? lcAll, string? lang, bool asked)
    {
        var locale = new Dictionary<string, string>();
        if (lcAll != null) locale["LC_ALL"] = lcAll;
        if (lang != null) locale["LANG"] = lang;
        using var menu = new MenuScene(region: setting, locale: locale);

        Assert.Equal([RegionLine, asked ? "True" : "False"], LinesFrom(menu, RegionLine).Take(2));
        Assert.Equal(asked, Panel(menu).Shown != null);
        Assert.Equal(!asked, menu.Context.Consent.IsInitialized);
    }

    [Fact]
    public void Inside_the_eea_a_stored_record_shows_no_dialog_and_is_not_applied_again()
    {
        using var menu = new MenuScene(store => store.SetString(Key, "{\"advertisingConsent\":2,\"notificationConsent\":0}"), region: "eea");
        Assert.Equal([RegionLine, "True"], LinesFrom(menu, RegionLine).Take(2));
        Assert.Null(Panel(menu).Shown);
        Assert.True(menu.Context.Consent.IsInitialized);
        Assert.Equal(ConsentStatus.Unknown, menu.Context.Consent.AdvertisingConsent);
        Assert.Equal(1, Count(menu, RuntimeStarted));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"granted\":true}")]
    [InlineData("{\"advertisingConsent\":7,\"notificationConsent\":0}")]
    [InlineData("{\"advertisingConsent\":\"1\",\"notificationConsent\":0}")]
    [InlineData("{\"advertisingConsent\":1}")]
    public void An_empty_missing_or_damaged_record_counts_as_none_and_the_panel_asks(string? stored)
    {
        using var menu = new MenuScene(store =>
        {
            if (stored != null) store.SetString(Key, stored);
        }, region: "eea");
        using (menu.Context.Enter()) Assert.Null(ConsentDialogUtils.LoadDemoAppConsent());
        var panel = Panel(menu);
        Assert.NotNull(panel.Shown);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.False(panel.Shown!.IsDismissible);
        Assert.False(panel.Shown.Dismiss());
        Assert.False(menu.Context.Consent.IsInitialized);
    }

    /// <summary>The switch's clicks before accepting, and the advertising consent stored and given to the service.</summary>
    public static TheoryData<int, ConsentStatus> Answers => new()
    {
        { 1, ConsentStatus.Granted },
        { 2, ConsentStatus.Revoked },
        { 0, ConsentStatus.Revoked },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_player_s_answer_on_the_panel_is_forwarded_and_stored(int switchClicks, ConsentStatus expected)
    {
        using var menu = new MenuScene(region: "eea");
        menu.Run(1.2f);
        var panel = Panel(menu);
        for (var i = 0; i < switchClicks; i++) menu.Click(panel.advertisements!.GameObject);
        menu.Click(panel.accept!.GameObject);

        Assert.Null(panel.Shown);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal($"{{\"advertisingConsent\":{(int)expected},\"notificationConsent\":0}}", menu.Store.GetString(Key));
        Assert.Equal(expected, menu.Context.Consent.AdvertisingConsent);
        Assert.True(menu.Context.Consent.IsInitialized);
        Assert.Null(menu.Get<AlertPanel>(AlertPanel.LayerName).Shown);
        var on = expected == ConsentStatus.Granted ? "True" : "False";
        Assert.Equal(
            [
                "Demo consent dialog completed with button ID: " + ConsentDialog.SaveButtonId,
                "Consent toggles:",
                "Toggle ID: toggle_advertisements; Value: " + on,
                "Now forwarding new consent to relevant modules and then store it...",
            ],
            LinesFrom(menu, "Demo consent dialog completed with button ID: " + ConsentDialog.SaveButtonId).Take(4));
        Assert.Equal(switchClicks, Count(menu, "ToggleStateUpdated. ID: toggle_advertisements; new value: "));
        if (switchClicks > 0) Assert.True(menu.Context.Log.Contains("ToggleStateUpdated. ID: toggle_advertisements; new value: True"));

        // The next start finds the record and asks no more.
        menu.Context.LoadSceneNow(MainMenuSceneBuilder.SceneName);
        menu.Step();
        Assert.Null(Panel(menu).Shown);
    }

    [Fact]
    public void A_dialog_without_the_advertisements_switch_stores_unknown_and_changes_no_consent()
    {
        using var menu = new MenuScene(region: "other");
        menu.Run(1.2f);
        var dialog = new ConsentDialog(menu.Context, "Privacy", "Choose.", [], [new ConsentButton("button_ok", "OK")]);
        using (menu.Context.Enter())
        {
            ConsentStarter.SubscribeConsentDialogEvents(dialog);
            dialog.Show(isDismissible: false);
        }
        var panel = Panel(menu);
        Assert.False(panel.advertisements!.Transform.Parent!.GameObject.ActiveSelf);
        menu.Click(panel.accept!.GameObject);

        Assert.Equal("{\"advertisingConsent\":0,\"notificationConsent\":0}", menu.Store.GetString(Key));
        Assert.Equal(ConsentStatus.Unknown, menu.Context.Consent.AdvertisingConsent);
        Assert.Equal(0, Count(menu, "Consent toggles:"));
        Assert.Equal(1, Count(menu, "Demo consent dialog completed with button ID: button_ok"));
    }

    [Fact]
    public void An_answer_after_the_runtime_started_brings_the_in_game_alert()
    {
        using var menu = new MenuScene(region: "eea");
        menu.Context.Consent.Initialize();
        menu.Run(1.2f);
        var panel = Panel(menu);
        menu.Click(panel.accept!.GameObject);

        var alert = menu.Get<AlertPanel>(AlertPanel.LayerName);
        Assert.NotNull(alert.Shown);
        Assert.Equal("Consent Updated", alert.Shown!.Title);
        Assert.Equal("You've updated your data privacy consent. Since the initialization process has already completed, all changes will take effect in the next app launch.",
            alert.Shown.Message);
        Assert.True(alert.panel!.ActiveInHierarchy);
        menu.Click(alert.buttons[0].GameObject);
        Assert.Null(alert.Shown);
    }

    [Theory]
    [InlineData("en", "Your data, your choice", "Accept")]
    [InlineData("de", "Deine Daten, deine Wahl", "Bestätigen")]
    public void The_panel_speaks_the_player_s_language(string language, string title, string accept)
    {
        using var menu = new MenuScene(store => store.SetString("language", language), region: "eea");
        menu.Context.Localization.SetLanguage(language);
        menu.Step();
        var card = Panel(menu).Transform.Find("Consent Card")!;
        Assert.Equal(title, card.Find("Title")!.GameObject.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(accept, menu.TextOf(ConsentPanel.AcceptButtonName));
    }

    [Fact]
    public void The_ad_service_starts_with_the_menu_with_its_privacy_colours()
    {
        using var menu = new MenuScene();
        var ads = menu.Context.AdMediation;
        Assert.True(ads.IsInitialized);
        var popup = ads.Configuration!.AgePrivacyPopupConfig!;
        Assert.True(ads.Configuration.UserPrivacyDialogEnabled);
        Assert.Equal((new Color(0f, 0f, 1f, 1f), Color.White, new Color(0f, 0f, 0f, 1f), Color.White, Color.White, new Color(0f, 0f, 0f, 1f)),
            (popup.TitleBackground, popup.TitleText, popup.ContentBackground, popup.ContentText, popup.ButtonBackground, popup.ButtonText));
        Assert.True(menu.Context.Log.Contains("Ad mediation configured: user-privacy dialog on"));
        Assert.True(menu.Context.Log.Contains("Ad mediation started"));
    }

    [Fact]
    public void The_autoplay_answers_the_panel_by_its_switch_and_button()
    {
        using var menu = new MenuScene(region: "eea");
        AutoPlay.Enable(menu.Context);
        menu.Context.LoadSceneNow(MainMenuSceneBuilder.SceneName);
        menu.Run(1.5f);
        Assert.Equal("{\"advertisingConsent\":1,\"notificationConsent\":0}", menu.Store.GetString(Key));
        Assert.True(menu.Context.Log.Contains("ToggleStateUpdated. ID: toggle_advertisements; new value: True"));
    }
}
