namespace Revonia.Platform;

/// <summary>Whether the player is in the European Economic Area.</summary>
public static class EeaRegion
{
    /// <summary>The EU member states with Iceland, Liechtenstein and Norway, as ISO 3166 two-letter codes.</summary>
    public static readonly IReadOnlySet<string> Countries = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO",
    };

    /// <summary>The locale variables that name the language of messages, strongest first.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The region from the setting ("eea" or "other") when it is one of those, else from the territory
    /// of the system's locale: the first of LC_ALL, LC_MESSAGES and LANG that is set decides, as it
    /// does for every other program ("de_DE.UTF-8" is in the EEA). Unknown when it names no territory.
    /// </summary>
    public static EeaRegionStatus Resolve(string? setting, Func<string, string?> environment)
    {
        switch (setting?.Trim().ToLowerInvariant())
        {
            case "eea":
                return EeaRegionStatus.InEEA;
            case "other":
                return EeaRegionStatus.NotInEEA;
        }
        var locale = LocaleVariables.Select(environment).FirstOrDefault(value => !string.IsNullOrEmpty(value));
        var country = CountryOfLocale(locale);
        if (country == null) return EeaRegionStatus.Unknown;
        return Countries.Contains(country) ? EeaRegionStatus.InEEA : EeaRegionStatus.NotInEEA;
    }

    /// <summary>"CC" of a POSIX locale name such as "de_DE.UTF-8" or "fr_BE@euro"; null for "C", "POSIX" or none.</summary>
    public static string? CountryOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Split('.', '@')[0];
        var separator = name.IndexOfAny(['_', '-']);
        return separator < 0 ? null : ValidCountry(name[(separator + 1)..]);
    }

    private static string? ValidCountry(string? code) =>
        code is { Length: 2 } && code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : null;
}
