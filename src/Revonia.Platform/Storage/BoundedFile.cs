using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Why a file the game reads cannot be used, as words that follow the file's name ("is not a regular file").
/// <see cref="Missing"/> tells a file that is not there from one that is there but unusable.
/// </summary>
public sealed class UnreadableFileException(string message, bool missing = false, Exception? inner = null) : IOException(message, inner)
{
    public bool Missing { get; } = missing;
}

/// <summary>
/// The one way the game reads its files (progress, settings, saved armies, replays, content): a
/// regular file only, never more than its kind's size, unpacked no larger than a limit, text strictly
/// UTF-8 and JSON strings whole characters. Every other case is an <see cref="UnreadableFileException"/>,
/// so a pipe, a device, a huge or a garbled file can neither hang the game, fill its memory nor crash it.
/// </summary>
public static class BoundedFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of <paramref name="path"/> (symbolic links followed) when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        try
        {
            if (Directory.Exists(path)) throw new UnreadableFileException("is a folder, not a file");
            if (!File.Exists(path)) throw new UnreadableFileException("does not exist", missing: true);
            // Checked before opening: opening a FIFO waits for a writer that may never come.
            if (!FileKind.IsRegularFile(path)) throw new UnreadableFileException("is not a regular file (a pipe, a device or a socket)");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return ReadCapped(stream, maxBytes) ?? throw new UnreadableFileException($"is larger than {Size(maxBytes)}");
        }
        catch (Exception e) when (e is not UnreadableFileException && e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UnreadableFileException($"cannot be read ({e.Message})", missing: e is FileNotFoundException or DirectoryNotFoundException, e);
        }
    }

    /// <summary>The text of <paramref name="path"/>, read as <see cref="ReadBytes"/> reads it and decoded as <see cref="DecodeUtf8"/> decodes.</summary>
    public static string ReadText(string path, int maxBytes) => DecodeUtf8(ReadBytes(path, maxBytes));

    /// <summary>Strict UTF-8 with an optional byte-order mark; a bad byte is reported with its place.</summary>
    public static string DecodeUtf8(byte[] bytes)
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
            throw new UnreadableFileException($"is not valid UTF-8 text (byte {at}, line {line})", inner: e);
        }
    }

    /// <summary>
    /// The gzip stream in <paramref name="packed"/> from <paramref name="start"/> unpacked, refused once it
    /// would pass <paramref name="maxBytes"/>. It is unpacked once through a small buffer to learn its size,
    /// so a small file that unpacks to gigabytes is refused without that memory ever being taken.
    /// </summary>
    public static byte[] Gunzip(byte[] packed, int start, int maxBytes)
    {
        try
        {
            var size = UnpackedSize(packed, start, maxBytes) ?? throw new UnreadableFileException($"unpacks to more than {Size(maxBytes)}");
            using var zip = Unzip(packed, start);
            var bytes = new byte[size];
            zip.ReadExactly(bytes);
            return bytes;
        }
        catch (InvalidDataException e)
        {
            throw new UnreadableFileException($"is not packed as it should be ({e.Message})", inner: e);
        }
    }

    /// <summary>
    /// Parses <paramref name="json"/> and refuses it when a name or a string in it is not whole text: the
    /// JSON reader lets an escape like \ud800 through, and such a string breaks whatever later writes or draws it.
    /// </summary>
    public static JsonDocument ParseJson(string json, JsonDocumentOptions options = default)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (InvalidOperationException e)
        {
            // Checking names for repeats unescapes them, and a half character stops it there.
            throw new UnreadableFileException($"{HalfCharacter} ({e.Message})", inner: e);
        }
        try
        {
            CheckStrings(document.RootElement);
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>Throws <see cref="UnreadableFileException"/> when a name or a string under <paramref name="element"/> holds a lone surrogate.</summary>
    public static void CheckStrings(JsonElement element)
    {
        try
        {
            CheckAll(element);
        }
        catch (InvalidOperationException e)
        {
            // The reader's own refusal of an escape it cannot turn into text.
            throw new UnreadableFileException($"{HalfCharacter} ({e.Message})", inner: e);
        }
    }

    private const string HalfCharacter = "holds a text with half a character in it";

    private static void CheckAll(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    CheckText(member.Name);
                    CheckAll(member.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckAll(item);
                break;
            case JsonValueKind.String:
                CheckText(element.GetString()!);
                break;
        }
    }

    private static void CheckText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new UnreadableFileException($"{HalfCharacter} (\\u{(int)text[i]:x4})");
        }
    }

    private static GZipStream Unzip(byte[] packed, int start) =>
        new(new MemoryStream(packed, start, packed.Length - start, writable: false), CompressionMode.Decompress);

    /// <summary>The unpacked size of the gzip stream, or null once it passes <paramref name="maxBytes"/>.</summary>
    private static int? UnpackedSize(byte[] packed, int start, int maxBytes)
    {
        using var zip = Unzip(packed, start);
        var buffer = new byte[64 * 1024];
        long total = 0;
        int read;
        while ((read = zip.Read(buffer)) > 0)
        {
            total += read;
            if (total > maxBytes) return null;
        }
        return (int)total;
    }

    /// <summary>All of <paramref name="stream"/>, or null once it holds more than <paramref name="maxBytes"/>; never more than that is kept.</summary>
    private static byte[]? ReadCapped(Stream stream, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var total = 0;
        int read;
        while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
            if (total > maxBytes) return null;
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
        }
        return buffer[..total];
    }

    private static string Size(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes >> 10} KiB";
}
