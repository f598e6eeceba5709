using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>A button of the language choice: switches the game to its language and marks the current one.</summary>
public sealed class LanguageButton : Component
{
    public string language = "";
    public MainMenuManager? menu;
    public Outline? currentMark;

    private Localizer? subscribed;

    protected override void OnEnable()
    {
        subscribed = Context.Localization;
        subscribed.LanguageChanged += OnLanguageChanged;
        OnLanguageChanged(subscribed.CurrentLanguage);
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= OnLanguageChanged;
        subscribed = null;
    }

    public void Choose()
    {
        menu?.PlayUIClickSound();
        if (!LanguageSetting.Choose(Context, language)) return;
        menu?.LanguageChangedEvent(Context.Localization.NameOf(language));
    }

    private void OnLanguageChanged(string current)
    {
        if (currentMark != null) currentMark.Enabled = current == language;
    }
}
