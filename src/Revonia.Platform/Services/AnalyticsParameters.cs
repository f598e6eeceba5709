namespace Revonia.Platform;

/// <summary>Builds the parameter set of an event: its own parameters first, then the extra dictionary.</summary>
internal static class AnalyticsParameters
{
    /// <summary>
    /// The named parameters followed by the entries of <paramref name="extra"/>; an extra entry never
    /// overrides a parameter the event itself sets.
    /// </summary>
    public static IReadOnlyDictionary<string, object> Merge(IEnumerable<KeyValuePair<string, object>>? extra, params (string Name, object Value)[] own)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, value) in own) result[name] = value;
        if (extra != null)
            foreach (var (name, value) in extra)
                result.TryAdd(name, value);
        return result;
    }
}
