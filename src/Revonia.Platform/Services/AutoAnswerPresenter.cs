namespace Revonia.Platform;

/// <summary>
/// A presenter without a screen, for headless runs and tests: it answers every window in the same
/// frame's scheduler stage (so after the caller has attached its handlers) and remembers what it showed.
/// By default an alert is answered with its last button (the "dismiss" side) and the consent dialog is
/// completed with its first button and the toggles as they are (advertising off).
/// </summary>
public sealed class AutoAnswerPresenter : IModalPresenter
{
    private readonly EngineContext context;
    private readonly List<NativeAlert> alerts = new();
    private readonly List<ConsentDialog> dialogs = new();

    public AutoAnswerPresenter(EngineContext context) => this.context = context;

    /// <summary>The button index that answers alerts; null answers with the last button.</summary>
    public int? AlertAnswer { get; set; }

    /// <summary>Toggle states set before the consent dialog is completed.</summary>
    public Dictionary<string, bool> ConsentToggles { get; } = new(StringComparer.Ordinal);

    /// <summary>The button that completes consent dialogs; null uses the first.</summary>
    public string? ConsentButtonId { get; set; }

    public IReadOnlyList<NativeAlert> Alerts => alerts;
    public IReadOnlyList<ConsentDialog> Dialogs => dialogs;

    public void ShowAlert(NativeAlert alert)
    {
        alerts.Add(alert);
        context.Log.Write($"Alert \"{alert.Title}\": {alert.Message}");
        var answer = AlertAnswer ?? alert.Buttons.Count - 1;
        context.Scheduler.After(0f, () => alert.Complete(answer), unscaled: true);
    }

    public void ShowConsentDialog(ConsentDialog dialog)
    {
        dialogs.Add(dialog);
        context.Log.Write($"Consent dialog \"{dialog.Title}\" shown.");
        context.Scheduler.After(0f, () =>
        {
            foreach (var (id, on) in ConsentToggles) dialog.SetToggle(id, on);
            dialog.Complete(ConsentButtonId ?? dialog.Buttons[0].Id);
        }, unscaled: true);
    }
}
