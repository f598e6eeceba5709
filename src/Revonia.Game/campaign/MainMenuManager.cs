using System.Globalization;
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// The main menu: slides its panels in and out, fades the screen out before it loads the campaign,
/// the endless battle or a sandbox, opens the shop, settings, language choice and credits, resets
/// the progress and quits.
/// </summary>
public sealed class MainMenuManager : Component
{
    public RectTransform? mainMenu;
    public RectTransform? unitShop;
    public RectTransform? clearProgressPanel;
    public RectTransform? creditsPanel;
    public RectTransform? languagePanel;
    public RectTransform? settingsPanel;
    public RectTransform? howToPlayPanel;
    public RectTransform? serviceRecordPanel;
    public Vector2 unitShopPosition;
    public float transitionTime;
    public Image? fadePanel;
    public AudioSource? audioSource;
    public AudioClip? campaignButtonSound;
    public AudioClip? barracksButtonSound;
    public AudioClip? backSound;
    public AudioClip? uiClickSound;

    /// <summary>Where a panel that gives way to another leaves to.</summary>
    public static readonly Vector2 GivenWayPosition = new(0f, 1400f);

    /// <summary>Where a panel closed with its back button leaves to.</summary>
    public static readonly Vector2 ClosedPosition = new(0f, 1200f);

    private const float FadeSeconds = 1f;

    /// <summary>The sandbox on the large field, which its own menu entry opens.</summary>
    public const string GrandBattleScene = "Sandbox 3";
    private const int ResetMissions = 24;
    private const int ResetUnits = 7;

    protected override void Start()
    {
        // The check may finish on another thread; all it does there is switch collection on.
        var analytics = Context.AppAnalytics;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(_ => analytics.SetCollectionEnabled(true), TaskContinuationOptions.ExecuteSynchronously);
        if (unitShop != null) unitShopPosition = unitShop.AnchoredPosition;
        audioSource = GetComponent<AudioSource>();
    }

    public void ShowShop()
    {
        Play(barracksButtonSound);
        Context.EngineAnalytics.StoreOpened(EngineAnalytics.Soft, Context.Scene?.Name ?? "");
        Slide(mainMenu, unitShopPosition);
        Slide(unitShop, Vector2.Zero);
    }

    public void BackFromShop()
    {
        Play(backSound);
        Slide(unitShop, unitShopPosition);
        Slide(mainMenu, Vector2.Zero);
    }

    public void ShowSettingsPanel()
    {
        Context.EngineAnalytics.ScreenVisit("Settings");
        Open(mainMenu, settingsPanel);
    }

    public void BackFromSettings() => Close(settingsPanel, mainMenu);

    public void ShowLanguagePanel() => Open(mainMenu, languagePanel);

    public void BackFromLanguage() => Close(languagePanel, mainMenu);

    public void ShowCredits()
    {
        Context.EngineAnalytics.ScreenVisit("Credits");
        Open(settingsPanel, creditsPanel);
    }

    public void BackFromCredits() => Close(creditsPanel, settingsPanel);

    public void ShowHowToPlay() => Open(mainMenu, howToPlayPanel);

    public void BackFromHowToPlay() => Close(howToPlayPanel, mainMenu);

    public void ShowServiceRecord() => Open(mainMenu, serviceRecordPanel);

    public void BackFromServiceRecord() => Close(serviceRecordPanel, mainMenu);

    protected override void Update()
    {
        if (Context.Input.GetKeyDown(Key.Escape)) CloseTopmostPanel();
    }

    /// <summary>Esc: the open page goes back as its back button does, the page opened last first; on the menu itself nothing happens.</summary>
    public void CloseTopmostPanel()
    {
        if (IsOpen(clearProgressPanel)) BackFromClearProgress();
        else if (IsOpen(creditsPanel)) BackFromCredits();
        else if (IsOpen(settingsPanel)) BackFromSettings();
        else if (IsOpen(languagePanel)) BackFromLanguage();
        else if (IsOpen(howToPlayPanel)) BackFromHowToPlay();
        else if (IsOpen(serviceRecordPanel)) BackFromServiceRecord();
        else if (IsOpen(unitShop) && !FieldManual.CloseOpenIn(unitShop!)) BackFromShop();
    }

    private static bool IsOpen(RectTransform? panel) => panel != null && panel.GameObject.ActiveInHierarchy && panel.AnchoredPosition == Vector2.Zero;

    public void ShowClearProgressPanel() => Open(settingsPanel, clearProgressPanel);

    public void BackFromClearProgress() => Close(clearProgressPanel, settingsPanel);

    /// <summary><paramref name="from"/> gives way upwards while <paramref name="panel"/> slides in.</summary>
    private void Open(RectTransform? from, RectTransform? panel)
    {
        Play(uiClickSound);
        Slide(from, GivenWayPosition);
        Slide(panel, Vector2.Zero);
    }

    /// <summary><paramref name="panel"/> leaves by its back button while <paramref name="to"/> comes back.</summary>
    private void Close(RectTransform? panel, RectTransform? to)
    {
        Play(backSound);
        Slide(panel, ClosedPosition);
        Slide(to, Vector2.Zero);
    }

    /// <summary>The campaign: through the intro cutscene until it has been watched once, then straight to the map.</summary>
    public void StartCampaign()
    {
        Context.Tweens.KillAll();
        Play(campaignButtonSound);
        var introWatched = Context.Store.GetInt("introWatched");
        FadeOutThenLoad(introWatched != 0 ? "Campaign Map" : "Intro Cutscene");
    }

    public void GoEndless()
    {
        Context.Tweens.KillAll();
        Play(campaignButtonSound);
        FadeOutThenLoad("Enemy 69");
    }

    /// <summary>One of the two small sandbox scenes with equal chance; the grand battle has an entry of its own.</summary>
    public void PlaySandbox()
    {
        var pick = Rng.Range(0, 2);
        Context.Tweens.KillAll();
        Play(campaignButtonSound);
        FadeOutThenLoad(pick == 0 ? "Sandbox 1" : "Sandbox 2");
    }

    /// <summary>The grand battle: the sandbox on the large field, where each side may place 500 units.</summary>
    public void PlayGrandBattle()
    {
        Context.Tweens.KillAll();
        Play(campaignButtonSound);
        FadeOutThenLoad(GrandBattleScene);
    }

    public void QuitGame()
    {
        Context.Tweens.KillAll();
        Application.Quit();
    }

    /// <summary>Forgets the first part of the campaign: its victories and their medals, open missions, bought units, the gems and the intro.</summary>
    public void ClearProgress()
    {
        var store = Context.Store;
        Context.EngineAnalytics.CustomEvent("all_progress_cleared", [new KeyValuePair<string, object>("gems_before_clear", store.GetInt("gems"))]);
        Play(uiClickSound);
        for (var n = 1; n <= ResetMissions; n++) store.SetInt("Victory_" + n.ToString(CultureInfo.InvariantCulture), 0);
        for (var n = 1; n <= ResetMissions; n++) store.SetInt("Enemy " + n.ToString(CultureInfo.InvariantCulture), 0);
        for (var n = 1; n <= ResetMissions; n++) store.SetInt(MissionMedals.Key(n), 0);
        for (var i = 1; i <= ResetUnits; i++) store.SetInt("unit" + i.ToString(CultureInfo.InvariantCulture), 0);
        store.SetInt("gems", 0);
        store.SetInt("introWatched", 0);
        store.SetInt("timesLaunched", 0);
        // The barracks beside the menu still shows the old balance and offers until it is told.
        unitShop?.GetComponent<Shop>()?.Refresh();
    }

    public void LanguageChangedEvent(string language) =>
        Context.EngineAnalytics.CustomEvent("language_changed", [new KeyValuePair<string, object>("language", language)]);

    public void PlayUIClickSound() => Play(uiClickSound);

    private void Play(AudioClip? clip) => audioSource?.PlayOneShot(clip);

    private void Slide(RectTransform? panel, Vector2 to) => panel?.TweenAnchorPos(to, transitionTime);

    /// <summary>
    /// Fades to opaque, then loads <paramref name="scene"/>; when the game has no such scene the
    /// menu fades back in rather than leave the player on a dark screen.
    /// </summary>
    private void FadeOutThenLoad(string scene)
    {
        void Load()
        {
            if (!Context.Scenes.LoadScene(scene)) fadePanel?.TweenFade(0f, FadeSeconds);
        }

        if (fadePanel == null) Load();
        else fadePanel.TweenFade(1f, FadeSeconds).OnComplete(Load);
    }
}
