using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Platform.Services;

public class ConsentTests
{
    private static EngineContext Game(TempFolder folder)
    {
        var game = new EngineContext { DataDirectory = folder.Path };
        game.Scenes.Register("Main Menu", 0, _ => { });
        game.LoadSceneNow("Main Menu");
        return game;
    }

    [Theory]
    [InlineData("eea", null, null, null, EeaRegionStatus.InEEA)]
    [InlineData("other", "de_DE.UTF-8", null, null, EeaRegionStatus.NotInEEA)]
    [InlineData("EEA", null, null, null, EeaRegionStatus.InEEA)]
    [InlineData(null, "fr_FR.UTF-8", "en_US.UTF-8", "en_US.UTF-8", EeaRegionStatus.InEEA)]
    [InlineData(null, null, "de_AT.UTF-8", "en_US.UTF-8", EeaRegionStatus.InEEA)]
    [InlineData(null, "", "en_US.UTF-8", "de_DE.UTF-8", EeaRegionStatus.NotInEEA)]
    [InlineData(null, null, null, "nb_NO.UTF-8", EeaRegionStatus.InEEA)]
    [InlineData(null, null, null, "fr_BE@euro", EeaRegionStatus.InEEA)]
    [InlineData(null, null, null, "en_GB.UTF-8", EeaRegionStatus.NotInEEA)]
    // The first variable that is set decides, even when it names no territory.
    [InlineData(null, "C", null, "de_DE.UTF-8", EeaRegionStatus.Unknown)]
    [InlineData(null, null, "POSIX", null, EeaRegionStatus.Unknown)]
    [InlineData(null, null, null, "en", EeaRegionStatus.Unknown)]
    [InlineData(null, null, null, null, EeaRegionStatus.Unknown)]
    [InlineData("moon", null, null, null, EeaRegionStatus.Unknown)]
    public void The_region_comes_from_the_setting_else_from_the_locale(string? setting, string? lcAll, string? lcMessages, string? lang, EeaRegionStatus expected)
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.ServiceSettings.Region = setting;
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var consent = new DesktopConsentService(game, name => environment.GetValueOrDefault(name));

        EeaRegionStatus? answer = null;
        consent.CheckEeaRegion(status => answer = status);

        Assert.Equal(expected, answer);
    }

    [Fact]
    public void The_record_is_stored_as_json_text_under_its_key()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        var consent = game.Consent;
        Assert.Null(consent.LoadRecord());
        game.Store.SetString(ConsentRecord.StorageKey, "");
        Assert.Null(consent.LoadRecord());

        consent.SaveRecord(new ConsentRecord { AdvertisingConsent = ConsentStatus.Revoked });
        game.Shutdown();

        var later = Game(folder);
        Assert.Equal("{\"advertisingConsent\":2,\"notificationConsent\":0}", later.Store.GetString(ConsentRecord.StorageKey));
        Assert.Equal(ConsentStatus.Revoked, later.Consent.LoadRecord()!.AdvertisingConsent);
        // Starting the runtime does not apply the stored record again.
        later.Consent.Initialize();
        Assert.Equal(ConsentStatus.Unknown, later.Consent.AdvertisingConsent);
        Assert.True(later.Consent.IsInitialized);
    }

    [Fact]
    public void The_default_dialog_is_answered_through_the_presenter_after_its_handlers_are_attached()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        var presenter = new AutoAnswerPresenter(game);
        presenter.ConsentToggles[ConsentDialog.AdvertisementsToggleId] = true;
        game.ModalPresenter = presenter;
        var dialog = game.Consent.GetDefaultConsentDialog();
        var toggles = new List<(string, bool)>();
        ConsentDialogResults? results = null;
        dialog.ToggleStateUpdated += (_, id, on) => toggles.Add((id, on));
        dialog.Completed += (_, r) => results = r;

        dialog.Show(isDismissible: false);
        Assert.False(dialog.Dismiss());
        Assert.Null(results);
        game.Step(1f / 60f);

        Assert.Equal([(ConsentDialog.AdvertisementsToggleId, true)], toggles);
        Assert.NotNull(results);
        Assert.Equal(ConsentDialog.SaveButtonId, results.ButtonId);
        Assert.Equal(new Dictionary<string, bool> { [ConsentDialog.AdvertisementsToggleId] = true }, results.ToggleValues);
        Assert.Same(dialog, Assert.Single(presenter.Dialogs));
        Assert.False(dialog.IsShowing);
    }

    [Fact]
    public void An_alert_answers_a_handler_attached_after_it_was_shown()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        var alert = game.Alerts.ShowTwoButtonAlert("Thank you for playing my game", "Please rate it.", "Sure", "Dismiss");
        var answers = new List<int>();
        alert.Completed += answers.Add;

        game.Step(1f / 60f);
        game.Step(1f / 60f);

        Assert.Equal([1], answers);
        Assert.True(game.Log.Contains("Thank you for playing my game"));
    }

    [Fact]
    public void Granting_and_revoking_change_the_advertising_consent()
    {
        using var folder = new TempFolder();
        var consent = Game(folder).Consent;
        Assert.Equal(ConsentStatus.Unknown, consent.AdvertisingConsent);
        consent.GrantAdvertisingConsent();
        Assert.Equal(ConsentStatus.Granted, consent.AdvertisingConsent);
        consent.RevokeAdvertisingConsent();
        Assert.Equal(ConsentStatus.Revoked, consent.AdvertisingConsent);
    }
}
