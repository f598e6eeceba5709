using System.Globalization;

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

    /// <summary>
    /// The region from the setting ("eea" or "other") when it is one of those, else from the system's
    /// country: the current region, then the country part of LC_ALL, then of LANG ("de_DE.UTF-8").
    /// Unknown when no country can be found.
    /// </summary>
    public static EeaRegionStatus Resolve(string? setting, Func<string, string?> environment, string? systemRegion)
    {
        switch (setting?.Trim().ToLowerInvariant())
        {
            case "eea":
                return EeaRegionStatus.InEEA;
            case "other":
                return EeaRegionStatus.NotInEEA;
        }
        var country = ValidCountry(systemRegion) ?? CountryOfLocale(environment("LC_ALL")) ?? CountryOfLocale(environment("LANG"));
        if (country == null) return EeaRegionStatus.Unknown;
        return Countries.Contains(country) ? EeaRegionStatus.InEEA : EeaRegionStatus.NotInEEA;
    }

    /// <summary>The system's current region code, or null when the runtime does not know it (invariant culture).</summary>
    public static string? SystemRegion()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (Exception e) when (e is ArgumentException or CultureNotFoundException)
        {
            return null;
        }
    }

    /// <summary>"CC" of a POSIX locale name such as "de_DE.UTF-8" or "fr_BE@euro"; null for "C", "POSIX" or none.</summary>
    public static string? CountryOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Split('.', '@')[0];
        var separator = name.IndexOfAny(['_', '-']);
        return separator < 0 ? null : ValidCountry(name[(separator + 1)..]);
    }

    // "IV" is the invariant culture's placeholder, not a country.
    private static string? ValidCountry(string? code) =>
        code is { Length: 2 } && code.All(char.IsAsciiLetter) && !code.Equals("IV", StringComparison.OrdinalIgnoreCase)
            ? code.ToUpperInvariant()
            : null;
}
