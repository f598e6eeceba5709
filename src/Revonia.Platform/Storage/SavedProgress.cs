namespace Revonia.Platform;

/// <summary>The content of the progress file as it is on disk, read apart from the running store.</summary>
public sealed class SavedProgress
{
    private readonly IReadOnlyDictionary<string, StoreEntry> entries;

    internal SavedProgress(IReadOnlyDictionary<string, StoreEntry> entries) => this.entries = entries;

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Int ? e.Int : defaultValue;
}
