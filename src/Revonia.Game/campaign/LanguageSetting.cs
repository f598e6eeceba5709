using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>The language the player chose, kept in the progress store and applied when the game starts.</summary>
public static class LanguageSetting
{
    public const string StoreKey = "language";

    /// <summary>Makes <paramref name="code"/> the current language and remembers it; false for a language that is not loaded.</summary>
    public static bool Choose(EngineContext context, string code)
    {
        if (!context.Localization.SetLanguage(code)) return false;
        context.Store.SetString(StoreKey, code);
        return true;
    }

    /// <summary>Switches to the remembered language; with none, or one that is no longer shipped, the game speaks English.</summary>
    public static void ApplyStored(EngineContext context)
    {
        var localization = context.Localization;
        var stored = context.Store.GetString(StoreKey);
        if (stored.Length > 0 && localization.HasLanguage(stored)) localization.SetLanguage(stored);
        else if (localization.HasLanguage(Localizer.DefaultLanguage)) localization.SetLanguage(Localizer.DefaultLanguage);
    }
}
