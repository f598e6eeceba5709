using System.Text.Json;

namespace Revonia.Platform;

/// <summary>Reads and checks the phrase table files: a flat JSON object from phrase key to text.</summary>
public static class PhraseTable
{
    /// <summary>The phrases of <paramref name="json"/>; a <see cref="ContentException"/> names the file and the phrase at fault.</summary>
    public static Dictionary<string, string> Parse(string fileName, string json) =>
        ContentFile.Parse(json, fileName, root =>
        {
            var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in root.Pairs())
            {
                if (key.Length == 0) throw root.Error("a phrase has an empty key");
                if (value.ValueKind != JsonValueKind.String) throw new ContentException(fileName, $"phrase '{key}'", $"must be a text, found {value.ValueKind}");
                phrases[key] = value.GetString()!;
            }
            return phrases;
        });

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
            throw new ContentException(name, ContentFile.FileEntry, "the file name must start with a language code such as en or pt-BR");
        return code;
    }
}
