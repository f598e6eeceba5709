using System.Globalization;
using System.Runtime.CompilerServices;
using Revonia.Platform;

namespace Revonia.Tests;

/// <summary>
/// Gives the test run its own language and region, whatever the machine's: every game it starts, and
/// every game process a test runs, reads the same locale (English, the United States: outside the
/// EEA, so no consent dialog covers a screen), and text is formatted in the invariant culture.
/// </summary>
internal static class TestLocale
{
    public const string Locale = "en_US.UTF-8";

    [ModuleInitializer]
    internal static void UseTheRunsOwnLocale()
    {
        foreach (var variable in EeaRegion.LocaleVariables) Environment.SetEnvironmentVariable(variable, Locale);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
    }
}
