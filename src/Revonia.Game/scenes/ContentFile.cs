using System.Text.Json;
using System.Text.Json.Nodes;

namespace Revonia.Game;

/// <summary>Opens content files: reads the text, parses it, and reports unreadable or malformed files by name.</summary>
public static class ContentFile
{
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Read(string directory, string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(directory, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "file", "cannot be read: " + e.Message, e);
        }
    }

    public static JsonObject Parse(string json, string file)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new ContentException(file, "file", "must hold one JSON object");
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "file", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>The named entries of the object under <paramref name="section"/>, in file order.</summary>
    public static IEnumerable<(string Name, JsonNode Node)> Section(JsonObject root, string section, string file, bool required = true)
    {
        if (root[section] is not JsonObject entries)
        {
            if (!required && root[section] == null) return [];
            throw new ContentException(file, "file", $"'{section}' must be an object of named entries");
        }
        return entries.Select(p => (p.Key, p.Value ?? throw new ContentException(file, $"entry '{p.Key}'", "must be an object")));
    }

    public static JsonElement ToElement(JsonNode node) => JsonSerializer.SerializeToElement(node);
}
