using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>
/// A phrase about a number of things, in the number's form: a count of one takes the phrase's
/// singular (its key with "/One") where the language gives one, as English and German both do.
/// </summary>
public static class CountedPhrase
{
    public const string SingularSuffix = "/One";

    /// <summary>The phrase of <paramref name="key"/> for <paramref name="count"/>, filled with <paramref name="values"/> ({0} is the count when none are given).</summary>
    public static string Format(Localizer phrases, string key, int count, params object[] values)
    {
        var phrase = count == 1 && phrases.TryGet(key + SingularSuffix, out var one) && one.Length > 0 ? one : phrases.Get(key);
        return string.Format(CultureInfo.InvariantCulture, phrase, values.Length == 0 ? [count] : values);
    }
}
