using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Opens content files: reads the bytes as strict UTF-8, parses one JSON object (a key given twice
/// is an error), hands its root entry to a reader and then refuses every field that no reader asked
/// for. Every problem is a <see cref="ContentException"/> naming the file and the entry.
/// </summary>
public static class ContentFile
{
    /// <summary>The entry name of problems that concern the file as a whole.</summary>
    public const string FileEntry = "file";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The folder the game's content is shipped in, beside the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The largest content file read; the largest shipped one is under 100 KiB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The text of <paramref name="file"/> in <paramref name="directory"/>; <paramref name="file"/> may hold a sub-folder ("animation/soldier.json").</summary>
    public static string Read(string directory, string file)
    {
        try
        {
            return BoundedFile.ReadText(Path.Combine(directory, file), MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new ContentException(file, FileEntry, e.Message, e);
        }
    }

    /// <summary>Strict UTF-8 with an optional byte-order mark; a bad byte is reported with its line.</summary>
    public static string Decode(byte[] bytes, string file)
    {
        try
        {
            return BoundedFile.DecodeUtf8(bytes);
        }
        catch (UnreadableFileException e)
        {
            throw new ContentException(file, FileEntry, e.Message, e);
        }
    }

    /// <summary>
    /// Parses <paramref name="json"/>, lets <paramref name="read"/> take what it needs from the root
    /// entry (named <paramref name="root"/> in errors), and refuses any field that was never asked for.
    /// </summary>
    public static T Parse<T>(string json, string file, Func<ContentEntry, T> read, string root = FileEntry)
    {
        JsonDocument document;
        try
        {
            document = BoundedFile.ParseJson(json, Options);
        }
        catch (UnreadableFileException e)
        {
            throw new ContentException(file, root, e.Message, e);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            throw new ContentException(file, root, $"is not valid JSON{line}: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, root, "must hold one JSON object");
            var sources = new ContentSources(file);
            var result = read(new ContentEntry(sources, [sources.Get(root, document.RootElement)]));
            sources.RefuseUnread();
            return result;
        }
    }
}
