using System.Text.Json;
using System.Text.Json.Nodes;

namespace Revonia.Game;

/// <summary>
/// The named battlefield set-ups of missions.json ("layouts"): bases, player spawns, spawner places,
/// camera limits and the boss's place, shared by every mission that names one ("layout"). A layout
/// may build on another ("inherits"). The entry's own values win over the layout's: objects merge
/// field by field, lists of objects merge item by item (the entry's list decides how many there
/// are), and every other value replaces the inherited one.
/// </summary>
public sealed class MissionLayouts
{
    private static readonly string[] LayoutFields = ["inherits", "bases", "playerSpawns", "spawners", "camera", "boss"];

    private readonly string file;
    private readonly Dictionary<string, JsonObject> own = new();
    private readonly Dictionary<string, JsonObject> resolved = new();

    public MissionLayouts(IEnumerable<(string Name, JsonNode Node)> layouts, string file)
    {
        this.file = file;
        foreach (var (name, node) in layouts)
        {
            var entry = new ContentEntry(file, $"layout '{name}'", ContentFile.ToElement(node));
            entry.Fields(LayoutFields);
            own[name] = (JsonObject)node;
        }
        // Every layout is resolved up front, so a broken one is reported even when no mission names it.
        foreach (var name in own.Keys) resolved[name] = Resolve(name, []);
    }

    /// <summary>The mission entry <paramref name="mission"/> laid over the layout it names; an entry without a layout stands alone.</summary>
    public JsonObject Apply(string entry, JsonObject mission)
    {
        if (mission["layout"] is not { } node) return mission;
        var name = NameOf(node) ?? throw new ContentException(file, entry, "'layout' must be the name of a layout");
        if (!resolved.TryGetValue(name, out var layout)) throw new ContentException(file, entry, $"names the unknown layout '{name}'");
        var result = (JsonObject)layout.DeepClone();
        Merge(result, mission);
        result.Remove("layout");
        return result;
    }

    private JsonObject Resolve(string name, List<string> chain)
    {
        chain.Add(name);
        var layout = own[name];
        var result = new JsonObject();
        if (layout["inherits"] is { } node)
        {
            var parent = NameOf(node) ?? throw new ContentException(file, $"layout '{name}'", "'inherits' must be the name of a layout");
            if (!own.ContainsKey(parent)) throw new ContentException(file, $"layout '{name}'", $"inherits from the unknown layout '{parent}'");
            if (chain.Contains(parent)) throw new ContentException(file, $"layout '{chain[0]}'", $"inherits from itself ({string.Join(" → ", chain.Append(parent))})");
            result = Resolve(parent, chain);
        }
        Merge(result, layout);
        result.Remove("inherits");
        return result;
    }

    private static string? NameOf(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String && node.GetValue<string>() is { Length: > 0 } name ? name : null;

    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            if (value is JsonObject child && into[key] is JsonObject existing) Merge(existing, child);
            else if (value is JsonArray items && into[key] is JsonArray inherited && AllObjects(items) && AllObjects(inherited)) into[key] = MergeItems(inherited, items);
            else into[key] = value?.DeepClone();
        }
    }

    private static JsonArray MergeItems(JsonArray inherited, JsonArray items)
    {
        var result = new JsonArray();
        for (var i = 0; i < items.Count; i++)
        {
            var item = i < inherited.Count ? (JsonObject)inherited[i]!.DeepClone() : new JsonObject();
            Merge(item, (JsonObject)items[i]!);
            result.Add(item);
        }
        return result;
    }

    private static bool AllObjects(JsonArray items) => items.All(i => i is JsonObject);
}
