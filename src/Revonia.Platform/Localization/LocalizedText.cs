namespace Revonia.Platform;

/// <summary>
/// Shows the phrase of <see cref="Key"/> in every <see cref="ITextTarget"/> on its object, now and at
/// every change of language while the object is active.
/// </summary>
public sealed class LocalizedText : Component
{
    private Localizer? subscribed;

    public string Key { get; set; } = "";

    /// <summary>The phrase last shown.</summary>
    public string Text { get; private set; } = "";

    protected internal override void OnEnable()
    {
        subscribed = Context.Localization;
        subscribed.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= OnLanguageChanged;
        subscribed = null;
    }

    /// <summary>Looks the phrase up again (after <see cref="Key"/> changed) and shows it.</summary>
    public void Refresh()
    {
        Text = Key.Length == 0 ? "" : Context.Localization.Get(Key);
        foreach (var target in GameObject.GetComponents<ITextTarget>()) target.Text = Text;
    }

    private void OnLanguageChanged(string language) => Refresh();
}
