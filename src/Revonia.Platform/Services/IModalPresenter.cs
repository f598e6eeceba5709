namespace Revonia.Platform;

/// <summary>
/// Shows the services' modal windows (native alerts, the consent dialog) and reports the player's
/// answer through the window's own methods. Answers must arrive after the show call has returned,
/// on the main thread, so the caller can attach its handlers first.
/// </summary>
public interface IModalPresenter
{
    void ShowAlert(NativeAlert alert);
    void ShowConsentDialog(ConsentDialog dialog);
}
