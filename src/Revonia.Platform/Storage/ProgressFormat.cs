using System.Globalization;
using System.Text.Json;

namespace Revonia.Platform;

/// <summary>One stored value with its kind.</summary>
internal readonly record struct StoreEntry(StoreKind Kind, int Int, float Float, string Text)
{
    public static StoreEntry OfInt(int value) => new(StoreKind.Int, value, 0f, "");
    public static StoreEntry OfFloat(float value) => new(StoreKind.Float, 0, value, "");
    public static StoreEntry OfText(string value) => new(StoreKind.Text, 0, 0f, value);

    public object Value => Kind switch
    {
        StoreKind.Int => Int,
        StoreKind.Float => Float,
        _ => Text,
    };

    /// <summary>Same kind and the same bits (so NaN equals NaN and 0 differs from -0).</summary>
    public bool SameAs(StoreEntry other) => Kind == other.Kind && Kind switch
    {
        StoreKind.Int => Int == other.Int,
        StoreKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}

/// <summary>
/// The progress file: <c>{"version": 1, "entries": {"gems": {"int": 150}, "music_volume": {"float": 0.25},
/// "EM_AppConsent": {"text": "…"}}}</c>. Each entry names its kind, so a float stays a float whatever its
/// value. Floats are written in their shortest round-trip form; values JSON cannot hold (NaN and the
/// infinities) are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class ProgressFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static byte[] Serialize(IReadOnlyDictionary<string, StoreEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var entry = entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case StoreKind.Int:
                        writer.WriteNumber(KindName(StoreKind.Int), entry.Int);
                        break;
                    case StoreKind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber(KindName(StoreKind.Float), entry.Float);
                        break;
                    case StoreKind.Float:
                        writer.WriteString(KindName(StoreKind.Float), entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(KindName(StoreKind.Text), entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The entries of a progress file; <see cref="InvalidDataException"/> says what is wrong with a damaged one.</summary>
    public static Dictionary<string, StoreEntry> Parse(byte[] content)
    {
        JsonDocument document;
        try
        {
            document = BoundedFile.ParseJson(BoundedFile.DecodeUtf8(content), ReaderOptions);
        }
        catch (UnreadableFileException e)
        {
            throw new InvalidDataException("it " + e.Message);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not valid JSON ({e.Message})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            JsonElement? version = null, entries = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "version" when version == null:
                        version = member.Value;
                        break;
                    case "entries" when entries == null:
                        entries = member.Value;
                        break;
                    default:
                        throw new InvalidDataException($"it has an unexpected or repeated member '{member.Name}'");
                }
            }
            if (version is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out var number))
                throw new InvalidDataException("its version is missing or not a whole number");
            if (number != Version) throw new InvalidDataException($"its version is {number}, not {Version}");
            if (entries is not { ValueKind: JsonValueKind.Object } list) throw new InvalidDataException("its entries are missing or not an object");

            var result = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
            foreach (var member in list.EnumerateObject())
            {
                if (result.ContainsKey(member.Name)) throw new InvalidDataException($"the entry '{member.Name}' appears twice");
                result[member.Name] = ParseEntry(member.Name, member.Value);
            }
            return result;
        }
    }

    private static StoreEntry ParseEntry(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the entry '{key}' is not an object");
        JsonProperty? only = null;
        foreach (var member in element.EnumerateObject())
        {
            if (only != null) throw new InvalidDataException($"the entry '{key}' has more than one value");
            only = member;
        }
        if (only is not { } value) throw new InvalidDataException($"the entry '{key}' has no value");

        var v = value.Value;
        switch (value.Name)
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return StoreEntry.OfInt(i);
                throw new InvalidDataException($"the int entry '{key}' does not hold a 32-bit whole number");
            case "float":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return StoreEntry.OfFloat(f);
                if (v.ValueKind == JsonValueKind.String && v.GetString() is "NaN" or "Infinity" or "-Infinity")
                    return StoreEntry.OfFloat(float.Parse(v.GetString()!, CultureInfo.InvariantCulture));
                throw new InvalidDataException($"the float entry '{key}' does not hold a 32-bit number");
            case "text":
                if (v.ValueKind == JsonValueKind.String) return StoreEntry.OfText(v.GetString()!);
                throw new InvalidDataException($"the text entry '{key}' does not hold a text");
            default:
                throw new InvalidDataException($"the entry '{key}' has the unknown kind '{value.Name}'");
        }
    }

    public static string KindName(StoreKind kind) => kind switch
    {
        StoreKind.Int => "int",
        StoreKind.Float => "float",
        _ => "text",
    };
}
