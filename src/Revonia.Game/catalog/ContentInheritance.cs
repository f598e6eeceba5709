using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// Entries that inherit from another named entry ("inherits") and override what differs: the units
/// from their templates, the particle systems and effects from one another.
/// </summary>
internal static class ContentInheritance
{
    /// <summary>
    /// <paramref name="own"/> over the chain of entries it inherits from, looked up in <paramref name="parents"/>
    /// and named "<paramref name="kind"/> 'name'" in errors; an unknown parent or a cycle names the entry.
    /// </summary>
    public static ContentEntry Resolve(ContentEntry root, ContentEntry own, IReadOnlyDictionary<string, JsonElement> parents, string kind, List<string> chain)
    {
        if (own.OptionalText("inherits") is not { } parent) return own;
        if (!parents.TryGetValue(parent, out var element)) throw own.Error($"inherits from the unknown {kind} '{parent}'");
        if (chain.Contains(parent)) throw own.Error($"inherits from itself ({string.Join(" → ", chain.Append(parent))})");
        chain.Add(parent);
        return own.Over(Resolve(root, root.Entry($"{kind} '{parent}'", element), parents, kind, chain));
    }
}
