/*
 * Hands out the context's services, each built when its property is first read and then kept, so
 * later reads share one instance. Settings, analytics and alerts can only be read, while the
 * presenter, consent, rating and ad services can also be replaced through their setters.
 */
namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private ServiceSettings? serviceSettings;
    private AppAnalytics? appAnalytics;
    private EngineAnalytics? engineAnalytics;
    private IModalPresenter? modalPresenter;
    private NativeAlerts? alerts;
    private IConsentService? consent;
    private IStoreRating? storeRating;
    private IAdMediation? adMediation;

    public ServiceSettings ServiceSettings => serviceSettings ??= new ServiceSettings();
    public AppAnalytics AppAnalytics => appAnalytics ??= new AppAnalytics(this);
    public EngineAnalytics EngineAnalytics => engineAnalytics ??= new EngineAnalytics(this);
    public NativeAlerts Alerts => alerts ??= new NativeAlerts(this);

    /// <summary>Shows alerts and the consent dialog; the game puts its in-game panels here, headless runs keep the auto-answering one.</summary>
    public IModalPresenter ModalPresenter
    {
        get => modalPresenter ??= new AutoAnswerPresenter(this);
        // NativeAlerts reads this property at every show, so a replacement takes effect from the
        // next alert, even on an Alerts object built earlier.
        set => modalPresenter = value;
    }

    public IConsentService Consent
    {
        get => consent ??= new DesktopConsentService(this);
        set => consent = value;
    }

    public IStoreRating StoreRating
    {
        get => storeRating ??= new DesktopStoreRating(this);
        set => storeRating = value;
    }

    public IAdMediation AdMediation
    {
        get => adMediation ??= new DesktopAdMediation(this);
        set => adMediation = value;
    }
}
