namespace Revonia.Platform;

/// <summary>The colours of the ad service's user-privacy dialog.</summary>
public sealed record AdPrivacyDialogConfig(
    Color TitleBackground,
    Color TitleText,
    Color ContentBackground,
    Color ContentText,
    Color ButtonBackground,
    Color ButtonText);

/// <summary>The ad service's build configuration.</summary>
public sealed record AdBuildConfig(AdPrivacyDialogConfig? AgePrivacyPopupConfig, bool UserPrivacyDialogEnabled);

/// <summary>The ad mediation service: configured, then started; the game uses nothing else of it.</summary>
public interface IAdMediation
{
    AdBuildConfig? Configuration { get; }
    bool IsInitialized { get; }
    void Configure(AdBuildConfig configuration);
    void Initialize();
}
