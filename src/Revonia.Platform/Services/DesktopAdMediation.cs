/*
 * Stands in for ad mediation by keeping state and writing log lines; Configure and Initialize are
 * independent, and neither checks that the other has run.
 */
namespace Revonia.Platform;

/// <summary>Ad mediation on the desktop, where no ads are shown: it keeps its configuration and its start, and logs both.</summary>
public sealed class DesktopAdMediation : IAdMediation
{
    private readonly EngineContext context;

    public DesktopAdMediation(EngineContext context) => this.context = context;

    public AdBuildConfig? Configuration { get; private set; }
    public bool IsInitialized { get; private set; }

    public void Configure(AdBuildConfig configuration)
    {
        Configuration = configuration;
        // The pop-up section is optional: when it is null the log line says "none" instead of
        // listing its colours.
        var popup = configuration.AgePrivacyPopupConfig is { } p
            ? $"title {p.TitleBackground}/{p.TitleText}, content {p.ContentBackground}/{p.ContentText}, buttons {p.ButtonBackground}/{p.ButtonText}"
            : "none";
        context.Log.Write($"Ad mediation configured: user-privacy dialog {(configuration.UserPrivacyDialogEnabled ? "on" : "off")}, privacy pop-up colours {popup}.");
    }

    public void Initialize()
    {
        // Repeat calls stop here, so the start is logged once per instance.
        if (IsInitialized) return;
        IsInitialized = true;
        context.Log.Write("Ad mediation started; the desktop build shows no ads.");
    }
}
