using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The ending after the last mission: switches the colour grading on, fades the victory panel in,
/// types the victory text out and leads back to the main menu.
/// </summary>
public sealed class EndingManager : Component
{
    public PostProcessVolume? volume;
    public ColorGrading? colorGrading;
    public AudioClip? uiClickSound;
    public AudioSource? audioSource;
    public Image? victoryPanel;
    public TextGraphic? victoryText;

    /// <summary>The button back to the main menu.</summary>
    public const string BackButtonName = "Back Button";

    public const float PanelDelay = 3f;
    public const float PanelFadeSeconds = 2f;
    public const float TextDelay = 6f;
    public const float TextSeconds = 7f;
    public const string VictoryTextKey = "Victory Text";

    private const string VolumeObject = "PostProcessing Volume";
    private const string MainMenuScene = "Main Menu";

    protected override void Start()
    {
        volume = GameObject.Find(VolumeObject)?.GetComponent<PostProcessVolume>();
        colorGrading = volume?.ColorGrading;
        if (colorGrading != null) colorGrading.Enabled = true;
        audioSource = GetComponent<AudioSource>();
        Invoke(nameof(ShowVictoryPanel), PanelDelay);
        Invoke(nameof(TweenVictoryText), TextDelay);
        Context.EngineAnalytics.CustomEvent("Game Ended!");
    }

    public void ShowVictoryPanel() => victoryPanel?.TweenFade(1f, PanelFadeSeconds);

    public void TweenVictoryText() =>
        victoryText?.TweenText(Context.Localization.Get(VictoryTextKey), TextSeconds, richText: true, scramble: false).SetEase(Ease.Linear);

    public void ToMainMenu()
    {
        audioSource?.PlayOneShot(uiClickSound);
        Context.Scenes.LoadScene(MainMenuScene);
    }
}
