using System.Numerics;
using System.Text.Json;

namespace Revonia.Game;

/// <summary>
/// One entry of a content file being read: typed fields with their checks, every failure a
/// <see cref="ContentException"/> naming the file and the entry.
/// </summary>
public readonly struct ContentEntry
{
    public ContentEntry(string file, string name, JsonElement element)
    {
        File = file;
        Name = name;
        Element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Error("must be an object");
    }

    public string File { get; }
    public string Name { get; }
    public JsonElement Element { get; }

    public ContentException Error(string problem) => new(File, Name, problem);

    /// <summary>Refuses every field not named in <paramref name="known"/>.</summary>
    public void Fields(params string[] known)
    {
        foreach (var property in Element.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0) throw Error($"unknown field '{property.Name}'");
    }

    public bool Has(string field) => Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Required(string field) =>
        Element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null ? v : throw Error($"missing field '{field}'");

    public string Text(string field)
    {
        var v = Required(field);
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Error($"'{field}' must be non-empty text");
    }

    public string? OptionalText(string field) => Has(field) ? Text(field) : null;

    public float Number(string field, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Error($"'{field}' must be a number");
        if (f < min || f > max) throw Error($"'{field}' is {f}, outside {min} to {max}");
        return f;
    }

    public float Number(string field, float fallback, float min, float max) => Has(field) ? Number(field, min, max) : fallback;

    public int Integer(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error($"'{field}' must be a whole number");
        if (i < min || i > max) throw Error($"'{field}' is {i}, outside {min} to {max}");
        return i;
    }

    public int Integer(string field, int fallback, int min, int max) => Has(field) ? Integer(field, min, max) : fallback;

    public bool Flag(string field)
    {
        if (!Has(field)) return false;
        return Element.GetProperty(field).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"'{field}' must be true or false"),
        };
    }

    public Vector2 Pair(string field)
    {
        var v = Required(field);
        return ReadPair(v, $"'{field}' must be a list of two numbers");
    }

    public Vector2 Pair(string field, Vector2 fallback) => Has(field) ? Pair(field) : fallback;

    public Vector2 ReadPair(JsonElement v, string problem)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Error(problem);
        var x = v[0];
        var y = v[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) throw Error(problem);
        var result = new Vector2(x.GetSingle(), y.GetSingle());
        return float.IsFinite(result.X) && float.IsFinite(result.Y) ? result : throw Error(problem);
    }

    public T Choice<T>(string field) where T : struct, Enum
    {
        var text = Text(field);
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(ContentNames.Of(value), text, StringComparison.Ordinal)) return value;
        throw Error($"'{field}' must be one of {string.Join(", ", Enum.GetValues<T>().Select(v => ContentNames.Of(v)))}, not '{text}'");
    }

    public ContentEntry Child(string field) => new(File, $"{Name} {field}", Required(field));

    public ContentEntry? OptionalChild(string field) => Has(field) ? Child(field) : null;

    public IReadOnlyList<JsonElement> List(string field)
    {
        if (!Has(field)) return [];
        var v = Element.GetProperty(field);
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToArray() : throw Error($"'{field}' must be a list");
    }

    public IReadOnlyList<string> TextList(string field)
    {
        var names = new List<string>();
        foreach (var e in List(field))
            names.Add(e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } s ? s : throw Error($"'{field}' must be a list of names"));
        return names;
    }
}
