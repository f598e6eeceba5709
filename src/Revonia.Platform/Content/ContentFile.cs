using System.Text;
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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The folder the game's content is shipped in, beside the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The text of <paramref name="file"/> in <paramref name="directory"/>; <paramref name="file"/> may hold a sub-folder ("animation/soldier.json").</summary>
    public static string Read(string directory, string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(directory, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, FileEntry, "cannot be read: " + e.Message, e);
        }
        return Decode(bytes, file);
    }

    /// <summary>Strict UTF-8 with an optional byte-order mark; a bad byte is reported with its line.</summary>
    public static string Decode(byte[] bytes, string file)
    {
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            var at = Math.Max(0, e.Index) + start;
            var line = 1 + bytes.AsSpan(0, Math.Min(at, bytes.Length)).Count((byte)'\n');
            throw new ContentException(file, FileEntry, $"is not valid UTF-8 text (byte {at}, line {line})", e);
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
            document = JsonDocument.Parse(json, Options);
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
