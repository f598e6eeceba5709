using System.Text.Json;

namespace Revonia.Platform;

/// <summary>Reads and checks the phrase table files: a flat JSON object from phrase key to text.</summary>
public static class PhraseTable
{
    /// <summary>The phrases of <paramref name="json"/>; a <see cref="InvalidDataException"/> names the file and the entry at fault.</summary>
    public static Dictionary<string, string> Parse(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON ({e.Message})");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{fileName}: must be a JSON object of phrase key to text, found {document.RootElement.ValueKind}");
            var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Name.Length == 0) throw new InvalidDataException($"{fileName}: an entry has an empty key");
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{fileName}: entry '{entry.Name}' must be a text, found {entry.Value.ValueKind}");
                if (!phrases.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new InvalidDataException($"{fileName}: entry '{entry.Name}' appears twice");
            }
            return phrases;
        }
    }

    /// <summary>
    /// The language code a table file stands for: its name up to the first dot ("de.json" and
    /// "de.missions.json" are both "de"), so one language may be split over several files.
    /// </summary>
    public static string LanguageCodeOf(string path)
    {
        var name = Path.GetFileName(path);
        var dot = name.IndexOf('.');
        var code = dot < 0 ? name : name[..dot];
        if (code.Length == 0 || !code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            throw new InvalidDataException($"{name}: the file name must start with a language code such as en or pt-BR");
        return code;
    }
}
