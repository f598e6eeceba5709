namespace Revonia.Platform;

/// <summary>A consent status of the consent service.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Revoked = 2,
}

/// <summary>The answer of the region check.</summary>
public enum EeaRegionStatus
{
    Unknown = 0,
    InEEA = 1,
    NotInEEA = 2,
}

/// <summary>The consent service: region check, default consent dialog, advertising consent and the runtime start.</summary>
public interface IConsentService
{
    /// <summary>Finds out whether the player is in the EEA and answers <paramref name="callback"/> on the main thread.</summary>
    void CheckEeaRegion(Action<EeaRegionStatus> callback);

    ConsentStatus AdvertisingConsent { get; }
    void GrantAdvertisingConsent();
    void RevokeAdvertisingConsent();

    bool IsInitialized { get; }

    /// <summary>Starts the consent runtime once, with the advertising consent given so far (a stored record is the game's to apply).</summary>
    void Initialize();

    /// <summary>The default data-privacy dialog, with the toggle <see cref="ConsentDialog.AdvertisementsToggleId"/>.</summary>
    ConsentDialog GetDefaultConsentDialog();

    /// <summary>The record stored under <see cref="ConsentRecord.StorageKey"/>, or null when none (or an empty text) is stored.</summary>
    ConsentRecord? LoadRecord();

    /// <summary>Stores the record as JSON text under <see cref="ConsentRecord.StorageKey"/>.</summary>
    void SaveRecord(ConsentRecord record);
}
