using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The named battlefield set-ups of missions.json ("layouts"): bases, player spawns, spawner places,
/// camera limits and the boss's place, shared by every mission that names one ("layout"). A layout
/// may build on another ("inherits"). The entry's own values win over the layout's: objects merge
/// field by field, lists of objects merge item by item (the entry's list decides how many there
/// are), and every other value replaces the inherited one.
/// </summary>
public sealed class MissionLayouts
{
    private readonly ContentEntry root;
    private readonly Dictionary<string, JsonElement> own;

    public MissionLayouts(ContentEntry root)
    {
        this.root = root;
        own = root.Members("layouts", required: false).ToDictionary(m => m.Name, m => m.Element);
        // Every chain is checked up front, so a broken one is reported even when no mission names it.
        foreach (var name in own.Keys) CheckChain(name, []);
    }

    /// <summary>The mission entry <paramref name="mission"/> over the layout it names; an entry without a layout stands alone.</summary>
    public ContentEntry Apply(ContentEntry mission)
    {
        if (mission.OptionalText("layout") is not { } name) return mission;
        if (!own.ContainsKey(name)) throw mission.Error($"names the unknown layout '{name}'");
        return mission.Over(Resolve(name));
    }

    private ContentEntry Resolve(string name)
    {
        var layout = root.Entry($"layout '{name}'", own[name]);
        return layout.OptionalText("inherits") is { } parent ? layout.Over(Resolve(parent)) : layout;
    }

    private void CheckChain(string name, List<string> chain)
    {
        chain.Add(name);
        var layout = own[name];
        if (layout.ValueKind != JsonValueKind.Object) throw new ContentException(root.File, $"layout '{name}'", "must be an object");
        if (!layout.TryGetProperty("inherits", out var node) || node.ValueKind == JsonValueKind.Null) return;
        var parent = node.ValueKind == JsonValueKind.String && node.GetString() is { Length: > 0 } text ? text
            : throw new ContentException(root.File, $"layout '{name}'", "'inherits' must be the name of a layout");
        if (!own.ContainsKey(parent)) throw new ContentException(root.File, $"layout '{name}'", $"inherits from the unknown layout '{parent}'");
        if (chain.Contains(parent)) throw new ContentException(root.File, $"layout '{chain[0]}'", $"inherits from itself ({string.Join(" → ", chain.Append(parent))})");
        CheckChain(parent, chain);
    }
}
