using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>Configures the ad mediation service with its privacy dialog's colours and starts it when the scene starts.</summary>
public sealed class AdServiceStarter : Component
{
    protected override void Start()
    {
        var privacy = new AdPrivacyDialogConfig(
            TitleBackground: new Color(0f, 0f, 1f, 1f),
            TitleText: new Color(1f, 1f, 1f, 1f),
            ContentBackground: new Color(0f, 0f, 0f, 1f),
            ContentText: new Color(1f, 1f, 1f, 1f),
            ButtonBackground: new Color(1f, 1f, 1f, 1f),
            ButtonText: new Color(0f, 0f, 0f, 1f));
        var ads = Context.AdMediation;
        ads.Configure(new AdBuildConfig(privacy, UserPrivacyDialogEnabled: true));
        ads.Initialize();
    }
}
