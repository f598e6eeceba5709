using System.Numerics;
using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// One entry of a content file being read: typed fields with their checks, every failure a
/// <see cref="ContentException"/> naming the file and the entry. An entry may lie over entries it
/// inherits from (<see cref="Over"/>): a field is taken from the first that holds it, objects merge
/// field by field, and a bad value is reported at the entry where it is written. Every field asked
/// for is recorded, so the file can refuse the fields nobody reads.
/// </summary>
public sealed class ContentEntry
{
    private readonly ContentSources sources;
    private readonly ContentSource[] layers;
    private string? name;

    internal ContentEntry(ContentSources sources, ContentSource[] layers, string? name = null)
    {
        this.sources = sources;
        this.layers = layers;
        this.name = name;
    }

    public string File => sources.File;

    /// <summary>The entry being read, as errors name it: "unit 'Player Jeep'", "mission '3' spawner 0".</summary>
    public string Name => name ?? layers[0].Name;

    public ContentException Error(string problem) => new(File, Name, problem);

    /// <summary>A problem with the value of <paramref name="field"/>, named at the entry that writes it.</summary>
    public ContentException ErrorAt(string field, string problem) =>
        Find(field) is var (_, layer) ? Fail(layer, problem) : Error(problem);

    /// <summary>Another entry of the same file, made of <paramref name="element"/>, which must be an object.</summary>
    public ContentEntry Entry(string name, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(File, name, "must be an object");
        return new ContentEntry(sources, [sources.Get(name, element)]);
    }

    /// <summary>Gives this entry (of one object, not inheriting) the name its errors use from now on, once its own fields tell it.</summary>
    public ContentEntry Rename(string name)
    {
        if (layers.Length != 1) throw new InvalidOperationException("Only an entry of one object can be renamed.");
        sources.Rename(layers[0], name);
        this.name = null;
        return this;
    }

    /// <summary>This entry with the values of <paramref name="inherited"/> beneath its own.</summary>
    public ContentEntry Over(ContentEntry inherited) => new(sources, [.. layers, .. inherited.layers], name);

    /// <summary>The named entries of the object under <paramref name="field"/>, in file order; none when it is absent and not <paramref name="required"/>.</summary>
    public IReadOnlyList<(string Name, JsonElement Element)> Members(string field, bool required = true)
    {
        if (Find(field) is not var (value, layer)) return required ? throw Error($"missing field '{field}'") : [];
        if (value.ValueKind != JsonValueKind.Object) throw Fail(layer, $"'{field}' must be an object of named entries");
        return value.EnumerateObject().Select(p => (p.Name, p.Value)).ToArray();
    }

    /// <summary>Every field of this entry's own object with its value, each counted as read (a table of free keys, such as phrases).</summary>
    public IReadOnlyList<(string Name, JsonElement Element)> Pairs()
    {
        var own = layers[0];
        foreach (var property in own.Element.EnumerateObject()) own.Asked.Add(property.Name);
        return own.Element.EnumerateObject().Select(p => (p.Name, p.Value)).ToArray();
    }

    public bool Has(string field) => Find(field) != null;

    public string Text(string field)
    {
        var (v, layer) = Required(field);
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Fail(layer, $"'{field}' must be non-empty text");
    }

    public string? OptionalText(string field) => Has(field) ? Text(field) : null;

    /// <summary>A text that may be empty; <paramref name="fallback"/> when the field is absent.</summary>
    public string AnyText(string field, string fallback)
    {
        if (Find(field) is not var (v, layer)) return fallback;
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(layer, $"'{field}' must be text");
    }

    /// <summary>A number, or true and false as 1 and 0; <paramref name="fallback"/> when the field is absent.</summary>
    public float NumberOrFlag(string field, float fallback)
    {
        if (Find(field) is not var (v, layer)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => 1f,
            JsonValueKind.False => 0f,
            JsonValueKind.Number when v.TryGetSingle(out var f) && float.IsFinite(f) => f,
            _ => throw Fail(layer, $"'{field}' must be a number or true/false"),
        };
    }

    public float Number(string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var (v, layer) = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(layer, $"'{field}' must be a number");
        if (f < min || f > max) throw Fail(layer, $"'{field}' is {f}, outside {min} to {max}");
        return f;
    }

    public float Number(string field, float fallback, float min, float max) => Has(field) ? Number(field, min, max) : fallback;

    public int Integer(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var (v, layer) = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(layer, $"'{field}' must be a whole number");
        if (i < min || i > max) throw Fail(layer, $"'{field}' is {i}, outside {min} to {max}");
        return i;
    }

    public int Integer(string field, int fallback, int min, int max) => Has(field) ? Integer(field, min, max) : fallback;

    public bool Flag(string field)
    {
        if (Find(field) is not var (v, layer)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(layer, $"'{field}' must be true or false"),
        };
    }

    public Vector2 Pair(string field)
    {
        var (v, layer) = Required(field);
        return ReadPair(v, $"'{field}' must be a list of two numbers", layer);
    }

    public Vector2 Pair(string field, Vector2 fallback) => Has(field) ? Pair(field) : fallback;

    public Vector2 ReadPair(JsonElement v, string problem) => ReadPair(v, problem, layers[0]);

    public Vector3 Triple(string field)
    {
        var (v, layer) = Required(field);
        var problem = $"'{field}' must be a list of three numbers";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(layer, problem);
        return new Vector3(Coordinate(v[0], problem, layer), Coordinate(v[1], problem, layer), Coordinate(v[2], problem, layer));
    }

    /// <summary>An enumeration value written in lower camel case (<see cref="ContentNames"/>).</summary>
    public T Choice<T>(string field) where T : struct, Enum
    {
        var text = Text(field);
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(ContentNames.Of(value), text, StringComparison.Ordinal)) return value;
        throw Fail(Find(field)!.Value.Layer, $"'{field}' must be one of {string.Join(", ", Enum.GetValues<T>().Select(v => ContentNames.Of(v)))}, not '{text}'");
    }

    /// <summary>The object under <paramref name="field"/>, merged field by field with the same object of the inherited entries.</summary>
    public ContentEntry Child(string field)
    {
        Required(field);
        var children = new List<ContentSource>();
        var childName = $"{Name} {field}";
        foreach (var layer in layers)
        {
            if (!layer.TryGet(field, out var value)) continue;
            if (value.ValueKind != JsonValueKind.Object)
            {
                if (children.Count == 0) throw Fail(layer, $"'{field}' must be an object");
                break;
            }
            children.Add(sources.Get($"{layer.Name} {field}", value));
        }
        return new ContentEntry(sources, [.. children], childName);
    }

    public ContentEntry? OptionalChild(string field) => Has(field) ? Child(field) : null;

    /// <summary>The values of the list under <paramref name="field"/>; none when it is absent.</summary>
    public IReadOnlyList<JsonElement> List(string field)
    {
        if (Find(field) is not var (v, layer)) return [];
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToArray() : throw Fail(layer, $"'{field}' must be a list");
    }

    /// <summary>
    /// The objects of the list under <paramref name="field"/> as entries named "<see cref="Name"/> <paramref name="item"/> i".
    /// The entry's own list decides how many there are; item i merges with item i of an inherited list of objects.
    /// </summary>
    public IReadOnlyList<ContentEntry> Items(string field, string item)
    {
        if (Find(field) is not var (top, topLayer)) return [];
        if (top.ValueKind != JsonValueKind.Array) throw Fail(topLayer, $"'{field}' must be a list");
        var lists = new List<(ContentSource Layer, JsonElement List)>();
        foreach (var layer in layers)
        {
            if (!layer.TryGet(field, out var value)) continue;
            if (value.ValueKind != JsonValueKind.Array || !value.EnumerateArray().All(i => i.ValueKind == JsonValueKind.Object)) break;
            lists.Add((layer, value));
        }
        var items = new List<ContentEntry>();
        var count = top.GetArrayLength();
        for (var i = 0; i < count; i++)
        {
            var itemName = $"{Name} {item} {i}";
            if (top[i].ValueKind != JsonValueKind.Object) throw new ContentException(File, itemName, "must be an object");
            var merged = lists.Where(l => i < l.List.GetArrayLength()).Select(l => sources.Get($"{l.Layer.Name} {item} {i}", l.List[i])).ToArray();
            items.Add(new ContentEntry(sources, merged, itemName));
        }
        return items;
    }

    public IReadOnlyList<string> TextList(string field)
    {
        var names = new List<string>();
        foreach (var e in List(field))
            names.Add(e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } s ? s : throw Fail(Find(field)!.Value.Layer, $"'{field}' must be a list of names"));
        return names;
    }

    /// <summary>The value of <paramref name="field"/> from the first layer that holds it; every layer hears the field was asked for.</summary>
    private (JsonElement Value, ContentSource Layer)? Find(string field)
    {
        (JsonElement, ContentSource)? found = null;
        foreach (var layer in layers)
        {
            layer.Asked.Add(field);
            if (found == null && layer.TryGet(field, out var value)) found = (value, layer);
        }
        return found;
    }

    private (JsonElement Value, ContentSource Layer) Required(string field) => Find(field) ?? throw Error($"missing field '{field}'");

    private Vector2 ReadPair(JsonElement v, string problem, ContentSource layer)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fail(layer, problem);
        return new Vector2(Coordinate(v[0], problem, layer), Coordinate(v[1], problem, layer));
    }

    private float Coordinate(JsonElement n, string problem, ContentSource layer) =>
        n.ValueKind == JsonValueKind.Number && n.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Fail(layer, problem);

    /// <summary>A problem of a value, named at the entry that writes it; an inherited one also says who inherits it.</summary>
    private ContentException Fail(ContentSource layer, string problem) =>
        new(File, layer.Name, layer.Name == Name ? problem : $"{problem} (inherited by {Name})");
}

/// <summary>One JSON object of a content file, under the entry name that errors use, with the fields asked of it.</summary>
internal sealed class ContentSource(string name, JsonElement element)
{
    public string Name { get; set; } = name;
    public JsonElement Element { get; } = element;
    public HashSet<string> Asked { get; } = new(StringComparer.Ordinal);

    public bool TryGet(string field, out JsonElement value) =>
        Element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
}

/// <summary>The objects of one file that entries were read from, so the fields nobody asked for can be refused.</summary>
internal sealed class ContentSources(string file)
{
    private readonly Dictionary<string, ContentSource> byName = new(StringComparer.Ordinal);
    private readonly List<ContentSource> all = new();

    public string File { get; } = file;

    /// <summary>The source of <paramref name="element"/> named <paramref name="name"/>; an object inherited by many entries is one source.</summary>
    public ContentSource Get(string name, JsonElement element)
    {
        if (byName.TryGetValue(name, out var known) && JsonElement.DeepEquals(known.Element, element)) return known;
        var source = new ContentSource(name, element);
        byName[name] = source;
        all.Add(source);
        return source;
    }

    public void Rename(ContentSource source, string name)
    {
        if (byName.TryGetValue(source.Name, out var known) && known == source) byName.Remove(source.Name);
        source.Name = name;
        byName[name] = source;
    }

    public void RefuseUnread()
    {
        foreach (var source in all)
            foreach (var property in source.Element.EnumerateObject())
                if (!source.Asked.Contains(property.Name))
                    throw new ContentException(File, source.Name, $"unknown field '{property.Name}'");
    }
}
