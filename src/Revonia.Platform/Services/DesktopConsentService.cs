/*
 * Answers region checks, builds the consent dialog and handles the advertising choice in two
 * separate forms. Granting or revoking changes only the in-memory status and logs it, while the
 * stored record is touched only by LoadRecord and SaveRecord, so the caller carries values between
 * the two. The dialog is returned unshown, and its answer reaches the caller through the dialog's
 * own events.
 */
namespace Revonia.Platform;

/// <summary>
/// The consent service of the desktop: the region comes from the setting or the system, the
/// dialog and alerts appear through the modal presenter, and the consent lives in the progress store.
/// </summary>
public sealed class DesktopConsentService : IConsentService
{
    private readonly EngineContext context;
    private readonly Func<string, string?> environment;

    public DesktopConsentService(EngineContext context, Func<string, string?>? environment = null)
    {
        this.context = context;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public ConsentStatus AdvertisingConsent { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Runs the callback before returning. Without an "eea" or "other" setting, LANG=de_DE.UTF-8
    /// with LC_ALL and LC_MESSAGES unset yields DE, hence InEEA.
    /// </summary>
    public void CheckEeaRegion(Action<EeaRegionStatus> callback) =>
        callback(EeaRegion.Resolve(context.ServiceSettings.Region, environment));

    public void GrantAdvertisingConsent() => SetAdvertising(ConsentStatus.Granted);
    public void RevokeAdvertisingConsent() => SetAdvertising(ConsentStatus.Revoked);

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        context.Log.Write($"Consent runtime started; advertising consent is {AdvertisingConsent}.");
    }

    /// <summary>
    /// Each call builds a new dialog with its toggle off, whatever the current consent is.
    /// </summary>
    public ConsentDialog GetDefaultConsentDialog() => new(
        context,
        "Your data, your choice",
        "This game can show ads. With your consent, the ad partner may use data about your device to show ads that suit you. "
        + "You can change your mind at any time in the settings.",
        [new ConsentToggle(ConsentDialog.AdvertisementsToggleId, "Personalised ads", "Allow the ad partner to personalise the ads you see.")],
        [new ConsentButton(ConsentDialog.SaveButtonId, "Save my choice")]);

    /// <summary>
    /// Null when the stored text is null, empty or not a JSON object.
    /// </summary>
    public ConsentRecord? LoadRecord() => ConsentRecord.FromJson(context.Store.GetString(ConsentRecord.StorageKey));

    public void SaveRecord(ConsentRecord record) => context.Store.SetString(ConsentRecord.StorageKey, record.ToJson());

    private void SetAdvertising(ConsentStatus status)
    {
        AdvertisingConsent = status;
        context.Log.Write($"Advertising consent {status}.");
    }
}
