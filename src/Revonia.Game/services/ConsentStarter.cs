using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// Starts the consent flow: in the EEA, with no consent stored yet, the consent service's default
/// dialog is shown (it cannot be dismissed) and the player's answer is forwarded and stored;
/// otherwise only the consent runtime starts. <see cref="InitConsent"/> is called by the scene.
/// </summary>
public sealed class ConsentStarter : Component
{
    public bool inEEA;

    public const string UpdatedTitleKey = "Consent/Updated Title";
    public const string UpdatedMessageKey = "Consent/Updated Message";

    public void InitConsent() => Context.Consent.CheckEeaRegion(OnRegionChecked);

    private void OnRegionChecked(EeaRegionStatus status)
    {
        inEEA = status == EeaRegionStatus.InEEA;
        Debug.Log("+++++++++++++++++++ The inEEA result is: +++++++++++++++++++");
        Debug.Log(inEEA ? "True" : "False");
        var consent = Context.Consent;
        if (inEEA && ConsentDialogUtils.LoadDemoAppConsent() == null)
        {
            var dialog = consent.GetDefaultConsentDialog();
            SubscribeConsentDialogEvents(dialog);
            dialog.Show(isDismissible: false);
        }
        else if (!consent.IsInitialized)
        {
            consent.Initialize();
        }
    }

    public static void SubscribeConsentDialogEvents(ConsentDialog? dialog)
    {
        if (dialog == null) return;
        dialog.Dismissed += OnDialogDismissed;
        dialog.Completed += OnDialogCompleted;
        dialog.ToggleStateUpdated += OnDialogToggleStateUpdated;
    }

    private static void OnDialogDismissed(ConsentDialog dialog) => Debug.Log("Demo consent dialog was dismissed.");

    private static void OnDialogToggleStateUpdated(ConsentDialog dialog, string toggleId, bool isOn) =>
        Debug.Log("ToggleStateUpdated. ID: " + toggleId + "; new value: " + (isOn ? "True" : "False"));

    private static void OnDialogCompleted(ConsentDialog dialog, ConsentDialogResults results)
    {
        Debug.Log("Demo consent dialog completed with button ID: " + results.ButtonId);
        var consent = new ConsentDialogUtils();
        if (results.ToggleValues is { } toggles)
        {
            Debug.Log("Consent toggles:");
            foreach (var (id, on) in toggles)
            {
                Debug.Log("Toggle ID: " + id + "; Value: " + (on ? "True" : "False"));
                if (id == ConsentDialog.AdvertisementsToggleId) consent.advertisingConsent = on ? ConsentStatus.Granted : ConsentStatus.Revoked;
            }
        }
        Debug.Log("Now forwarding new consent to relevant modules and then store it...");
        ConsentDialogUtils.ApplyConsent(consent);
        ConsentDialogUtils.SaveConsent(consent);

        var context = EngineContext.Current;
        if (context.Consent.IsInitialized)
            context.Alerts.Alert(context.Localization.Get(UpdatedTitleKey), context.Localization.Get(UpdatedMessageKey));
        else
            context.Consent.Initialize();
    }
}
